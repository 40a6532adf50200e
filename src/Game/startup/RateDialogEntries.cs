namespace KestrelQuiz.Game.Startup;

/// <summary>The app-entry numbers on which the platform's rating prompt may be asked for; counting stops at the last.</summary>
public static class RateDialogEntries
{
    public static readonly int[] Entries = { 3, 7, 20 };

    public static int Last => Entries[^1];
}
