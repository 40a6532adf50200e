namespace KestrelQuiz.Game.Platform;

/// <summary>The full-screen ad formats the ads service serves.</summary>
public enum AdFormat
{
    Interstitial = 1,
    Rewarded = 2,
    AppOpen = 3,
}
