/*
 * Fills one credits row and opens the pages behind it. A setup method, for a question or for the
 * music, writes the three labels and stores the two links; the first such call also attaches the
 * button listeners through Wire. A click passes the link stored at that moment to GoToLink, which
 * hands it to the platform's opener.
 */
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Play;

/// <summary>
/// One row of the credits list: which question (or the music), who made its picture and under which
/// licence, the author and the licence opening their pages.
/// </summary>
public sealed class QuestionCreditsController : Behaviour
{
    public Label? questionNumLabel { get; set; }
    public Label? questionAuthorLabel { get; set; }
    public Label? questionLicenceLabel { get; set; }
    public Button? AuthorButton { get; set; }
    public Button? LicenceButton { get; set; }

    /// <summary>
    /// Read by the button listeners at click time, so refilling a row changes where its buttons
    /// lead without attaching them again.
    /// </summary>
    public string AuthorLink { get; private set; } = "";
    public string LicenceLink { get; private set; } = "";

    private bool _wired;

    /// <summary>
    /// The number line is localized when the row is filled, so showing it in another language takes
    /// another call.
    /// </summary>
    public void SetupQuestionCredits(int questionNum, QuestionModel question)
    {
        Wire();
        questionNumLabel!.Text = Language.QuestionNumReplacer(XmlParserController.ReturnLocalizedText(TextIds.CreditsRow, false), questionNum);
        questionAuthorLabel!.Text = question.Question_Author;
        questionLicenceLabel!.Text = "(" + question.Question_Licence + ")";
        AuthorLink = question.Question_AuthorUrl;
        LicenceLink = question.Question_LicenceUrl;
    }

    /// <summary>
    /// Shows the given texts unlocalized, and unlike a question row adds no brackets around the
    /// licence.
    /// </summary>
    public void SetupMusicCredits(string soundName, string authorName, string authorLink, string licenceName, string licenceLink)
    {
        Wire();
        questionNumLabel!.Text = soundName + ":";
        questionAuthorLabel!.Text = authorName;
        questionLicenceLabel!.Text = licenceName;
        AuthorLink = authorLink;
        LicenceLink = licenceLink;
    }

    private void Wire()
    {
        // Written as Shell.Wire because plain Wire means this method here. The label checks run on
        // every setup, ahead of the early return, while the buttons may be absent.
        Shell.Wire.Required(this, questionNumLabel, nameof(questionNumLabel));
        Shell.Wire.Required(this, questionAuthorLabel, nameof(questionAuthorLabel));
        Shell.Wire.Required(this, questionLicenceLabel, nameof(questionLicenceLabel));
        // Without this guard each refill would add another listener, and one click would open the
        // page several times.
        if (_wired) return;
        _wired = true;
        AuthorButton?.AddListener(() => GoToLink(AuthorLink));
        LicenceButton?.AddListener(() => GoToLink(LicenceLink));
    }

    /// <summary>Opens a credit's page in the browser; the opener takes http and https addresses only.</summary>
    public static void GoToLink(string link)
    {
        SoundsController.soundsController?.PlaySound(SoundsController.SOUND_IDS.STANDARD_BTN_CLICK);
        Log.Info("Opening credit link " + link);
        if (PlatformBridge.Opener.IsInstalled) PlatformBridge.Opener.Current.OpenAddress(link);
        else Log.Warning("No opener is installed; the link stays closed");
    }
}
