using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Game.Shell;

/// <summary>
/// The one question every diploma layout asks: does the player have a name? There is no social
/// login here; the typed name is what counts.
/// </summary>
public static class FacebookController
{
    public static bool IsUserLoggedIn()
    {
        var named = DiplomaName.returnUserEnteredName().Trim().Length > 0;
        Log.Info(named ? "The diploma carries the player's name" : "The diploma has no name");
        return named;
    }
}
