namespace KestrelQuiz.Game.Platform;

/// <summary>
/// What draws the simulated network's ads: the game's own full-screen house-ad screen. Called on
/// the main thread; it answers through the <see cref="HouseAdShow"/> it was given, also on the main thread.
/// </summary>
public interface IHouseAdPresenter
{
    /// <summary>False when it cannot show anything now (nothing to draw on, another ad on screen).</summary>
    bool Present(HouseAdShow show);
}
