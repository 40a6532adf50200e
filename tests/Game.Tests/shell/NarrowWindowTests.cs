/*
 * Checks how the layout adapts to tall, narrow windows: panels get other widths, while the
 * certificate and the question cards are scaled. IphoneXAspectRatioPatch decides from the window's
 * size, so each test sets ScreenWidth and ScreenHeight before RunToMainMenu. The tests then
 * measure nodes, using LayoutRect for sizes without the scale and WorldRect for what is really
 * drawn. The last tests look for buttons and texts that stick out of their narrowed cards or
 * overlap.
 */
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Play;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Tests.Support;

namespace KestrelQuiz.Game.Tests.Shell;

public class NarrowWindowTests
{
    /// <summary>
    /// What counts is height divided by width, and only a ratio above 2 is narrow: 2340 / 1080 is
    /// about 2.17 and 900 / 400 is 2.25, but 1920 / 1080 is about 1.78.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, true)]
    [InlineData(400, 900, true)]
    [InlineData(1080, 1920, false)]
    [InlineData(540, 1080, false)] // exactly 2.0 is not narrow
    public void NarrowWindows_NarrowThePanels_AndScaleTheDiploma_Once(int width, int height, bool narrow)
    {
        using var game = new GameTestHost();
        game.Host.Engine.ScreenWidth = width;
        game.Host.Engine.ScreenHeight = height;
        game.RunToMainMenu();
        Assert.Equal(narrow, IphoneXAspectRatioPatch.IsNarrow(width, height));
        var scale = game.Host.Get("MainScene/Screens/CertificateScreen").Scale.X;
        Assert.Equal(narrow ? IphoneXAspectRatioPatch.ScreenScale : 1f, scale);
        Assert.Equal(narrow ? 946f : CertificateBuilder.CardWidth, game.Host.Get("MainScene/Screens/CertificateScreen/DilomaNoLogin").Size.X);
        Assert.Equal(narrow ? 900f : 880f, game.Host.Get("MainScene/Dialogs/DialogLayer/QuitDialog/Wrap").Size.X);
        // The position is kept and compared after ten more frames. If the patch were applied again
        // on a later frame, the scale or the offset would add up and differ.
        var cardsTop = game.Host.Get("MainScene/" + IphoneXAspectRatioPatch.CardsPath).Position.Y;
        game.Host.RunFrames(10);
        Assert.Equal(narrow ? IphoneXAspectRatioPatch.ScreenScale : 1f, game.Host.Get("MainScene/Screens/CertificateScreen").Scale.X);
        Assert.Equal(cardsTop, game.Host.Get("MainScene/" + IphoneXAspectRatioPatch.CardsPath).Position.Y);
    }

    /// <summary>Laid-out widths in a narrow window and in a normal one; stretching rows are set by their real width too.</summary>
    public static TheoryData<string, float, float> Widths => new()
    {
        { "Screens/MainMenu/StatisticsBar", 850, 960 },
        { "Screens/MainMenu/SettingsPanel/Share", 790, 788 },
        { "Screens/MainMenu/SettingsPanel/ShareLabels", 790, 788 },
        { "Screens/MainMenu/SettingsPanel/SoundBtn", 800, 820 },
        { "Screens/MainMenu/SettingsPanel/NotificationsBtn", 800, 820 },
        { "Screens/MainMenu/SettingsPanel/ResetProgressBtn", 800, 820 },
        { "ChooseLanguages/Screen/AllLanguagesDialogWrap", 900, 960 },
        { "ChooseLanguages/Screen/TwoLanguagesDialogWrap", 900, 900 },
        { "FunFactScreen/Screen/FromQuestionWithImage/Card", 946, 960 },
        { "FunFactScreen/Screen/FromQuestionNoImage/Card", 946, 960 },
        { "Dialogs/DialogLayer/FunFactShareDialog/Wrap", 900, 960 },
        { "Screens/CertificateScreen/DilomaWithLogin/AppName", 946 - 140, CertificateBuilder.CardWidth - 140 },
    };

    [Theory]
    [MemberData(nameof(Widths))]
    public void TheNarrowPatch_GivesEachPanelItsWidth(string path, float narrowWidth, float normalWidth)
    {
        // The row's path is measured in two fresh games, one at a ratio of 2.25 and one at about
        // 1.78, because the window's size has to be set before the start.
        foreach (var (w, h, expected) in new[] { (400, 900, narrowWidth), (540, 960, normalWidth) })
        {
            using var game = new GameTestHost();
            game.Host.Engine.ScreenWidth = w;
            game.Host.Engine.ScreenHeight = h;
            game.RunToMainMenu();
            var node = game.Host.Get("MainScene/" + path);
            // LayoutRect leaves out the scale of parent nodes. That is why the certificate's
            // AppName is expected at 946 - 140 = 806 even though its screen is scaled down.
            Assert.True(MathF.Abs(node.LayoutRect.Width - expected) < 0.01f, $"{path} in {w} x {h}: {node.LayoutRect.Width}, expected {expected}");
        }
    }

