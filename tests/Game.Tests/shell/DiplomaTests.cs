/*
 * Checks the certificate that appears once the question schedule is used up: its two layouts, the
 * typed name, the picture captured from it, and saving and sharing that picture. Most tests start
 * from AtTheEnd, then reach the screen through PlayBtn, the name dialog or ScreenController. The
 * capture advances with frames, so a check on the picture file has to come after RunFrames. State
 * is read back through static controllers and PlayerPrefs, so a test that plays the game builds
 * its own GameTestHost and disposes of it.
 */
using KestrelQuiz.Engine.Input;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Startup;
using KestrelQuiz.Game.Tests.Support;

namespace KestrelQuiz.Game.Tests.Shell;

public class DiplomaTests
{
    private const string Certificate = "MainScene/Screens/CertificateScreen";
    private const string NameDialog = "MainScene/Dialogs/DialogLayer/TypeNameDialog";

    // A test moves the stored counters to the end of the 12-question schedule, as a player would get there.
    private static GameTestHost AtTheEnd(int correct = 9, int skipped = 3)
    {
        // The counters are written after the menu is up. By default 9 correct and 3 skipped fill
        // the 12 questions, with the wrong and timed-out counts left alone. The caller owns the
        // returned host and must dispose of it.
        var game = new GameTestHost();
        game.RunToMainMenu();
        PlayerPrefs.SetInt(PlayerPrefsKeys.NUM_OF_CORRECTLY_ANSWERED_QUESTIONS, correct);
        PlayerPrefs.SetInt(PlayerPrefsKeys.NUM_OF_SKIPED_QUESTIONS, skipped);
        PlayerPrefs.Save();
        return game;
    }

    /// <summary>
    /// A path that finds no node gives null, which counts as not shown. A false result therefore
    /// does not prove that the node exists.
    /// </summary>
    private static bool Shown(GameTestHost game, string path) => game.Host.Find(path)?.ActiveInHierarchy == true;

    [Fact]
    public void FinishedSchedule_OpensTheDiploma_FanfareOnce_AndWritesItsPictureAfterThreeFrames()
    {
        using var game = AtTheEnd();
        game.Host.Tap("MainScene/Screens/MainMenu/Content/PlayBtn");
        // No name has been entered, so the layout without one must be the active one of the two.
        Assert.True(Shown(game, Certificate + "/DilomaNoLogin"));
        Assert.False(Shown(game, Certificate + "/DilomaWithLogin"));
        var path = TakeDiplomaScreenShoot.GenerateDiplomaTempImagePath();
        Assert.EndsWith("/diploma_temp_image.png", path);
        // The capture waits three frames, so four are enough for the file to be on disk and the
        // blocker to be down again.
        game.Host.RunFrames(4);
        Assert.True(File.Exists(path));
        Assert.False(UserShareDiplomaBlocker.userShareDiplomaBlocker!.IsShown);
        Assert.Equal(1, PlayerPrefs.GetInt(PlayerPrefsKeys.DIPLOMA_SCREEN_ALLREADY_SHOWN));

        var view = game.Host.Get(Certificate + "/DilomaNoLogin").Get<DiplomaCertificateView>()!;
        Assert.Equal(XmlParserController.ReturnLocalizedText(7, true), view.currentPlayerStatus!.Text); // 9 of 12: 75 %
        Assert.Equal("9 / 12  ·  75 %", view.ScoreText!.Text);
        Assert.Equal("3", view.SkippedText!.Text);
        // Each outcome wears the colour the settings' statistics give it.
        var chips = new[] { "Correct", "Wrong", "Skipped", "TimedOut" }
            .Select(c => game.Host.Get($"{Certificate}/DilomaNoLogin/Outcomes/{c}/Mark").Get<Picture>()!.Color);
        // The sequences are compared in order, so the four names above must stay in the order of
        // OutcomeColors.
        Assert.Equal(SettingsPanelBuilder.OutcomeColors, chips);

        // The count so far is the baseline: leaving the certificate and opening it again must add
        // no fanfare to it.
        var plays = game.Audio.Played.Count(p => p.Contains("CERTIFICATE_AWARDED"));
        game.Host.Back();
        game.Host.Tap("MainScene/Screens/MainMenu/Content/PlayBtn");
        game.Host.RunFrames(4);
        Assert.Equal(plays, game.Audio.Played.Count(p => p.Contains("CERTIFICATE_AWARDED")));
    }

