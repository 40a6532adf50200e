/*
 * Runs the home screen: its button actions, its localized texts and the number of lives.
 * OnFirstShown attaches the listeners, and OnShown refreshes the content through SetUpMainScreen,
 * which also calls SetNumberOfLives. Play and Shop first pass through FirstEntryEvent for the
 * one-time analytics report, then act. The settings panel's state is shared with
 * MainMenueSettingsSlideBlocker, which drives this screen's MenuAnimator and whose node is active
 * while the panel is open.
 */
using KestrelQuiz.Engine.Animation;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Shell;

/// <summary>The home screen: Play, the shop, more games, the language, with its header, settings panel and statistics bar.</summary>
[SingleInstance]
public sealed class MainMenueScreenController : AbstractScreen
{
    public static MainMenueScreenController? mainMenueScreenController => SingleInstance.Get<MainMenueScreenController>();

    public Button? PlayBtn { get; set; }
    public Button? ShopBtn { get; set; }
    public Button? MoreAppsBtn { get; set; }
    public Button? LanguageBtn { get; set; }
    public Button? JumpToLastQuestion { get; set; }
    public Label? PlayText { get; set; }
    public Label? ShopText { get; set; }
    public Label? MoreAppsText { get; set; }
    public Label? TitleText { get; set; }
    public Label? LivesText { get; set; }

    /// <summary>Carries "open_slider": 1 slides the settings panel in, 0 out.</summary>
    public Animator? MenuAnimator { get; set; }

    /// <summary>
    /// Listeners are attached here and not in OnShown, because adding them at each showing could
    /// make one tap act several times.
    /// </summary>
    protected override void OnFirstShown()
    {
        PlayBtn?.AddListener(PlayClicked);
        ShopBtn?.AddListener(ShopClicked);
        MoreAppsBtn?.AddListener(() =>
        {
            Click();
            // Without a connection the tap only shows a localized toast.
            if (OtherUtils.IsOnline()) CommunicationController.MoreApps();
            else CommunicationController.ToastMessage(XmlParserController.ReturnLocalizedText(TextIds.NoInternet, true));
        });
        LanguageBtn?.AddListener(() =>
        {
            Click();
            ChooseLanguagesScreenController.chooseLanguagesScreenController?.Activate(true);
        });
        JumpToLastQuestion?.AddListener(() =>
        {
            Click();
            QuestionsController.JumpToSomeQuestion();
        });
    }

    protected override void OnShown()
    {
        // The node is switched at each showing, so the shortcut follows the current value of
        // DeveloperShortcuts.
        JumpToLastQuestion?.Node.SetActive(XmlParserController.DeveloperShortcuts);
        SetUpMainScreen();
        XmlParserController.ChangeLanguage();
    }

    public override void ActivateScreen(bool activate)
    {
        // Leaving the menu closes its settings panel, so it never waits open behind another screen.
        if (!activate && MainMenueSettingsSlideBlocker.mainMenueSettingsSlideBlocker is { IsOpen: true } blocker)
        {
            // Does the work of the blocker's CloseSettings without its click sound, since no
            // button was tapped here. It comes before the base call because IsOpen reads
            // ActiveInHierarchy, which can turn false once a parent is hidden.
            MenuAnimator?.SetInteger(MainMenueSettingsSlideBlocker.SliderParameter, 0);
            blocker.Node.SetActive(false);
        }
        base.ActivateScreen(activate);
    }

    /// <summary>Refreshes texts and numbers; also the receiver of the "SetUpMainScreen" message.</summary>
    public void SetUpMainScreen()
    {
        if (TitleText != null) TitleText.Text = XmlParserController.ReturnLocalizedText(TextIds.AppName, true);
        if (PlayText != null) PlayText.Text = XmlParserController.ReturnLocalizedText(TextIds.Play, true);
        if (ShopText != null) ShopText.Text = XmlParserController.ReturnLocalizedText(TextIds.Shop, true);
        if (MoreAppsText != null) MoreAppsText.Text = XmlParserController.ReturnLocalizedText(TextIds.MoreGames, true);
        SetNumberOfLives();
    }

    /// <summary>The receiver of the "SetNumberOfLives" message.</summary>
    public void SetNumberOfLives()
    {
        // The invariant culture keeps the number's format independent of the device's regional
        // settings.
        if (LivesText != null) LivesText.Text = Hint_Life_Skip_Controller.ReturnNumberOfLives().ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The report and the click sound come first, so a tap counts even when no question starts. An
    /// achieved diploma ends the call silently; otherwise 0 lives opens the not-enough-lives
    /// dialog, and 1 or more starts a question.
    /// </summary>
    private void PlayClicked()
    {
        FirstEntryEvent(PlayerPrefsKeys.FTU1_STEP4_PLAY_BTN_CLICK);
        Click();
        if (QuestionsController.currentDiplomaState == QuestionsController.DiplomaState.Achieved) return;
        if (Hint_Life_Skip_Controller.ReturnNumberOfLives() <= 0)
        {
            DialogsController.dialogsController?.ActivateDialog(DialogsController.DialogMode.AndroidHintTestNotEnoughLives);
            return;
        }
        QuestionsController.StartNewQuestion(false);
    }

    private void ShopClicked()
    {
        FirstEntryEvent(PlayerPrefsKeys.FTU1_STEP4_SHOP_BTN_CLICK);
        Click();
        EscapeController.lastShopEntryPoint = EscapeController.ShopEntryPoints.fromMainScreen;
        ScreenController.screenController?.ActivateShopScreen();
    }

    /// <summary>The first run of an install reports each button's first tap once.</summary>
    private static void FirstEntryEvent(string key)
    {
        // The key is both the stored flag and the event name. On a first entry, the first tap
        // finds no flag, stores it and logs; the second tap finds the flag and returns here.
        // Outside a first entry nothing is stored or logged.
        if (!CommunicationController.isFristEntryInApp || OtherUtils.GetFlag(key)) return;
        // Stored before logging, so a failure in the log call cannot lead to a second report.
        OtherUtils.SetFlag(key, true);
        Ads.AppEventHelper.Instance.LogEvent(new() { Ads.AppEventHelper.AnalyticsType.Firebase }, false, key, null);
    }

    private static void Click() => SoundsController.soundsController?.PlaySound(SoundsController.SOUND_IDS.STANDARD_BTN_CLICK);
}
