using KestrelQuiz.Game.Ads;

namespace KestrelQuiz.Game.Startup;

/// <summary>The bridge's thin analytics doors: one event name to one back-end.</summary>
public sealed partial class CommunicationController
{
    public static void LogEventUsingFlurry(string name) =>
        AppEventHelper.Instance.LogEvent(new() { AppEventHelper.AnalyticsType.Flurry }, false, name, null);

    public static void LogEventUsingFirebase(string name) =>
        AppEventHelper.Instance.LogEvent(new() { AppEventHelper.AnalyticsType.Firebase }, false, name, null);

    public static void LogAnsweredQuestionsToFirebase(int num) =>
        AppEventHelper.Instance.LogEvent(new() { AppEventHelper.AnalyticsType.Firebase }, false, "answered_questions_per_session", new() { new("number", num) });

    /// <summary>Reports the rate prompt and opens the rate dialog; the argument is not used.</summary>
    public static void AskUserForReview(string arg)
    {
        LogEventUsingFirebase("rate_dialog_imp");
        Shell.DialogsController.dialogsController?.ActivateDialog(Shell.DialogsController.DialogMode.RateDialog);
    }
}
