using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace KestrelQuiz.Engine.Scene;

public sealed partial class Node
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MessageMethods = new();

    /// <summary>
    /// Calls the public or private method of that name on every enabled behaviour of this node and of
    /// its active descendants. A method may take no argument or one; a node without a receiver is
    /// not an error, and a receiver that throws is reported as a fault while the others still get it.
    /// </summary>
    public void BroadcastMessage(string message, object? argument = null)
    {
        foreach (var n in SelfAndDescendants())
        {
            if (!n.ActiveInHierarchy) continue;
            n.SendMessage(message, argument);
        }
    }

    /// <summary>Calls the named method on the enabled behaviours of this node only.</summary>
    public void SendMessage(string message, object? argument = null)
    {
        foreach (var b in _behaviours.ToArray())
        {
            if (!b.Enabled) continue;
            var method = MessageMethods.GetOrAdd((b.GetType(), message), static key => FindReceiver(key.Item1, key.Item2));
            if (method == null) continue;
            var parameters = method.GetParameters();
            try
            {
                method.Invoke(b, parameters.Length == 0 ? null : new[] { argument });
            }
            catch (TargetInvocationException e) when (e.InnerException is { } inner && b.Caught(inner, $"message {message}"))
            {
                // One receiver's fault does not keep the message from the others.
            }
        }
    }

    // Receivers are found by name at run time. A build compiled ahead keeps every method of the
    // engine's, the game's and the desktop's assemblies (TrimmerRootAssembly in Desktop.csproj), where
    // all behaviours live.
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The assemblies of behaviours are kept whole.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The assemblies of behaviours are kept whole.")]
    private static MethodInfo? FindReceiver(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length <= 1) return m;
        }
        return null;
    }
}
