using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Shell;

/// <summary>The home screen: the game's title, the lives owned and the Play button.</summary>
[SingleInstance]
public sealed class MainMenueScreenController : AbstractScreen
{
    public static MainMenueScreenController? mainMenueScreenController => SingleInstance.Get<MainMenueScreenController>();

    public Button? PlayBtn { get; set; }
    public Button? LanguageBtn { get; set; }
    public Label? PlayText { get; set; }
    public Label? TitleText { get; set; }
    public Label? LivesText { get; set; }
    public Label? ProgressText { get; set; }


    protected override void OnFirstShown()
    {
        PlayBtn?.AddListener(PlayClicked);
        LanguageBtn?.AddListener(() =>
        {
            SoundsController.soundsController?.PlaySound(SoundsController.SOUND_IDS.STANDARD_BTN_CLICK);
            ChooseLanguagesScreenController.chooseLanguagesScreenController?.Activate(true);
        });
    }

    protected override void OnShown()
    {
        SetUpMainScreen();
        XmlParserController.ChangeLanguage();
    }

    /// <summary>Refreshes texts and numbers; also the receiver of the "SetUpMainScreen" message.</summary>
    public void SetUpMainScreen()
    {
        if (TitleText != null) TitleText.Text = XmlParserController.ReturnLocalizedText(TextIds.AppName, true);
        if (PlayText != null) PlayText.Text = XmlParserController.ReturnLocalizedText(TextIds.Play, true);
        SetNumberOfLives();
        if (ProgressText != null)
        {
            QuestionsController.refreshStatisticsValues();
            ProgressText.Text = QuestionsController.currentDiplomaState == QuestionsController.DiplomaState.Achieved
                ? XmlParserController.ReturnLocalizedText(TextIds.DiplomaEarned, true)
                : Language.LeftNumQuestionsReplacer(XmlParserController.ReturnLocalizedText(TextIds.QuestionsLeft, false));
        }
    }

    /// <summary>The receiver of the "SetNumberOfLives" message.</summary>
    public void SetNumberOfLives()
    {
        if (LivesText != null) LivesText.Text = Hint_Life_Skip_Controller.ReturnNumberOfLives().ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void PlayClicked()
    {
        if (CommunicationController.isFristEntryInApp && !OtherUtils.IsPlayBtnClickLogged())
        {
            OtherUtils.SetFlag(PlayerPrefsKeys.FTU1_STEP4_PLAY_BTN_CLICK, true);
            Ads.AppEventHelper.Instance.LogEvent(new() { Ads.AppEventHelper.AnalyticsType.Firebase }, false, "ftu1_step_4_play_btn_click", null);
        }
        SoundsController.soundsController?.PlaySound(SoundsController.SOUND_IDS.STANDARD_BTN_CLICK);
        if (QuestionsController.currentDiplomaState == QuestionsController.DiplomaState.Achieved) return;
        if (Hint_Life_Skip_Controller.ReturnNumberOfLives() <= 0)
        {
            DialogsController.dialogsController?.ActivateDialog(DialogsController.DialogMode.AndroidHintTestNotEnoughLives);
            return;
        }
        QuestionsController.StartNewQuestion(false);
    }
}
