/*
 * Builds two parts in one box on the header bar, a collect button and a timer, and hands their
 * nodes, labels and buttons to the controller, which needs them in place when its OnCreated checks
 * them.
 */
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;

namespace KestrelQuiz.Game.Shell;

/// <summary>The shop header's free-spin panel between the back button and the lives.</summary>
public static class ShopHeaderBuilder
{
    public const float PanelWidth = 420f;
    public const float PanelHeight = 110f;

    public static void AddBonusPanel(ShopHeaderController controller, Node bar)
    {
        var bonus = bar.AddChild(UiFactory.Box("Bonus", 0.5f, 0.5f, PanelWidth, PanelHeight, -50, 0));

        var collect = bonus.AddChild(new Node("CollectPart").Stretch());
        // Half the height, here 55, rounds the ends into full half circles.
        collect.Add(new Panel { Color = Theme.Accent, CornerRadius = PanelHeight / 2, ShadowColor = Theme.CardShadow, ShadowOffset = 8 });
        controller.collectText = collect.AddChild(new Node("Label").Stretch(30, 6, 30, 6))
            .Add(new Label { FontSize = 46, Bold = true, Color = Theme.Ink, MinFontSize = 24 });
        controller.collectBonusBtn = collect.Add(new Button());

        var timer = bonus.AddChild(new Node("TimerPart").Stretch());
        timer.Add(new Panel { Color = Color.Hex("#FFFFFF1F"), CornerRadius = PanelHeight / 2 });
        timer.AddChild(UiFactory.Box("Clock", 0f, 0.5f, 70, 70, 62, 0)).Add(new Label { Text = "◷", FontSize = 52, Color = Theme.Accent });
        controller.bonusTimer = timer.AddChild(new Node("BonusTimer").Stretch(100, 6, 24, 6))
            .Add(new Label { FontSize = 50, Bold = true, Color = Theme.OnDark, MinFontSize = 24 });
        controller.timerBtn = timer.Add(new Button());
        // Both parts stretch over the same box, so the timer starts hidden and only the collect
        // part shows until the controller refreshes.
        timer.SetActive(false);

        controller.collectPart = collect;
        controller.timerPart = timer;
        // The bar must already hold this path; without a heart ActivateHeartAnim does nothing.
        controller.HeartImage = bar.Find("Lives/Heart");
    }
}
