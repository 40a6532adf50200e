/*
 * Assembles the three header bars in code and hands them to the controllers that run them. Build
 * makes one stretched node with a HeaderController and gives it the question, shop and diploma
 * bars as children. Bar lays out an empty row, and Fill puts the shared back button, lives counter
 * and optional shop button into it and stores them on that bar's controller. What differs from bar
 * to bar is added after Fill: the countdown, the bonus panel or the bonus area.
 */
using KestrelQuiz.Engine.Animation;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;

namespace KestrelQuiz.Game.Shell;

/// <summary>The header bars: question (back, lives, countdown, shop), shop and diploma.</summary>
public static class HeaderBuilder
{
    public static Node Build()
    {
        var node = new Node("Header").Stretch();
        var header = node.Add(new HeaderController());

        var questions = node.AddChild(Bar("QuestionsHeader"));
        var qh = questions.Add(new QuestionsHeaderController());
        Fill(qh, questions, withShop: true);
        var timer = questions.AddChild(UiFactory.Box("Timer", 0.5f, 0.5f, 160, 160));
        timer.AddChild(new Node("Track").Stretch()).Add(new Picture { Color = Theme.Track, Ellipse = true, RingThickness = 14 });
        // Has the same ellipse and thickness as Track and is added after it, so the radial fill
        // uncovers the track beneath as it shrinks.
        qh.RadialImage = timer.AddChild(new Node("Ring").Stretch()).Add(new Picture { Color = Theme.Accent, Ellipse = true, RingThickness = 14, Fill = FillMethod.Radial360 });
        qh.RemainingTime = timer.AddChild(new Node("Seconds").Stretch()).Add(new Label { FontSize = 60, Bold = true, Color = Theme.OnDark });
        // The integer scale_switcher drives this animator: 2 leads to Stopped, and 1 leads from
        // Stopped back to Counting, which passes into the looping Run after 0.2 seconds. The
        // transition to Stopped names no source state and so tests IsInState itself; without that
        // test a value staying at 2 would keep restarting the shrink.
        var wrapper = timer.Add(new Animator { DefaultState = "Counting" });
        wrapper.AddState(new AnimState("Counting", 0.2f) { Tracks = { new Track("", AnimProperty.Scale, new Keyframe(0, 0.9f), new Keyframe(0.2f, 1f, Ease.OutBack)) }, Next = "Run" });
        wrapper.AddState(new AnimState("Run", 1f) { Loop = true });
        wrapper.AddState(new AnimState("Stopped", 0.2f) { Tracks = { new Track("", AnimProperty.Scale, new Keyframe(0, 1f), new Keyframe(0.2f, 0.9f, Ease.OutQuad)) } });
        wrapper.AddTransition(new AnimTransition(null, "Stopped", a => a.GetInteger("scale_switcher") == 2 && !a.IsInState("Stopped")));
        wrapper.AddTransition(new AnimTransition("Stopped", "Counting", a => a.GetInteger("scale_switcher") == 1));
        qh.TimerWrapper = wrapper;

        var shop = node.AddChild(Bar("ShopHeader"));
        var shopHeader = shop.Add(new ShopHeaderController());
        Fill(shopHeader, shop, withShop: false);
        ShopHeaderBuilder.AddBonusPanel(shopHeader, shop);
        var certificate = node.AddChild(Bar("CertificateHeader"));
        var certificateHeader = certificate.Add(new CertificateHeaderController());
        Fill(certificateHeader, certificate, withShop: true);
        BonusArea(certificateHeader, certificate);

        header.questionsHeader = questions;
        header.shopHeader = shop;
        header.certificateHeader = certificate;
        // HeaderController starts in NoHeader and returns early when asked for NoHeader again, so
        // the bars have to begin hidden here.
        foreach (var bar in new[] { questions, shop, certificate }) bar.SetActive(false);
        return node;
    }

    // The free-spin bonus between the back arrow and the lives: collect while ready, else the time left.
    private static void BonusArea(CertificateHeaderController header, Node bar)
    {
        // Collect and timer fill the same 420 by 110 area, so one of them has to be off at a time;
        // the timer starts hidden.
        var area = bar.AddChild(UiFactory.Box("Bonus", 0.5f, 0.5f, 420, 110, -120, 0));
        var collect = area.AddChild(UiFactory.Button("CollectPart", "", Theme.Accent, Theme.Ink, 420, 110));
        var timer = area.AddChild(new Node("TimerPart").Stretch());
        timer.Add(new Panel { Color = Color.Hex("#FFFFFF1F"), CornerRadius = 55 });
        header.bonusTimer = timer.AddChild(new Node("BonusTimer").Stretch(20, 0, 20, 0)).Add(new Label { FontSize = 52, Bold = true, Color = Theme.OnDark });
        header.timerBtn = timer.Add(new Button());
        header.collectPart = collect;
        header.collectBonusBtn = collect.Get<Button>();
        header.CollectText = UiFactory.LabelOf(collect);
        header.timerPart = timer;
        timer.SetActive(false);
    }

    private static Node Bar(string name) => UiFactory.Row(name, 40, 180, 30);

    /// <summary>
    /// Call it once per bar, since each call adds another set of buttons.
    /// </summary>
    private static void Fill(AbstractHeaderController controller, Node bar, bool withShop)
    {
        var back = bar.AddChild(UiFactory.Box("BackBtn", 0f, 0.5f, 130, 130, 65, 0));
        back.Add(new Panel { Color = Color.Hex("#FFFFFF1F"), CornerRadius = 65 });
        back.AddChild(UiFactory.Text("Arrow", "‹", 110, Theme.OnDark, bold: true));
        controller.leftHeaderBtn = back.Add(new Button());

        // An offset of -110 is half the 220 width, flush with the right edge. With a shop button
        // the counter moves 140 further in: 130 for the button and 10 for the gap.
        var lives = bar.AddChild(UiFactory.Box("Lives", 1f, 0.5f, 220, 100, withShop ? -250 : -110, 0));
        lives.Add(new Panel { Color = Color.Hex("#FFFFFF1F"), CornerRadius = 50 });
        lives.AddChild(UiFactory.Box("Heart", 0f, 0.5f, 60, 60, 55, 0)).Add(new Label { Text = "♥", FontSize = 56, Color = Theme.Heart });
        controller.livesNumberTxt = lives.AddChild(UiFactory.Box("LivesNumber", 0f, 0.5f, 110, 80, 140, 0))
            .Add(new Label { FontSize = 52, Bold = true, Color = Theme.OnDark, Align = TextAlign.Left });

        // Without a shop button, rightHeaderBtn is not assigned here.
        if (!withShop) return;
        var shop = bar.AddChild(UiFactory.Box("ShopBtn", 1f, 0.5f, 130, 130, -65, 0));
        shop.Add(new Panel { Color = Theme.Accent, CornerRadius = 65 });
        shop.AddChild(UiFactory.Text("Plus", "+", 96, Theme.Ink, bold: true));
        controller.rightHeaderBtn = shop.Add(new Button());
    }
}
