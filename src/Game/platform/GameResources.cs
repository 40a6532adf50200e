namespace KestrelQuiz.Game.Platform;

/// <summary>The built-in resources and shipped assets the game reads; installed by the host.</summary>
public static class GameResources
{
    private static ITextResources? _resources;

    public static ITextResources Current => _resources ?? throw ServiceNotInstalled.For("The shipped resources");

    public static bool IsInstalled => _resources != null;

    public static void Install(ITextResources resources) => _resources = resources;

    public static void Uninstall() => _resources = null;
}
