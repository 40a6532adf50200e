namespace KestrelQuiz.Game.Shell;

/// <summary>The credits screen's bar: the back arrow; the right button does nothing.</summary>
public sealed class CreditsHeaderController : AbstractHeaderController
{
    public override void LeftHeaderBtnClicked()
    {
        Click();
        EscapeController.OnBackPressed();
    }
}
