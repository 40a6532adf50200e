/*
 * Assembles the wheel screen as a tree of nodes, without starting anything, and returns its root.
 * The motion, lights, button and result components are made first and then handed by reference to
 * one WheelOfFortuneScreenController on the root, which stays active while its Screen child is
 * shown and hidden. Captions and field values are left blank here; the controller deals the values
 * and sets the title and Play texts when the screen opens. From there the motion turns the pivot
 * through the animator, and the pivot's final rotation picks the prize, so the slice angles laid
 * out here must agree with FieldIndexAt.
 */
using System.Numerics;
using KestrelQuiz.Engine.Animation;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Game.Economy;

/// <summary>
/// The wheel of fortune screen: the title, the wheel of eight fields in a rim of bulbs with the
/// pointer on top, the buttons under it, Play, the close cross and the result panel.
/// </summary>
public static class WheelOfFortuneBuilder
{
    /// <summary>
    /// Diameter of the coloured fields. The rim, light ring, bulb circle and spokes are sized from
    /// it, but the pointer, hub and label offsets are fixed numbers and need checking when it
    /// changes.
    /// </summary>
    public const float WheelSize = 860f;
    public const float WheelCentreY = 900f;
    /// <summary>
    /// Two bulbs to a field. An even count keeps the resting glow alternating where the last bulb
    /// meets the first.
    /// </summary>
    public const int BulbCount = 16;
    /// <summary>Seconds of one turn at animator speed 1: the wheel turns 90° a second per unit of speed.</summary>
    public const float TurnSeconds = 4f;

    /// <summary>Field colours round the wheel, light fields with dark type and dark fields with white type.</summary>
    private static readonly (Color Fill, Color Ink)[] Fields =
    {
        (Color.Hex("#FFB627"), Theme.Ink),
        (Color.Hex("#C2364A"), Theme.OnDark),
        (Color.Hex("#FFD98A"), Theme.Ink),
        (Color.Hex("#2F5FD0"), Theme.OnDark),
        (Color.Hex("#FFB627"), Theme.Ink),
        (Color.Hex("#17776F"), Theme.OnDark),
        (Color.Hex("#FFD98A"), Theme.Ink),
        (Color.Hex("#6A3FC8"), Theme.OnDark),
    };

