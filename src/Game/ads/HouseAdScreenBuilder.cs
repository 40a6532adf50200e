/*
 * Builds the node tree of the house ad in code and wires it to a HouseAdScreenController. Build
 * creates the full-screen backdrop first, then the top controls, the card and the bottom progress
 * area, keeping a reference to each part that has to change later. Those references go to the
 * controller at the end, and the root is returned for the caller to place. The labels for badge,
 * seconds, title, tagline and status get no text here.
 */
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Game.Ads;

/// <summary>
/// The house-ad layer: a root above the game (below the toast) whose screen covers the canvas and
/// takes every touch: the "Ad" badge and the countdown or close cross at the top, the creative card
/// in the middle, and a rewarded video's progress and line at the bottom.
/// </summary>
public static class HouseAdScreenBuilder
{
    public const string Name = "HouseAd";
    public const int SortOrder = 900;

    public static readonly Color BackgroundTop = Color.Hex("#0B1020");
    public static readonly Color BackgroundBottom = Color.Hex("#123A5C");

    /// <summary>A deeper amber than the accent: 4:1 on the white card, where the accent itself is 2.5:1.</summary>
    public static readonly Color StarInk = Color.Hex("#B36F00");

    /// <summary>
    /// Each call builds a fresh, independent tree; nothing is cached, and the root is not attached
    /// to a scene here.
    /// </summary>
    public static Node Build(out HouseAdScreenController controller)
    {
        var root = new Node(Name) { SortOrder = SortOrder }.Stretch();
        var screen = root.AddChild(new Node("Screen").Stretch());
        screen.Add(new Panel { Color = BackgroundTop, GradientBottom = BackgroundBottom });
        // A button with no handler attached here, covering the whole screen so touches do not
        // reach the game below. PressedScale 1 keeps the screen from shrinking when it is pressed.
        screen.Add(new Button { PressedScale = 1f });

        var badge = screen.AddChild(UiFactory.Box("AdBadge", 0f, 0f, 170, 84, 135, 110));
        // Half the badge's height of 84, which makes its ends fully round; the 124-wide circles
        // use 62 in the same way.
        badge.Add(new Panel { Color = Theme.Accent, CornerRadius = 42 });
        var badgeText = badge.AddChild(new Node("Text").Stretch(12, 6, 12, 6)).Add(new Label { FontSize = Theme.SmallSize, Bold = true, Color = Theme.Ink, MinFontSize = 20 });

        var ring = screen.AddChild(UiFactory.Box("Countdown", 1f, 0f, 124, 124, -110, 110));
        ring.Add(new Panel { Color = Color.Hex("#FFFFFF1F"), CornerRadius = 62 });
        ring.AddChild(new Node("Track").Stretch()).Add(new Picture { Color = Theme.Track, Ellipse = true, RingThickness = 10 });
        // Same thickness as the track, so the coloured arc covers it exactly. It starts full at 1,
        // whereas the progress bar at the bottom starts empty at 0.
        var ringFill = ring.AddChild(new Node("Ring").Stretch()).Add(new Picture { Color = Theme.Accent, Ellipse = true, RingThickness = 10, Fill = FillMethod.Radial360, FillAmount = 1 });
        var ringText = ring.AddChild(new Node("Seconds").Stretch()).Add(new Label { FontSize = Theme.BodySize, Bold = true, Color = Theme.OnDark });

        // Has the same anchor, size and offset as the countdown, so the two occupy one spot.
        // Change both boxes together if either moves.
        var close = screen.AddChild(UiFactory.Box("CloseBtn", 1f, 0f, 124, 124, -110, 110));
        close.Add(new Panel { Color = Theme.Card, CornerRadius = 62, ShadowColor = Theme.CardShadow, ShadowOffset = 8 });
        close.AddChild(UiFactory.Text("Cross", "×", 96, Theme.Ink, bold: true));
        var closeBtn = close.Add(new Button());

        // The rows inside must fit the height of 1080: art ends at 520, the title runs from 570 to
        // 700, the tagline from 710 to 910 and the stars from 930 to 1030, which leaves 50 free at
        // the bottom.
        var card = screen.AddChild(UiFactory.Box("Card", 0.5f, 0.45f, 900, 1080));
        card.Add(new Panel { Color = Theme.Card, CornerRadius = Theme.CardRadius, ShadowColor = Theme.CardShadow, ShadowOffset = 20 });
        var art = card.AddChild(UiFactory.Row("Art", 0, 520));
        art.Add(new Panel { Color = Theme.BackgroundBottom, GradientBottom = Theme.TealDeep, CornerRadius = Theme.CardRadius });
        var emblem = art.AddChild(UiFactory.Box("Emblem", 0.5f, 0.5f, 300, 300));
        emblem.Add(new Panel { Color = Theme.Accent, CornerRadius = 150, ShadowColor = Theme.CardShadow, ShadowOffset = 14 });
        emblem.AddChild(UiFactory.Text("Mark", "?", 210, Theme.Ink, bold: true));
        var title = card.AddChild(UiFactory.Row("Title", 570, 130, 50)).Add(new Label { FontSize = Theme.HeadingSize, Bold = true, Color = Theme.Ink, MinFontSize = 36 });
        var tagline = card.AddChild(UiFactory.Row("Tagline", 710, 200, 60)).Add(new Label { FontSize = Theme.BodySize, Color = Theme.InkSoft, Wrap = true, MinFontSize = 28, ShrinkToFit = true });
        card.AddChild(UiFactory.Row("Stars", 930, 100, 60)).Add(new Label { Text = "★★★★★", FontSize = 64, Color = StarInk });

        var status = screen.AddChild(UiFactory.Box("Status", 0.5f, 1f, 940, 120, 0, -250)).Add(new Label { FontSize = Theme.BodySize, Bold = true, Color = Theme.OnDark, Wrap = true, MinFontSize = 26, ShrinkToFit = true });
        var track = screen.AddChild(UiFactory.Box("Progress", 0.5f, 1f, 860, 30, 0, -140));
        track.Add(new Panel { Color = Theme.Track, CornerRadius = 15 });
        var fill = track.AddChild(new Node("Fill").Stretch()).Add(new Picture { Color = Theme.Accent, Fill = FillMethod.Horizontal, FillAmount = 0, CornerRadius = 15 });

        // Comes last because it needs the parts built above. The emblem, its mark and the stars
        // are not passed on, so their look is set here alone.
        controller = root.Add(new HouseAdScreenController
        {
            Screen = screen,
            CloseBtn = closeBtn,
            CountdownRing = ring,
            CountdownFill = ringFill,
            CountdownText = ringText,
            AdBadgeText = badgeText,
            TitleText = title,
            TaglineText = tagline,
            StatusText = status,
            ProgressTrack = track,
            AdBadge = badge,
            ProgressFill = fill,
        });
        return root;
    }
}
