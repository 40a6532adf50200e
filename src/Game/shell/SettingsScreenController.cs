using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Consent;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Shell;

/// <summary>
/// The settings panel that slides over the main menu: sound and notification switches, language,
/// credits, privacy policy, FAQ, rating, reset progress, and the player's statistics.
/// </summary>
[SingleInstance]
public sealed class SettingsScreenController : Behaviour
{
    public static SettingsScreenController? settingsScreenController => SingleInstance.Get<SettingsScreenController>();

    public Button? SoundBtn { get; set; }
    public Button? NotificationsBtn { get; set; }
    public Button? LanguageBtn { get; set; }
    public Button? PrivacyPolicyBtn { get; set; }
    public Button? CreditsBtn { get; set; }
    public Button? FAQBtn { get; set; }
    public Button? RateBtn { get; set; }
    public Button? ResetProgressBtn { get; set; }
    public SwitchControll? soundEnabledSwitch { get; set; }
    public SwitchControll? notifsEnabledSwitch { get; set; }
    public Picture? correctlyAnswerdStatisticsImageMask { get; set; }

    /// <summary>The track under the correct share: red for the rest once anything is dealt with, neutral before.</summary>
    public Picture? StatisticsTrack { get; set; }
    public Label? correctlyAnswerdPercentigeLabel { get; set; }
    public Label? incorrectlyAnswerdPercentigeLabel { get; set; }
    public OutcomeChartView? OutcomesChart { get; set; }

    /// <summary>What changes sides in a right-to-left language: captions, switches, chevrons, legends.</summary>
    public List<Node> MirroredNodes { get; } = new();

    /// <summary>The row chevrons, which point the other way in a right-to-left language.</summary>
    public List<Label> Chevrons { get; } = new();

    public bool IsMirrored { get; private set; }

    protected override void OnCreated()
    {
        Wire.Required(this, SoundBtn, nameof(SoundBtn));
        Wire.Required(this, NotificationsBtn, nameof(NotificationsBtn));
        Wire.Required(this, ResetProgressBtn, nameof(ResetProgressBtn));
        Wire.Required(this, soundEnabledSwitch, nameof(soundEnabledSwitch));
        Wire.Required(this, notifsEnabledSwitch, nameof(notifsEnabledSwitch));
        // Wired at once: the panel's first showing may come through a tap in the same frame.
        SoundBtn!.AddListener(() =>
        {
            SoundsController.StoreNewSoundState(!SoundsController.isSoundEnabled);
            // After the switch, so the click is heard only when sound comes on.
            Click();
            SetUpSettingsScreen();
        });
        NotificationsBtn!.AddListener(() =>
        {
            Click();
            NotificationsController.EnableNotifs(!NotificationsController.areNotifsEnabled);
            SetUpSettingsScreen();
        });
        LanguageBtn?.AddListener(() =>
        {
            Click();
            ChooseLanguagesScreenController.chooseLanguagesScreenController?.Activate(true);
        });
        PrivacyPolicyBtn?.AddListener(() => OnlineOnly(CommunicationController.PrivacyPolicy));
        CreditsBtn?.AddListener(() =>
        {
            Click();
            ScreenController.screenController?.ActivateCreditsScreen();
        });
        FAQBtn?.AddListener(() => OnlineOnly(CommunicationController.FAQ));
        RateBtn?.AddListener(() =>
        {
            Click();
            CommunicationController.AskUserForReview("settings");
        });
        ResetProgressBtn!.AddListener(() =>
        {
            Click();
            DialogsController.dialogsController?.ActivateDialog(DialogsController.DialogMode.ResetGameProgress);
        });
    }

    // The sheet waits off the screen with the menu; it is set up as it slides in, not with every menu showing.
    protected override void OnShown()
    {
        if (MainMenueSettingsSlideBlocker.mainMenueSettingsSlideBlocker?.IsOpen == true) SetUpSettingsScreen();
    }

    /// <summary>The receiver of the language-changed message.</summary>
    public void LanguageChanged() => SetUpSettingsScreen();

