using System.Collections.Concurrent;
using System.Reflection;

namespace KestrelQuiz.Engine.Scene;

/// <summary>
/// The live instance of each behaviour class marked <see cref="SingleInstanceAttribute"/>: set when
/// the behaviour is created, cleared when it is destroyed, all cleared by <see cref="ResetAll"/>
/// when a new game starts, so a second host can never reach the scene of an earlier one. Slots are
/// kept per concrete class, so the subclasses of a marked base each have their own.
/// </summary>
public static class SingleInstance
{
    private static readonly Dictionary<Type, Behaviour> Live = new();
    private static readonly ConcurrentDictionary<Type, bool> Marked = new();

    /// <summary>The live instance of exactly this class, or null when none is created (or it was destroyed).</summary>
    public static T? Get<T>() where T : Behaviour =>
        Live.TryGetValue(typeof(T), out var b) ? (T)b : null;

    /// <summary>Forgets every instance; a new game calls it before it builds its first scene.</summary>
    public static void ResetAll() => Live.Clear();

    internal static bool IsMarked(Type type) =>
        Marked.GetOrAdd(type, static t => t.GetCustomAttribute<SingleInstanceAttribute>(inherit: true) != null);

    internal static void Created(Behaviour behaviour)
    {
        if (IsMarked(behaviour.GetType())) Live[behaviour.GetType()] = behaviour;
    }

    internal static void Destroyed(Behaviour behaviour)
    {
        if (Live.TryGetValue(behaviour.GetType(), out var current) && current == behaviour) Live.Remove(behaviour.GetType());
    }
}