    [Fact]
    public void NameDialog_TypesBackspacesAndEnters_StoringEveryKeystroke_AndNoGameKeyFires()
    {
        using var game = new GameTestHost(developer: true);
        game.RunToMainMenu();
        PlayerPrefs.SetInt(PlayerPrefsKeys.NUM_OF_CORRECTLY_ANSWERED_QUESTIONS, 12);
        DialogsController.dialogsController!.ActivateDialog(DialogsController.DialogMode.TypeNameDialog);
        game.Host.RunFrames(2);
        // Remembered because Z and X are pressed below as keys, not as typed text. They must
        // neither change the language nor add letters to the name while the dialog is open.
        var language = Language.SELECTED_LANGUAGE;

        game.Host.Type("Zoe Xu");
        game.Host.PressKey(Key.Z);
        game.Host.PressKey(Key.X);
        // Enter has not been pressed yet, so this shows that the name is stored while it is being
        // typed.
        Assert.Equal("Zoe Xu", DiplomaName.returnUserEnteredName());
        Assert.Equal(language, Language.SELECTED_LANGUAGE);
        game.Host.PressKey(Key.Backspace);
        Assert.Equal("Zoe X", DiplomaName.returnUserEnteredName());
        game.Host.PressKey(Key.Escape); // the back key leaves the dialog open
        Assert.True(Shown(game, NameDialog));
        Assert.False(Shown(game, "MainScene/Dialogs/DialogLayer/QuitDialog"));

        game.Host.PressKey(Key.Enter);
        Assert.False(Shown(game, NameDialog));
        Assert.True(Shown(game, Certificate + "/DilomaWithLogin"));
        var view = game.Host.Get(Certificate + "/DilomaWithLogin").Get<DiplomaCertificateView>()!;
        Assert.Equal("Zoe X", view.textDisplay!.Text);

        // No thanks through the edit button: the unnamed certificate, captured again.
        game.Host.RunFrames(4);
        // The frames run just before let the named certificate's capture finish. Without them it
        // could still be pending here, and the exact "captures + 1" below would count the wrong
        // picture.
        var captures = TakeDiplomaScreenShoot.takeDiplomaScreenShoot!.Captures;
        game.Host.Tap(Certificate + "/EditBtn");
        game.Host.RunFrames(30);
        game.Host.Tap(NameDialog + "/Wrap/NoThanksBtn");
        game.Host.RunFrames(4);
        // Declining empties the stored name, and that is what brings back the layout without a
        // name.
        Assert.Equal("", DiplomaName.returnUserEnteredName());
        Assert.True(Shown(game, Certificate + "/DilomaNoLogin"));
        Assert.Equal(captures + 1, TakeDiplomaScreenShoot.takeDiplomaScreenShoot!.Captures);
    }

    /// <summary>
    /// Each row pairs what is typed with what must be stored. Emoji sequences and right-to-left
    /// text come through unchanged, and in the last row only the control character U+0001 is
    /// dropped, while the direction mark and the private-use character stay.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("محمد علي", "محمد علي")]
    [InlineData("שרה כהן", "שרה כהן")]
    [InlineData("Ana 👩‍👩‍👧 🎓", "Ana 👩‍👩‍👧 🎓")]
    [InlineData("\u0001\u200F\uE000 名前", "\u200F\uE000 名前")]
    public void BadNames_AreKeptWhole_AndTheCertificateStaysInsideItsFrame(string typed, string stored)
    {
        using var game = AtTheEnd();
        DialogsController.dialogsController!.ActivateDialog(DialogsController.DialogMode.TypeNameDialog);
        game.Host.RunFrames(2);
        game.Host.Type(typed);
        Assert.Equal(stored, DiplomaName.returnUserEnteredName());
        if (stored.Length > 0)
        {
            // Right-to-left names are drawn turned; the caret is at their logical end.
            var shown = TypeNameDialog.typeNameDialog!.textbox!.Display!.Text;
            // The caret is appended to the logical name before the text is turned for display, so
            // the expected string has to be built in that same order.
            Assert.Equal(DiplomaName.ForDisplay(stored + "|"), shown);
        }
        // For the empty row this Backspace has nothing to remove, and Enter must still lead to a
        // certificate. AssertInsideFrame takes whichever layout is active, so rows with and
        // without a name share it.
        game.Host.PressKey(Key.Backspace);
        game.Host.PressKey(Key.Enter);
        AssertInsideFrame(game);
    }

