namespace KestrelQuiz.Game.Platform;

/// <summary>The built-in resources and shipped assets the game reads; installed by the host.</summary>
public static class GameResources
{
    private static ITextResources _resources = ContentFolderResources.BesideExecutable();

    public static ITextResources Current => _resources;

    public static void Install(ITextResources resources) => _resources = resources;
}
