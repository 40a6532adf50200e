namespace KestrelQuiz.Game.Platform;

/// <summary>The ads service of this machine, installed by the host before the game starts.</summary>
public static class AdsServices
{
    public static readonly ServiceSlot<IAdsService> Ads = new("ads service");
}