    /// <summary>
    /// Hebrew letters come out reversed, while Latin text with a digit keeps its order. ForDisplay
    /// is called directly, so no game has to be started.
    /// </summary>
    [Theory]
    [InlineData("שרה", "הרש")]
    [InlineData("Ana 2", "Ana 2")]
    public void NamesAreDrawnInVisualOrder(string name, string drawn) => Assert.Equal(drawn, DiplomaName.ForDisplay(name));

    [Fact]
    public void TwoHundredCharacters_AreCutToTheNameLength_BackspaceRemovesAWholeEmoji()
    {
        using var game = AtTheEnd();
        DialogsController.dialogsController!.ActivateDialog(DialogsController.DialogMode.TypeNameDialog);
        game.Host.RunFrames(2);
        game.Host.Type(new string('W', 200));
        Assert.Equal(DiplomaName.MaxLength, DiplomaName.returnUserEnteredName().Length);
        var field = TypeNameDialog.typeNameDialog!.textbox!;
        // The thumbs-up and its skin tone are two code points, four UTF-16 units in all. One
        // Backspace must take all four, since removing only the last unit or code point would
        // leave a broken or different emoji.
        field.SetText("ok👍🏽");
        game.Host.PressKey(Key.Backspace);
        Assert.Equal("ok", DiplomaName.returnUserEnteredName());
        // W is a wide letter, so a full-length name made of it is a hard case for the fit inside
        // the frame.
        field.SetText(new string('W', 200));
        game.Host.PressKey(Key.Enter);
        AssertInsideFrame(game);
    }

    private static void AssertInsideFrame(GameTestHost game)
    {
        // Lets the capture finish, because the last assertion needs the picture file. The
        // certificate must already be open when this is called.
        game.Host.RunFrames(4);
        var card = game.Host.Get(Certificate + "/DilomaWithLogin").ActiveInHierarchy
            ? game.Host.Get(Certificate + "/DilomaWithLogin") : game.Host.Get(Certificate + "/DilomaNoLogin");
        Assert.True(card.ClipChildren);
        foreach (var label in card.GetAllInChildren<Label>())
        {
            var r = label.Node.WorldRect;
            // Only the left and right edges are compared, in world coordinates. The label's path
            // is the failure message.
            Assert.True(r.X >= card.WorldRect.X && r.X + r.Width <= card.WorldRect.X + card.WorldRect.Width, label.Node.Path);
            // A label whose text contains a space must shrink to fit, unless its font size is zero
            // or less. Text without spaces passes either way.
            Assert.True(label.FontSize <= 0 || label.ShrinkToFit || !label.Text.Contains(' '), label.Node.Path);
        }
        Assert.True(File.Exists(TakeDiplomaScreenShoot.GenerateDiplomaTempImagePath()));
    }

    [Fact]
    public void Capture_WaitsThreeFrames_UnderTheBlocker_AndHidingStopsIt()
    {
        using var game = AtTheEnd();
        ScreenController.screenController!.ActivateCertificateScreen();
        var capture = TakeDiplomaScreenShoot.takeDiplomaScreenShoot!;
        Assert.True(UserShareDiplomaBlocker.userShareDiplomaBlocker!.IsShown);
        Assert.Equal(0, capture.Captures);
        // Two frames are one short of the capture. The five run after leaving would be more than
        // enough for it to happen if hiding the screen had not stopped it.
        game.Host.RunFrames(2);
        Assert.Equal(0, capture.Captures);
        ScreenController.screenController.ActivateMainScreen();
        game.Host.RunFrames(5);
        Assert.Equal(0, capture.Captures);
        Assert.False(UserShareDiplomaBlocker.userShareDiplomaBlocker!.IsShown);
    }

