/*
 * Restarts the picture download and holds the player in a progress dialog until enough new
 * pictures have arrived or the time is up. OnShown records the starting count and time and starts
 * the EverySecond routine, which calls SetProgressBar until that returns false.
 * PictureDownloadFinished cuts the routine's current wait short. The way out is NextQuestion, or
 * BackExit to the main screen.
 */
using System.Collections;
using KestrelQuiz.Engine.Routines;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Consent;

/// <summary>
/// "Downloading pictures…": restarts the download and waits for a few pictures (at most 15 s),
/// showing the count, then tries the next question again.
/// </summary>
[SingleInstance]
public sealed class DownloadProgressDialog : AbstractDialog
{
    public const int Dialog_maxWaitingTimeInMS = 15000;
    public const int Dialog_maxNumOfImagesForDownload = 5;

    public static DownloadProgressDialog? downloadProgressDialog => SingleInstance.Get<DownloadProgressDialog>();

    public Picture? ProgressBar { get; set; }
    public Label? ProgressText { get; set; }
    public Label? TitleText { get; set; }
    public Label? BodyText { get; set; }
    public Button? ExitBtn { get; set; }

    public int initialNumOfDownloadedImages { get; private set; }
    public int totalNumOfDownloadedImages { get; private set; }
    public int totalNumOfImages { get; private set; }
    public DateTime entryTime { get; private set; }
    private int _batch;
    private bool _pictureDone;

    public override DialogsController.DialogMode Mode => DialogsController.DialogMode.DownloadProgress;

    protected override void OnFirstShown() => ExitBtn?.AddListener(BackExit);

    protected override void OnShown()
    {
        base.OnShown();
        entryTime = GameClock.Now;
        DownloadImagesController.QuestionImagesStopDownload();
        DownloadImagesController.QuestionImagesStartDownload();
        initialNumOfDownloadedImages = totalNumOfDownloadedImages = QuestionsController.ReturnTotalNumberOfDownloadedImages();
        totalNumOfImages = QuestionsController.TotalNumOfQuestions;
        // The batch is capped by what is missing: with 118 of 120 pictures present it is 2, not 5.
        // With none missing it is 0, and the first check goes straight on to the next question.
        // The routine starts last because it reads these values.
        _batch = Math.Min(Dialog_maxNumOfImagesForDownload, Math.Max(0, totalNumOfImages - initialNumOfDownloadedImages));
        StartRoutine(EverySecond());
    }

    protected override void RefreshTexts()
    {
        if (TitleText != null) TitleText.Text = XmlParserController.ReturnLocalizedText(TextIds.DownloadingTitle, true);
        if (BodyText != null) BodyText.Text = XmlParserController.ReturnLocalizedText(TextIds.DownloadingText, true);
    }

    public override void BackExit()
    {
        base.BackExit();
        ScreenController.screenController?.ActivateMainScreen();
    }

    private IEnumerator EverySecond()
    {
        while (SetProgressBar())
        {
            _pictureDone = false;
            // Yields once per frame until a picture is reported or a second has passed, so the
            // time limit is still checked when no picture arrives.
            var next = Clocks.Time + 1f;
            while (!_pictureDone && Clocks.Time < next) yield return null;
        }
    }

    /// <summary>The download has dealt with one more picture: the dialog looks again now rather than at its next second.</summary>
    public void PictureDownloadFinished() => _pictureDone = true;

    /// <summary>Shows the count; false once it has gone on to the next question.</summary>
    private bool SetProgressBar()
    {
        totalNumOfDownloadedImages = QuestionsController.ReturnTotalNumberOfDownloadedImages();
        var waited = (GameClock.Now - entryTime).TotalMilliseconds;
        // The limit is tested only at these checks, so the dialog can stay open somewhat longer
        // than 15 seconds.
        if (waited > Dialog_maxWaitingTimeInMS || totalNumOfDownloadedImages - initialNumOfDownloadedImages >= _batch)
        {
            NextQuestion();
            return false;
        }
        // Counts the picture now being fetched: with 30 of 120 present the text is 31/120 while
        // the bar stands at 0.25. The batch check above returns before the number could pass the
        // total.
        if (ProgressText != null) ProgressText.Text = (totalNumOfDownloadedImages + 1) + "/" + totalNumOfImages;
        if (ProgressBar != null) ProgressBar.FillAmount = totalNumOfImages == 0 ? 0 : (float)totalNumOfDownloadedImages / totalNumOfImages;
        return true;
    }

    private void NextQuestion()
    {
        // Comes before StartNewQuestion, as closing all dialogs afterwards would also close one
        // that the new question has just opened.
        DialogsController.dialogsController?.DeactivateAllDialogs();
        QuestionsController.StartNewQuestion(false);
        // StartNewQuestion may have opened a dialog again (still no picture); this one stays closed.
        if (DialogsController.dialogsController?.IsShown(Mode) != true) Node.SetActive(false);
    }
}