    /// <summary>Refreshes the switches and the statistics.</summary>
    public void SetUpSettingsScreen()
    {
        soundEnabledSwitch!.ChangeSwitchState(SoundsController.isSoundEnabled);
        NotificationsController.LoadNotifsSetting();
        notifsEnabledSwitch!.ChangeSwitchState(NotificationsController.areNotifsEnabled);
        var rtl = Language.SELECTED_LANGUAGE == nameof(Language.languagesEnum.ARABIC);
        if (rtl != IsMirrored)
        {
            IsMirrored = rtl;
            foreach (var node in MirroredNodes) Mirror.Flip(node);
            foreach (var chevron in Chevrons) chevron.Text = rtl ? "‹" : "›";
        }
        RefreshStatistics();
    }

    private void RefreshStatistics()
    {
        var tally = OutcomeTally.FromStore();
        var stats = SettingsStatistics.Of(QuestionsController.TotalNumOfQuestions, QuestionsController.TotalNumOfLeftQuestions,
            QuestionsController.TotalNumOfAnsweredQuestions);
        // The bar fills from the left; read from the right the wrong share is drawn over the correct one instead.
        var dealt = QuestionsController.TotalNumOfQuestions > QuestionsController.TotalNumOfLeftQuestions;
        if (correctlyAnswerdStatisticsImageMask != null)
        {
            correctlyAnswerdStatisticsImageMask.Color = IsMirrored ? Theme.WrongDeep : Theme.CorrectDeep;
            correctlyAnswerdStatisticsImageMask.FillAmount = IsMirrored && dealt ? 1 - stats.Fill : stats.Fill;
        }
        if (StatisticsTrack != null)
            StatisticsTrack.Color = !dealt ? SettingsPanelBuilder.RowTint : IsMirrored ? Theme.CorrectDeep : Theme.WrongDeep;
        if (correctlyAnswerdPercentigeLabel != null) correctlyAnswerdPercentigeLabel.Text = stats.CorrectLabel;
        if (incorrectlyAnswerdPercentigeLabel != null) incorrectlyAnswerdPercentigeLabel.Text = stats.IncorrectLabel;
        OutcomesChart?.Show(tally, IsMirrored);
    }

    /// <summary>Wipes the outcome counters and the streak and starts the main scene again through the loader.</summary>
    public void ResetGameProgress() => NewFunctionForResetGameProgress();

    public void NewFunctionForResetGameProgress()
    {
        QuestionsController.NumberOfQuestionsAnsweeredCorrectlyInRow = 0;
        PlayerPrefs.DeleteKey(PlayerPrefsKeys.NUM_OF_SKIPED_QUESTIONS);
        PlayerPrefs.DeleteKey(PlayerPrefsKeys.NUM_OF_ANSWERED_QUESTIONS);
        PlayerPrefs.DeleteKey(PlayerPrefsKeys.NUM_OF_TIMED_OUT_QUESTIONS);
        PlayerPrefs.DeleteKey(PlayerPrefsKeys.NUM_OF_CORRECTLY_ANSWERED_QUESTIONS);
        PlayerPrefs.DeleteKey(PlayerPrefsKeys.NUM_OF_INCORRECTLY_ANSWERED_QUESTIONS);
        PlayerPrefs.Save();
        LoaderWrapper.loaderWrapper?.loaderController?.ActivateScene(CommunicationController.MainSceneName);
    }

    public static string returnUserEnteredName() => PlayerPrefs.GetString(PlayerPrefsKeys.USER_ENTER_NAME_KEY, "");

    public static void setUserEnteredName(string name)
    {
        PlayerPrefs.SetString(PlayerPrefsKeys.USER_ENTER_NAME_KEY, name);
        PlayerPrefs.Save();
    }

    private static void OnlineOnly(Action open)
    {
        Click();
        if (OtherUtils.IsOnline()) open();
        else CommunicationController.ToastMessage(XmlParserController.ReturnLocalizedText(TextIds.NoInternet, true));
    }

    private static void Click() => SoundsController.soundsController?.PlaySound(SoundsController.SOUND_IDS.STANDARD_BTN_CLICK);
}
