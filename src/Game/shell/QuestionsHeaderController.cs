using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;

namespace KestrelQuiz.Game.Shell;

/// <summary>The header above a question: back on the left, the shop on the right, the lives and the countdown.</summary>
[SingleInstance]
public sealed class QuestionsHeaderController : AbstractHeaderController
{
    public static QuestionsHeaderController? questionsHeaderController => SingleInstance.Get<QuestionsHeaderController>();

    public Label? timerTxt { get; set; }

    public override void ParrentClass_OnEnable()
    {
        if (Questions.QuestionsController.currentQuestion is { } q) SetTimerDisplay(q.RemainingQuestionTime);
    }

    public override void LeftHeaderBtnClicked()
    {
        Click();
        EscapeController.OnBackPressed();
    }

    public override void RightHeaderBtnClicked()
    {
        Click();
        EscapeController.lastShopEntryPoint = EscapeController.ShopEntryPoints.fromQuestionScreen;
        ScreenController.screenController?.ActivateShopScreen();
    }

    /// <summary>Shows the seconds left, rounded up, as the countdown does.</summary>
    public void SetTimerDisplay(int remainingMs)
    {
        if (timerTxt != null) timerTxt.Text = ((remainingMs + 999) / 1000).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
