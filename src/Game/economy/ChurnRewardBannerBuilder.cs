/*
 * Builds the banner with its heart, number and message, and the two animators that
 * ChurnRewardAppNotif steers. The slide animator on the banner follows up_down, where 1 brings it
 * in and 2 sends it out; the pulse animator on the heart follows pulse_int. Both integers keep
 * their value after a transition, so the conditions also test the current state.
 */
using KestrelQuiz.Engine.Animation;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Game.Economy;

/// <summary>The returning-player banner, waiting above the top edge until it slides in.</summary>
public static class ChurnRewardBannerBuilder
{
    /// <summary>
    /// The banner is 230 high and placed by its centre, so at -200 its lower edge is at -85, above
    /// the screen, and at 150 it spans 35 to 265.
    /// </summary>
    public const float HiddenY = -200f;
    public const float ShownY = 150f;
    public const float SlideSeconds = 0.4f;

    public static Node Build()
    {
        var node = new Node("ChurnRewardAppNotif").Stretch();
        var banner = node.AddChild(UiFactory.Box("Banner", 0.5f, 0f, 980, 230, 0, HiddenY));
        banner.Add(new Panel { Color = Theme.Card, CornerRadius = Theme.CardRadius, ShadowColor = Theme.CardShadow, ShadowOffset = 14, BorderColor = Theme.Accent, BorderWidth = 6 });

        var heart = banner.AddChild(UiFactory.Box("Heart", 0f, 0.5f, 190, 190, 125, 0));
        heart.Add(new Label { Text = "♥", FontSize = 230, Color = Theme.Heart });
        var lives = heart.AddChild(UiFactory.Box("Lives", 0.5f, 0.5f, 130, 80, 0, -6)).Add(new Label { FontSize = 52, Bold = true, Color = Theme.Ink, MinFontSize = 28 });
        // The left inset of 250 clears the heart, which is 190 wide around 125 and so ends at 220.
        var message = banner.AddChild(new Node("Message").Stretch(250, 24, 40, 24))
            .Add(new Label { FontSize = Theme.BodySize, Bold = true, Color = Theme.Ink, Wrap = true, MinFontSize = 26 });

        var slide = banner.Add(new Animator { DefaultState = "Hidden" });
        // Hidden and Shown loop a single keyframe to hold the banner at the place where the slide
        // before them ended.
        slide.AddState(new AnimState("Hidden", 0.1f) { Loop = true, Tracks = { new Track("", AnimProperty.PositionY, new Keyframe(0, HiddenY)) } });
        slide.AddState(new AnimState("In", SlideSeconds) { Tracks = { new Track("", AnimProperty.PositionY, new Keyframe(0, HiddenY), new Keyframe(SlideSeconds, ShownY, Ease.OutBack)) }, Next = "Shown" });
        slide.AddState(new AnimState("Shown", 0.1f) { Loop = true, Tracks = { new Track("", AnimProperty.PositionY, new Keyframe(0, ShownY)) } });
        slide.AddState(new AnimState("Out", SlideSeconds) { Tracks = { new Track("", AnimProperty.PositionY, new Keyframe(0, ShownY), new Keyframe(SlideSeconds, HiddenY, Ease.InQuad)) }, Next = "Hidden" });
        // up_down is still 1 once the banner has arrived, so Shown has to be excluded as well as
        // In; otherwise the slide would start over again and again. Out excludes Hidden for the
        // same reason.
        slide.AddTransition(new AnimTransition(null, "In", a => a.GetInteger("up_down") == 1 && !a.IsInState("In") && !a.IsInState("Shown")));
        slide.AddTransition(new AnimTransition(null, "Out", a => a.GetInteger("up_down") == 2 && !a.IsInState("Out") && !a.IsInState("Hidden")));

        var pulse = heart.Add(new Animator { DefaultState = "Idle" });
        pulse.AddState(new AnimState("Idle", 0.1f) { Loop = true });
        // Two identical states let one beat follow another by switching between them. Each lasts
        // 0.18 s, just under the 0.2 s between lives, so a beat ends at scale 1 before the next
        // begins.
        foreach (var name in new[] { "Pulse1", "Pulse2" })
            pulse.AddState(new AnimState(name, 0.18f) { Tracks = { new Track("", AnimProperty.Scale, new Keyframe(0, 1f), new Keyframe(0.08f, 1.25f, Ease.OutQuad), new Keyframe(0.18f, 1f, Ease.OutQuad)) } });
        pulse.AddTransition(new AnimTransition(null, "Pulse1", a => a.GetInteger("pulse_int") == 1 && !a.IsInState("Pulse1")));
        pulse.AddTransition(new AnimTransition(null, "Pulse2", a => a.GetInteger("pulse_int") == 2 && !a.IsInState("Pulse2")));

        // Added last, because it takes the labels and animators made above, and OnCreated requires
        // both animators and the number label.
        node.Add(new ChurnRewardAppNotif { numberOfLives = lives, messageText = message, heartAnimator = pulse, bannerAnimator = slide });
        return node;
    }
}
