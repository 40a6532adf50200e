using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Shell;

/// <summary>
/// The main menu's statistics bar: how many questions are left (or that the diploma is earned), a
/// bar that fills with the share dealt with, and the gifts ahead on it. A tap leads to the diploma
/// or to what it takes to earn one.
/// </summary>
[SingleInstance]
public sealed class StatisticsMainScreenController : Behaviour
{
    public const float maxHatProgressWidth = 767f;

    public static StatisticsMainScreenController? statisticsMainScreenController => SingleInstance.Get<StatisticsMainScreenController>();

    public Button? BottomStatisticsButton { get; set; }
    public Label? bottomStatisticsText { get; set; }
    public Node? totalProgressFill { get; set; }

    protected override void OnCreated()
    {
        Wire.Required(this, BottomStatisticsButton, nameof(BottomStatisticsButton));
        Wire.Required(this, bottomStatisticsText, nameof(bottomStatisticsText));
        Wire.Required(this, totalProgressFill, nameof(totalProgressFill));
        BottomStatisticsButton!.AddListener(Clicked);
    }

    protected override void OnShown() => SetUpStatistics();

    /// <summary>The receiver of the "SetUpMainScreen" message.</summary>
    public void SetUpMainScreen() => SetUpStatistics();

    public void LanguageChanged() => SetUpStatistics();

    public void SetUpStatistics()
    {
        QuestionsController.refreshStatisticsValues();
        var achieved = QuestionsController.currentDiplomaState == QuestionsController.DiplomaState.Achieved;
        var total = QuestionsController.TotalNumOfQuestions;
        var left = Math.Clamp(QuestionsController.TotalNumOfLeftQuestions, 0, Math.Max(total, 0));
        bottomStatisticsText!.Text = achieved
            ? XmlParserController.ReturnLocalizedText(TextIds.DiplomaEarned, true)
            : Language.LeftNumQuestionsReplacer(XmlParserController.ReturnLocalizedText(TextIds.QuestionsLeft, false));
        // The bar's right edge pulls in by the share still left, so it covers the share dealt with.
        var rightOffset = achieved || total <= 0 ? 0f : -maxHatProgressWidth * left / total;
        if (!achieved && total <= 0) rightOffset = -maxHatProgressWidth;
        totalProgressFill!.Size = new System.Numerics.Vector2(maxHatProgressWidth + rightOffset, totalProgressFill.Size.Y);
        GiftsWrapperController.giftsWrapperController?.SetupGiftsVisibility();
    }

    private void Clicked()
    {
        SoundsController.soundsController?.PlaySound(SoundsController.SOUND_IDS.STANDARD_BTN_CLICK);
        if (QuestionsController.currentDiplomaState == QuestionsController.DiplomaState.Achieved)
            ScreenController.screenController?.ActivateCertificateScreen();
        else
            ScreenController.screenController?.ActivateDiplomaExplanationScreen();
    }
}
