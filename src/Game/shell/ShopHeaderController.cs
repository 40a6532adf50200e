namespace KestrelQuiz.Game.Shell;

/// <summary>The shop's header: back on the left; the right button does nothing.</summary>
public sealed class ShopHeaderController : AbstractHeaderController
{
    public override void LeftHeaderBtnClicked()
    {
        Click();
        EscapeController.OnBackPressed();
    }
}