    [Fact]
    public void InANarrowWindow_TheCardsAreScaledAndMovedDown_AndTheAppNameKeepsItsInsets()
    {
        using var game = new GameTestHost();
        game.Host.Engine.ScreenWidth = 360;
        game.Host.Engine.ScreenHeight = 800;
        game.RunToMainMenu();
        var cards = game.Host.Get("MainScene/" + IphoneXAspectRatioPatch.CardsPath);
        Assert.Equal(IphoneXAspectRatioPatch.ScreenScale, cards.Scale.X);
        Assert.Equal(IphoneXAspectRatioPatch.ScreenScale, cards.Scale.Y);
        // Scaled round its middle, the stack keeps its centre (moved down a little) under the header.
        var drawn = cards.WorldRect;
        // Scaling round the middle does not move the centre, so it is still Top plus half the
        // unscaled height, shifted only by CardsMoveDown. The drawn height itself does shrink by
        // the scale.
        Assert.Equal(QuestionCardsBuilder.Top + QuestionCardsBuilder.Height / 2 + IphoneXAspectRatioPatch.CardsMoveDown, drawn.Y + drawn.Height / 2, 2);
        Assert.Equal(QuestionCardsBuilder.Height * IphoneXAspectRatioPatch.ScreenScale, drawn.Height, 2);
        Assert.Equal(Engine.Scene.Stage.CanvasWidth / 2, drawn.X + drawn.Width / 2, 2);
        foreach (var layout in new[] { "DilomaWithLogin", "DilomaNoLogin" })
        {
            var card = game.Host.Get("MainScene/Screens/CertificateScreen/" + layout).LayoutRect;
            var line = game.Host.Get($"MainScene/Screens/CertificateScreen/{layout}/AppName").LayoutRect;
            // The line is inset by 70 units on each side, the 140 that the width table takes off
            // the card's width.
            Assert.Equal(card.X + 70, line.X, 3);
            Assert.Equal(card.Right - 70, line.Right, 3);
        }
    }

    /// <summary>Every narrowed card still holds its buttons and texts: nothing sticks out at its sides.</summary>
    [Fact]
    public void InANarrowWindow_NoButtonOrTextLeavesItsNarrowedCard()
    {
        using var game = NarrowGame();
        // A dialog without a Wrap child gives null, which OfType drops, so only nodes that exist
        // are measured.
        var cards = game.Host.Get("MainScene/Dialogs/DialogLayer").Children.Select(d => d.Find("Wrap")).OfType<Node>()
            .Concat(game.Host.Get("MainScene/ChooseLanguages/Screen").Children)
            .Concat(game.Host.Get("MainScene/FunFactScreen/Screen").Children.Select(l => l.Find("Card")).OfType<Node>())
            .Concat(new[] { "Screens/MainMenu/StatisticsBar", "Screens/MainMenu/SettingsPanel", "Screens/CertificateScreen/DilomaWithLogin", "Screens/CertificateScreen/DilomaNoLogin" }
                .Select(p => game.Host.Get("MainScene/" + p)))
            .ToList();
        // Guards the loop below: if a renamed node emptied most of the list, the check would pass
        // without having measured much.
        Assert.True(cards.Count > 20);
        var faults = new List<string>();
        foreach (var card in cards)
        {
            var outer = card.LayoutRect;
            // SelfAndDescendants begins with the card itself, so the first entry is skipped.
            foreach (var n in card.SelfAndDescendants().Skip(1).Where(n => n.Get<Button>() != null || n.Get<Label>() != null))
            {
                var r = n.LayoutRect;
                // Nodes of zero width are passed over, and half a unit is allowed for rounding.
                // Faults are collected instead of asserted one by one, so a single run names each
                // offender.
                if (r.Width > 0 && (r.X < outer.X - 0.5f || r.Right > outer.Right + 0.5f)) faults.Add($"{n.Path} [{r.X:0}..{r.Right:0}] leaves [{outer.X:0}..{outer.Right:0}]");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void InANarrowWindow_TheTwoColumnsOfLanguageButtonsKeepAGap()
    {
        using var game = NarrowGame();
        var card = game.Host.Get("MainScene/ChooseLanguages/Screen/AllLanguagesDialogWrap");
        var buttons = card.Children.Where(n => n.Name.StartsWith("Language", StringComparison.Ordinal)).Select(n => n.LayoutRect).ToList();
        // The buttons are found by name prefix, so the count makes sure that none is missing and
        // that no other node slipped in.
        Assert.Equal(KestrelQuiz.Game.Startup.ChooseLanguagesScreenBuilder.LanguageCount, buttons.Count);
        for (var i = 0; i < buttons.Count; i++)
        {
            Assert.InRange(buttons[i].X, card.LayoutRect.X, card.LayoutRect.Right);
            // Starting at i + 1 compares each pair once and never a button with itself.
            for (var j = i + 1; j < buttons.Count; j++) Assert.False(Overlap(buttons[i], buttons[j]), $"Language{i} overlaps Language{j}");
        }
    }

    /// <summary>
    /// 900 / 400 is 2.25, well above the limit of 2. The caller must dispose of the host.
    /// </summary>
    private static GameTestHost NarrowGame()
    {
        var game = new GameTestHost();
        game.Host.Engine.ScreenWidth = 400;
        game.Host.Engine.ScreenHeight = 900;
        game.RunToMainMenu();
        return game;
    }

    /// <summary>
    /// Rectangles count as overlapping only when they share more than half a unit in both
    /// directions. If one ends at 100 and the next begins at 99.6, they still count as apart.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.Right - 0.5f && b.X < a.Right - 0.5f && a.Y < b.Bottom - 0.5f && b.Y < a.Bottom - 0.5f;
}
