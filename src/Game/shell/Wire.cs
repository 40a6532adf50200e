using KestrelQuiz.Engine.Scene;

namespace KestrelQuiz.Game.Shell;

/// <summary>
/// Checks a controller's scene wiring when it is created, so a builder that forgot a part fails at
/// once with the controller's path instead of a screen that silently does nothing.
/// </summary>
public static class Wire
{
    public static T Required<T>(Behaviour owner, T? part, string name) where T : class =>
        part ?? throw new InvalidOperationException($"{owner.GetType().Name} on '{owner.Node.Path}' is not wired: {name} is missing");
}