    [Fact]
    public void SaveAndShare_GoToTheGalleryByDate_AndToTheShareFolder()
    {
        using var game = AtTheEnd();
        game.Host.Tap("MainScene/Screens/MainMenu/Content/PlayBtn");
        game.Host.RunFrames(4);
        game.Host.Tap(Certificate + "/SaveBtn");
        // The expected name comes from the engine's clock, the one the game runs on. The invariant
        // culture keeps the machine's calendar and digits out of it.
        var name = game.Host.Engine.Clocks.Now.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture) + "Z.png";
        Assert.True(File.Exists(Path.Combine(game.DataFolder, "Pictures", "KESTREL_QUIZ", name)));

        game.Host.Tap(Certificate + "/DefaultShareBtn");
        Assert.True(File.Exists(Path.Combine(game.DataFolder, "share", "diploma_temp_image.png")));
        Assert.Contains(Path.Combine(game.DataFolder, "share"), game.Opener.Started);

        game.Host.Tap(Certificate + "/AppButtons/TwitterBtn");
        // The index ^1 takes the address opened last, since the share before it has already added
        // the folder to the list. Only the start is compared, with the spaces of the text escaped
        // as %20.
        Assert.StartsWith("https://twitter.com/intent/tweet?text=Think%20you%20know", game.Opener.Started[^1]);
    }

    [Fact]
    public void Gallery_IsTheXdgPicturesFolder_WhenTheDesktopNamesOne()
    {
        // An environment variable belongs to the whole process, so the old value is kept and put
        // back in the finally block even when an assertion fails.
        var saved = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        try
        {
            Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", "/tmp/kestrel-pictures");
            Assert.Equal("/tmp/kestrel-pictures", FolderShareSheet.DefaultGalleryRoot());
            // A relative value must not be used as it stands. With the variable unset, the
            // fallback must still be a fully qualified path.
            Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", "relative/path");
            Assert.NotEqual("relative/path", FolderShareSheet.DefaultGalleryRoot());
            Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", null);
            Assert.True(Path.IsPathFullyQualified(FolderShareSheet.DefaultGalleryRoot()));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", saved);
        }
    }

    [Fact]
    public void Header_ShowsCollectWhileTheSpinIsReady_ThenTheTimeLeft_AndReadyAgainAfterTheHour()
    {
        using var game = AtTheEnd();
        ScreenController.screenController!.ActivateCertificateScreen();
        game.Host.RunFrames(2);
        const string bonus = "MainScene/Header/CertificateHeader/Bonus";
        Assert.True(game.Host.Get(bonus + "/CollectPart").ActiveInHierarchy);
        Assert.False(game.Host.Get(bonus + "/TimerPart").ActiveInHierarchy);

        LifeBonusController.CollectBonus();
        // Slightly more than the half second between refreshes of the bonus area, so the new state
        // has reached the labels.
        game.Host.RunSeconds(0.6f);
        Assert.True(game.Host.Get(bonus + "/TimerPart").ActiveInHierarchy);
        Assert.Equal("01:00:00", game.Host.Get(bonus + "/TimerPart/BonusTimer").Get<Label>()!.Text);

        // 59 min 59.5 s on top of the 0.6 s already run passes the full hour, and the next 0.6 s
        // gives the header time to show it.
        game.Host.Wall.Advance(TimeSpan.FromMinutes(59) + TimeSpan.FromSeconds(59.5));
        game.Host.RunSeconds(0.6f);
        Assert.True(game.Host.Get(bonus + "/CollectPart").ActiveInHierarchy);
        Assert.Equal(LifeBonusController.BonusState.BonusNotCollected, LifeBonusController.getBonusState());
    }
}