    public static Node Build()
    {
        var root = new Node("WheelOfFortune").Stretch();
        var screen = root.AddChild(new Node("Screen").Stretch());
        // Hidden until ActivateScreen(true), so building the tree shows nothing.
        screen.SetActive(false);
        screen.Add(new Panel { Color = Theme.BackgroundTop, GradientBottom = Color.Hex("#2A1B4D") });
        screen.Add(new Button { PressedScale = 1f });

        var lives = screen.AddChild(UiFactory.Box("Lives", 0f, 0f, 240, 100, 170, 110));
        lives.Add(new Panel { Color = Color.Hex("#FFFFFF1F"), CornerRadius = 50 });
        lives.AddChild(UiFactory.Box("Heart", 0f, 0.5f, 70, 70, 60, 0)).Add(new Label { Text = "♥", FontSize = 64, Color = Theme.Heart });
        var livesText = lives.AddChild(UiFactory.Box("LivesNumber", 0f, 0.5f, 130, 80, 150, 0))
            .Add(new Label { FontSize = 56, Bold = true, Color = Theme.OnDark, Align = TextAlign.Left });
        var title = screen.AddChild(UiFactory.Row("Title", 200, 130, 80))
            .Add(new Label { FontSize = Theme.HeadingSize + 8, Bold = true, Color = Theme.OnDark });
        var close = screen.AddChild(UiFactory.Box("CloseXBtn", 1f, 0f, 120, 120, -90, 110));
        close.Add(new Panel { Color = Color.Hex("#FFFFFF1F"), CornerRadius = 60 });
        close.AddChild(UiFactory.Text("Cross", "×", 96, Theme.OnDark));
        // The button sits on the same node as its panel and cross, so the controller hides the
        // whole cross by switching off this button's node during a spin.
        var closeBtn = close.Add(new Button());

        var wheelNode = screen.AddChild(UiFactory.Box("Wheel", 0.5f, 0f, WheelSize + 120, WheelSize + 120, 0, WheelCentreY));
        wheelNode.AddChild(UiFactory.Box("Rim", 0.5f, 0.5f, WheelSize + 110, WheelSize + 110))
            .Add(new Picture { Ellipse = true, Color = Color.Hex("#B8760F") });
        wheelNode.AddChild(UiFactory.Box("RimLight", 0.5f, 0.5f, WheelSize + 86, WheelSize + 86))
            .Add(new Picture { Ellipse = true, RingThickness = 10, Color = Theme.Accent });
        var lights = wheelNode.Add(new WheelLights());
        for (var i = 0; i < BulbCount; i++)
        {
            // Bulb 0 is at the top and the rest follow clockwise, 22.5° apart: bulb 4 has sine 1
            // and cosine 0, so it lies straight to the right. The radius is 430 + 28 = 458,
            // between the fields' edge at 430 and the rim's at 485.
            var angle = i * (MathF.PI * 2 / BulbCount);
            var r = WheelSize / 2 + 28;
            var bulb = wheelNode.AddChild(UiFactory.Box("Bulb" + i, 0.5f, 0.5f, 30, 30, MathF.Sin(angle) * r, -MathF.Cos(angle) * r));
            lights.Bulbs.Add(bulb.Add(new Panel { CornerRadius = 15, Color = WheelLights.BulbOff }));
        }

        // Only what hangs under this node turns. The bulbs, hub and pointer are its siblings and
        // stand still.
        var pivot = wheelNode.AddChild(UiFactory.Box("Pivot", 0.5f, 0.5f, WheelSize, WheelSize));
        // The controller throws on creation unless it gets exactly FieldCount fields, and the
        // colour table needs an entry for each.
        var fields = new PodesavanjePoljaNaTocku[WheelOfFortuneScreenController.FieldCount];
        for (var i = 0; i < fields.Length; i++)
        {
            // Field i stands under the pointer while the pivot is turned between 45·i and 45·(i+1) degrees.
            var start = 360f - WheelOfFortuneScreenController.FieldDegrees * (i + 1);
            var sector = pivot.AddChild(new Node("Field" + i).Stretch());
            // One eighth of a disc, 45°, turned to its place: field 0 covers 315–360° and field 7
            // covers 0–45°. With the pivot at 100°, field 2 (225–270°) lies across the top, and
            // FieldIndexAt(100) also gives 2.
            sector.AddChild(new Node("Slice") { Rotation = start }.Stretch())
                .Add(new Picture { Ellipse = true, Fill = FillMethod.Radial360, FillAmount = 1f / fields.Length, Color = Fields[i].Fill });
            // Turned half a field further than the slice, 337.5° for field 0, so the number and
            // heart at the arm's top lie along the slice's middle.
            var labelArm = sector.AddChild(new Node("Arm") { Rotation = start + WheelOfFortuneScreenController.FieldDegrees / 2 }.Stretch());
            var value = labelArm.AddChild(UiFactory.Box("Value", 0.5f, 0f, 200, 96, 0, 120))
                .Add(new Label { FontSize = 84, Bold = true, Color = Fields[i].Ink, ShrinkToFit = false });
            labelArm.AddChild(UiFactory.Box("Heart", 0.5f, 0f, 80, 80, 0, 212))
                .Add(new Label { Text = "♥", FontSize = 70, Color = Fields[i].Ink == Theme.Ink ? Color.Hex("#C2364A") : Theme.OnDark });
            fields[i] = sector.Add(new PodesavanjePoljaNaTocku { bonusHeartsLabel = value });
        }
        pivot.AddChild(UiFactory.Box("Spokes", 0.5f, 0.5f, WheelSize, WheelSize)).Add(new Picture { Ellipse = true, RingThickness = 6, Color = Color.Hex("#FFFFFF59") });
        var turning = pivot.Add(new Animator { DefaultState = "Idle" });
        turning.AddState(new AnimState("Idle", 1f) { Loop = true });
        // A steady full turn that loops; acceleration and braking come from wheeloffortune
        // changing the animator's speed. That class also matches the state name "Turn" to play the
        // release sound.
        turning.AddState(new AnimState("Turn", TurnSeconds)
        {
            Loop = true,
            Tracks = { new Track("", AnimProperty.Rotation, new Keyframe(0, 0), new Keyframe(TurnSeconds, 360)) },
        });
        // The parameter name must match the one wheeloffortune sets, or the wheel never leaves
        // Idle.
        turning.AddTransition(new AnimTransition("Idle", "Turn", a => a.GetBool("pokreniTocak")));
        // Off at rest. The motion enables it 0.1 s into a spin and disables it at the stop, before
        // the prize is read from the pivot's rotation.
        turning.Enabled = false;

        var hub = wheelNode.AddChild(UiFactory.Box("Hub", 0.5f, 0.5f, 170, 170));
        hub.Add(new Panel { Color = Theme.Card, CornerRadius = 85, BorderColor = Theme.Accent, BorderWidth = 14, ShadowColor = Theme.CardShadow, ShadowOffset = 8 });
        hub.AddChild(UiFactory.Text("Star", "★", 90, Theme.Accent));
        // Its centre is 490 - 38 = 452 from the wheel's centre. Turned 45°, the square reaches
        // about 68 further in, so its tip overlaps the fields' edge at 430.
        var pointer = wheelNode.AddChild(UiFactory.Box("Pointer", 0.5f, 0f, 96, 96, 0, 38));
        pointer.AddChild(new Node("Diamond") { Rotation = 45 }.Stretch())
            .Add(new Panel { Color = Theme.Heart, CornerRadius = 10, BorderColor = Theme.Card, BorderWidth = 8, ShadowColor = Theme.CardShadow, ShadowOffset = 8 });

        // These values replace much larger defaults. Speed gains 20 a second, from 1 to the cap of
        // 10 in about 0.45 s, and loses 20 / 5 = 4 a second when braking, so it stands after about
        // 2.5 s.
        var motion = wheelNode.Add(new wheeloffortune { animTocka = turning, lampice = lights, Pivot = pivot, brzina = 1f, ubrzanje = 20f });

        var wrap = screen.AddChild(UiFactory.Box("ButtonsWrap", 0.5f, 0f, 900, 200, 0, 1505));
        var spin = wrap.AddChild(UiFactory.Button("CollectFreeLivesBtn", "", Theme.Accent, Theme.Ink, 620, 160));
        UiFactory.LabelOf(spin).FontSize = 70;
        var timerText = wrap.AddChild(UiFactory.Box("BonusTimer", 0.5f, 0f, 900, 80, 0, 40))
            .Add(new Label { FontSize = Theme.BodySize, Bold = true, Color = Theme.OnDarkSoft });
        // Centred 150 down the wrap and 140 high, it begins at 80, just where the timer line ends.
        var again = wrap.AddChild(UiFactory.Button("FreeSpinWatchVideoBtn", "", EconomyLook.Video, Theme.OnDark, 620, 140, 0.5f, 1f, -50));
        var buttons = screen.Add(new SWheelButtonsWrapController
        {
            Wrap = wrap,
            CollectFreeLivesBtn = spin.GetRequired<Button>(),
            FreeSpinWatchVideoBtn = again.GetRequired<Button>(),
            bonusTimerText = timerText,
            CollectText = UiFactory.LabelOf(spin),
            VideoText = UiFactory.LabelOf(again),
        });

        var play = screen.AddChild(UiFactory.Button("PlayQuizBtn", "", Theme.Teal, Theme.Ink, 560, 160, 0.5f, 1f, -150));
        UiFactory.LabelOf(play).FontSize = 70;

        var result = screen.AddChild(new Node("RewardPanel").Stretch());
        result.SetActive(false);
        var resultDim = result.AddChild(new Node("Dim").Stretch());
        resultDim.Add(new Panel { Color = Theme.Dim });
        // The whole dimmed background is the collect button, and Enter presses it too while the
        // result is shown.
        var collect = resultDim.Add(new Button { PressedScale = 1f });
        var card = result.AddChild(UiFactory.Box("Card", 0.5f, 0.5f, EconomyLook.CardWidth, 760));
        card.Add(new Panel { Color = Theme.Card, CornerRadius = Theme.CardRadius, ShadowColor = Theme.CardShadow, ShadowOffset = 16 });
        var won = card.AddChild(UiFactory.Row("Title", 70, 120, 60)).Add(new Label { FontSize = Theme.HeadingSize + 8, Bold = true, Color = Theme.Ink });
        var prize = card.AddChild(UiFactory.Row("Prize", 220, 300, 60));
        prize.AddChild(UiFactory.Box("Glow", 0.5f, 0.5f, 300, 300, -100, 0)).Add(new Panel { Color = Color.Hex("#FFF3D6"), CornerRadius = 150 });
        // Shares the glow's -100 offset, so the two must be moved together.
        var heart = prize.AddChild(EconomyLook.Heart("HeartImage", 250, -100));
        var amount = prize.AddChild(UiFactory.Box("Amount", 0.5f, 0.5f, 260, 180, 150, 0))
            .Add(new Label { FontSize = 130, Bold = true, Color = Theme.Ink, Align = TextAlign.Left });
        var hint = card.AddChild(UiFactory.Row("Collect", 570, 110, 60)).Add(new Label { FontSize = Theme.BodySize, Bold = true, Color = Theme.InkSoft });
        // The lives stay bright above the result, so the prize is seen landing on them.
        lives.SetAsLastSibling();
        var reward = result.Add(new SpeenRewardScreenController
        {
            Panel = result,
            rewardLabel = amount,
            dimBackgroundBtn = collect,
            heartImage = heart,
            TitleText = won,
            CollectText = hint,
        });

        // Added last, since it needs the finished parts. A missing required reference is reported
        // when it is created, while the three labels may be null and are then skipped.
        root.Add(new WheelOfFortuneScreenController
        {
            Screen = screen,
            PlayQuizBtn = play.GetRequired<Button>(),
            CloseXBtn = closeBtn,
            polja = fields,
            wheelOfFortune = motion,
            pivotTocak = pivot,
            RewardScreen = reward,
            ButtonsWrap = buttons,
            TitleText = title,
            PlayText = UiFactory.LabelOf(play),
            LivesText = livesText,
        });
        return root;
    }
}
