using KestrelQuiz.Game.Ads;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Game.Startup;

public sealed partial class CommunicationController
{
    /// <summary>Asks the player for a rating through the game's own rate dialog; the argument is not used.</summary>
    public static void AskUserForReview(string arg)
    {
        AppEventHelper.Instance.LogEvent(new() { AppEventHelper.AnalyticsType.Firebase }, false, "rate_dialog_imp", null);
        DialogsController.dialogsController?.ActivateDialog(DialogsController.DialogMode.RateDialog);
    }
}
