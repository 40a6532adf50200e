/*
 * Fills, shows and closes the language screen. Activate shows the node and runs SetUp, which picks
 * a card by the project's twoLanguageModel and binds its buttons through SetUpButton. The close
 * buttons and the back handler go through ExitClicked, which plays "Close"; that state's script
 * then calls CloseChooseLanguagesScreen. The dimmed background and a language choice call it
 * directly and skip the fade.
 */
using KestrelQuiz.Engine.Animation;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Game.Startup;

/// <summary>
/// The language screen: one button per language (or two in the two-language setup). The selected
/// language's button is locked; any other reloads the game in that language.
/// </summary>
[SingleInstance]
public sealed class ChooseLanguagesScreenController : Behaviour
{
    public static ChooseLanguagesScreenController? chooseLanguagesScreenController => SingleInstance.Get<ChooseLanguagesScreenController>();

    public Button? backgroundDimBtn { get; set; }
    public Button? closeBtnAllLanguages { get; set; }
    public Button? closeBtnTwoLanguages { get; set; }
    public Button[] whiteClickBlockers { get; set; } = Array.Empty<Button>();
    public Node? AllLanguagesDialogWrap { get; set; }
    public Node? TwoLanguagesDialogWrap { get; set; }
    public Button[] languagesButtons { get; set; } = Array.Empty<Button>();
    public Button[] languagesButtonsSingleLanguage { get; set; } = Array.Empty<Button>();
    public Animator? ScreenAnimator { get; set; }
    public Label? TitleAll { get; set; }
    public Label? TitleTwo { get; set; }

    /// <summary>The screen's visible part; the controller itself stays alive while it is hidden.</summary>
    public Node? Screen { get; set; }

    /// <summary>
    /// Stays true while "Close" is playing, because the node is switched off only at the end of
    /// that state.
    /// </summary>
    public bool IsShown => Screen?.ActiveInHierarchy == true;

    protected override void OnCreated()
    {
        // The state is passed as a function, since the screen is still hidden when this
        // registration is made.
        EscapeController.Register(EscapeController.BackRow.LanguageChooser, () => IsShown, ExitClicked);
    }

    /// <summary>Shows or hides the screen; it is set up afresh each time it is shown.</summary>
    public void Activate(bool activate)
    {
        // The node goes active first, so SetUp starts "Open" on an active animator.
        Screen?.SetActive(activate);
        if (activate) SetUp();
    }

    protected override void OnFirstShown()
    {
        // These listeners are added a single time, unlike those of the language buttons, which are
        // cleared and bound again at each showing.
        backgroundDimBtn?.AddListener(CloseChooseLanguagesScreen);
        closeBtnAllLanguages?.AddListener(ExitClicked);
        closeBtnTwoLanguages?.AddListener(ExitClicked);
        // The handler is empty on purpose: a click on the card's own surface does nothing.
        foreach (var b in whiteClickBlockers) b.AddListener(() => { });
    }

    private void SetUp()
    {
        // An earlier showing may have left a card on, so both go off before one is chosen.
        AllLanguagesDialogWrap?.SetActive(false);
        TwoLanguagesDialogWrap?.SetActive(false);
        var title = XmlParserController.ReturnLocalizedText(TextIds.ChooseLanguage, true);
        if (TitleAll != null) TitleAll.Text = title;
        if (TitleTwo != null) TitleTwo.Text = title;

        // Without a project setup the pattern fails too, and the card with all languages is used.
        if (ProjectSetup.projectSetup is { twoLanguageModel: true } setup)
        {
            for (var i = 0; i < languagesButtonsSingleLanguage.Length; i++)
            {
                var language = i == 0 ? setup.defaultLanguage : Language.languagesEnum.ENGLISH;
                SetUpButton(languagesButtonsSingleLanguage[i], returnLanguageObject(language));
            }
            TwoLanguagesDialogWrap?.SetActive(true);
        }
        else
        {
            var mapper = XmlParserController.languageLocalizedLabelAndFlagMapper;
            // Buttons past the end of the list get null and are hidden: with 15 entries, buttons
            // 15 and 16 disappear.
            for (var i = 0; i < languagesButtons.Length; i++)
                SetUpButton(languagesButtons[i], i < mapper.Length ? mapper[i] : null);
            AllLanguagesDialogWrap?.SetActive(true);
        }
        ScreenAnimator?.Play("Open");
    }

    /// <summary>
    /// Binds a button to a language and can be repeated on the same button. The node takes the
    /// language's ID as its name, which is then compared with the selected language and passed on
    /// by the click. Buttons must therefore be reached through the arrays, not by the names they
    /// were built with.
    /// </summary>
    private void SetUpButton(Button button, LanguageLocalizedNameAndIconObject? entry)
    {
        if (entry == null)
        {
            button.Node.SetActive(false);
            return;
        }
        if (button.Node.Find("image")?.Get<Picture>() is { } flag) flag.Image = XmlParserController.FlagPicture(entry);
        if (button.Node.Find("language_localized_name")?.Get<Label>() is { } name)
            name.Text = entry.LanguageID == Language.languagesEnum.ARABIC ? XmlParserController.FixArabic(entry.LocalizedName) : entry.LocalizedName;
        button.Node.Name = entry.LanguageID.ToString();
        button.Node.SetActive(true);

        var selected = Language.SELECTED_LANGUAGE == button.Node.Name;
        button.Node.Find("LangActiveState")?.SetActive(selected);
        // Without this, each showing would add one more listener, and a single click would run
        // several.
        button.RemoveAllListeners();
        var languageName = button.Node.Name;
        if (selected) button.AddListener(() => Sounds(SoundsController.SOUND_IDS.LOCKED_BUTTON_CLICK));
        else button.AddListener(() => LanguageBtnClicked(languageName));
    }

    /// <summary>
    /// Expects the name of a languagesEnum member, as SetUpButton supplies it. The screen is hidden
    /// before the language changes.
    /// </summary>
    public void LanguageBtnClicked(string languageID)
    {
        Sounds(SoundsController.SOUND_IDS.STANDARD_BTN_CLICK);
        CloseChooseLanguagesScreen();
        Language.SetNewLanguage(languageID);
    }

    public void ExitClicked()
    {
        Sounds(SoundsController.SOUND_IDS.STANDARD_BTN_CLICK);
        // Hiding is left to the script on "Close"; with no animator, or with the screen not shown,
        // nothing would run it, so the screen is hidden directly.
        if (ScreenAnimator != null && IsShown) ScreenAnimator.Play("Close");
        else CloseChooseLanguagesScreen();
    }

    public void CloseChooseLanguagesScreen() => Activate(false);

    /// <summary>
    /// Gives null for a language missing from the list, and SetUpButton then hides that button.
    /// </summary>
    public LanguageLocalizedNameAndIconObject? returnLanguageObject(Language.languagesEnum languageID) =>
        XmlParserController.languageLocalizedLabelAndFlagMapper.FirstOrDefault(m => m.LanguageID == languageID);

    private static void Sounds(SoundsController.SOUND_IDS id) => SoundsController.soundsController?.PlaySound(id);
}
