using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Economy;

/// <summary>Fills the "Go to shop" captions each time they are shown.</summary>
public sealed class ShopCaptions : Behaviour
{
    public List<Label> Captions { get; } = new();

    protected override void OnShown()
    {
        foreach (var caption in Captions) caption.Text = XmlParserController.ReturnLocalizedText(EconomyTexts.GoToShop, true);
    }
}
