/*
 * Fills the labels of one certificate from the localized texts, the player's name, the game clock
 * and the question statistics. Refresh does all the work and runs on every showing and on
 * LanguageChanged, so nothing is cached between showings. WithName and Preview select the parts
 * that are filled; labels a layout leaves out stay null and are skipped, except the two that
 * OnCreated requires.
 */
using System.Globalization;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Shell;

/// <summary>
/// One certificate layout: heading, rank title, the app-name line, the date and the four outcome
/// counts, and (on the named layouts) "Awarded to" with the player's name. A preview (the diploma
/// explanation) shows the highest title and no counts of its own. Filled every time it is shown.
/// </summary>
public sealed class DiplomaCertificateView : Behaviour
{
    /// <summary>A social-profile name some builds stored; nothing here writes it.</summary>
    public const string FbUserNameKey = "FB_USER_NAME_PREFS_KEY";

    public bool WithName { get; set; }
    /// <summary>
    /// Changes the source of the rank title and of the name, and ends Refresh before the counts.
    /// </summary>
    public bool Preview { get; set; }

    public Label? TitleText { get; set; }
    public Label? AwardedToText { get; set; }
    public Label? textDisplay { get; set; }
    public Label? currentPlayerStatus { get; set; }
    public Label? AppNameText { get; set; }
    public Label? DateText { get; set; }
    public Label? ScoreText { get; set; }
    public Label? CorrectText { get; set; }
    public Label? WrongText { get; set; }
    public Label? SkippedText { get; set; }
    public Label? TimedOutText { get; set; }

    protected override void OnCreated()
    {
        Wire.Required(this, currentPlayerStatus, nameof(currentPlayerStatus));
        Wire.Required(this, AppNameText, nameof(AppNameText));
    }

    protected override void OnShown() => Refresh();

    public void LanguageChanged() => Refresh();

    public void Refresh()
    {
        Set(TitleText, XmlParserController.ReturnLocalizedText(TextIds.DiplomaTitle, true));
        currentPlayerStatus!.Text = Preview ? XmlParserController.ReturnLocalizedText(8, true) : QuestionsController.ReturnPlayerStatus();
        AppNameText!.Text = Language.AppNameReplacer(XmlParserController.ReturnLocalizedText(TextIds.DiplomaAppNameLine, true));
        if (WithName)
        {
            Set(AwardedToText, XmlParserController.ReturnLocalizedText(TextIds.AwardedTo, true));
            var name = Preview ? PlayerPrefs.GetString(FbUserNameKey, "") : DiplomaName.returnUserEnteredName();
            // Trimmed first, then put into drawing order, since a right-to-left name may be turned
            // around by ForDisplay.
            Set(textDisplay, DiplomaName.ForDisplay(name.Trim()));
        }
        var culture = Language.CultureOfSelectedLanguage();
        Set(DateText, ArabicShaper.Shape(GameClock.Now.ToString("D", culture)));
        // The count labels are not touched in a preview, so they keep whatever text the layout
        // gave them.
        if (Preview) return;
        // Has to run before the totals below are read, so that they describe the current answers.
        QuestionsController.refreshStatisticsValues();
        var finished = QuestionsController.TotalNumOfQuestions - QuestionsController.TotalNumOfLeftQuestions;
        var correct = QuestionsController.TotalNumOfAnsweredQuestions;
        // Share of finished questions, not of all: 7 correct of 9 finished gives 78. Nothing
        // finished gives 0 instead of a division by zero, and exact halves round to the even
        // number, so 5 of 8 (62.5) gives 62.
        var percent = finished > 0 ? (int)Math.Round(100.0 * correct / finished) : 0;
        Set(ScoreText, $"{Number(correct)} / {Number(finished)}  ·  {Number(percent)} %");
        Set(CorrectText, Number(correct));
        Set(WrongText, Number(QuestionsController.TotalNumOfIncorectAnswerdQuestions));
        Set(SkippedText, Number(QuestionsController.TotalNumOfSkipedQuestions));
        Set(TimedOutText, Number(QuestionsController.TotalNumOfTimedOutQuestions));
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Set(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
