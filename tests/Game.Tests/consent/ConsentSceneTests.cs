/*
 * Plays the consent scene through a hosted game, tapping nodes by path and then reading the stored
 * preferences, the screens and the ad rules derived from them. The usual course is the age screen
 * when the gate is on, then the loader until the consent service answers, then the app's own
 * consent form, then the main menu. A test starts a host with chosen settings, runs frames until
 * the wanted screen is up, acts, and asserts. PlayerPrefs and the static state of GDPRController
 * are read directly, so they reflect whichever host was started last. Relaunching a host stands
 * for a kill and a new start on the same stored data.
 */
using KestrelQuiz.Engine.Input;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Consent;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Startup;
using KestrelQuiz.Game.Tests.Support;

namespace KestrelQuiz.Game.Tests.Consent;

public sealed class ConsentSceneTests
{
    /// <summary>
    /// Paths of the two screens inside the scene. Child paths such as the buttons are built by
    /// appending to them, so renaming a node in the scene breaks the lookups here.
    /// </summary>
    private const string Age = "ConsentScene/NeutralAgeScreen";
    private const string Form = "ConsentScene/CustomGdprScreen";
    /// <summary>
    /// Spelled out as a literal, so a changed key in the game makes these tests fail instead of
    /// silently following it, which would lose the acceptance of existing players.
    /// </summary>
    private const string AcceptedKey = "prefsKeyCustomGdprFormAccepted";

    /// <summary>
    /// The two addresses are the ones the link test expects to see opened, so change them in both
    /// places.
    /// </summary>
    private static GameSettings Gate(bool on = true) => new() { NeutralAgeRequired = on, Links = new() { PrivacyPolicy = "https://p.example/privacy", TermsOfUse = "https://p.example/terms" } };

    /// <summary>
    /// A node that is missing counts as not shown, because null compared with true is false. Being
    /// active in the hierarchy also needs active parents, so a screen under a hidden scene is not
    /// shown either.
    /// </summary>
    private static bool Shown(GameTestHost game, string path) => game.Host.Find(path)?.ActiveInHierarchy == true;

    private static NeutralAgeScreenController Picker(GameTestHost game) => game.Host.Get(Age).Get<NeutralAgeScreenController>()!;

    /// <summary>
    /// The sign of steps gives the direction and its size the number of single steps, counted from
    /// the placeholder on a fresh screen. Two steps of -1 land on the year fifteen years back and
    /// store 15. With zero the loop is skipped and the placeholder itself would be confirmed.
    /// </summary>
    private static void ChooseAndConfirm(GameTestHost game, int steps)
    {
        var picker = Picker(game);
        for (var i = 0; i < Math.Abs(steps); i++) picker.Step(Math.Sign(steps));
        game.Host.Tap(Age + "/ConfirmBtn");
    }

    [Fact]
    public void WithTheGateOff_NoAgeIsAsked_NineteenIsStoredEveryStart_AndTheConsentScreenLeadsOn()
    {
        using var game = new GameTestHost(settings: Gate(false), askConsent: true);
        game.Host.RunFrames(2);
        Assert.False(Shown(game, Age));
        Assert.Equal(GDPRController.AgeWithoutGate, PlayerPrefs.GetInt(GDPRController.userAgePrefsKey));
        Assert.False(GDPRController.IsUserUnderAge());
        // The loader stays up while the answer of the consent form is awaited.
        Assert.True(Shown(game, "ConsentScene/Loader"));

        // The development form answers after 3 s: the app's own consent screen.
        game.Host.RunSeconds(2.9f);
        // Just short of the three seconds, so a form that came up at once would be caught here.
        Assert.False(Shown(game, Form));
        Assert.True(game.Host.RunUntil(() => Shown(game, Form), 30));
        Assert.False(Shown(game, "ConsentScene/Loader"));
        game.Host.Tap(Form + "/AcceptBtn");
        Assert.Equal(1, PlayerPrefs.GetInt(AcceptedKey));
        game.RunToMainMenu();

        // Accepted once: later starts go on at the form's answer without showing the screen.
        PlayerPrefs.SetInt(GDPRController.userAgePrefsKey, 40);
        // The planted 40 has to be saved before the relaunch. The last assertion of the test then
        // shows that a start without the gate writes the age anew: 40 goes in, AgeWithoutGate
        // comes out.
        PlayerPrefs.Save();
        using var again = game.Relaunch(askConsent: true);
        var sawForm = false;
        Assert.True(again.Host.RunUntil(() =>
        {
            // Collected inside the polled condition, because a form that flashed up and went away
            // again would be missed by a single check after the wait. The wait ends when the whole
            // scene is gone.
            sawForm |= Shown(again, Form);
            return again.Host.Find("ConsentScene") == null;
        }, 400));
        Assert.False(sawForm);
        Assert.Equal(GDPRController.AgeWithoutGate, PlayerPrefs.GetInt(GDPRController.userAgePrefsKey));
    }

    [Fact]
    public void WithTheKeyboardAlone_TabReachesAccept_AndEnterAcceptsTheConsent()
    {
        using var game = new GameTestHost(settings: Gate(false), askConsent: true);
        Assert.True(game.Host.RunUntil(() => Shown(game, Form), 400));
        var accept = game.Host.Get(Form + "/AcceptBtn").Get<Engine.UI.Button>()!;
        // Stops as soon as Accept has the focus and gives up after six presses, so the tab order
        // may change a little without breaking the test. A missing controller gives null, which is
        // not the button, and the assertion below then fails.
        for (var i = 0; i < 6 && KestrelQuiz.Game.Shell.KeyboardPlayController.keyboardPlayController?.Focused != accept; i++)
            game.Host.PressKey(Engine.Input.Key.Tab);
        Assert.Same(accept, KestrelQuiz.Game.Shell.KeyboardPlayController.keyboardPlayController?.Focused);
        game.Host.PressKey(Engine.Input.Key.Enter);
        Assert.Equal(1, PlayerPrefs.GetInt(AcceptedKey));
    }

    [Fact]
    public void WithTheGateOn_TheAgeScreenWaits_UnderAgeUntilConfirmed_ConfirmDisabledOnThePlaceholder()
    {
        using var game = new GameTestHost(settings: Gate(), askConsent: true);
        game.Host.RunFrames(2);
        Assert.True(Shown(game, Age));
        // No age is stored yet, and that is treated as under age, so nothing meant for older
        // players can slip through while the question is open.
        Assert.True(GDPRController.IsUserUnderAge());
        var picker = Picker(game);
        Assert.Equal(NeutralAgeScreenController.Placeholder, picker.SelectedText);
        Assert.False(picker.confirmBtn!.Interactable);
        // Tapped although it is disabled: the tap must neither store an age nor move the picker
        // off the placeholder, which stays in Row2.
        game.Host.Tap(Age + "/ConfirmBtn");
        Assert.False(PlayerPrefs.HasKey(GDPRController.userAgePrefsKey));
        Assert.Equal(NeutralAgeScreenController.Placeholder, game.Host.Get(Age + "/Picker/Row2").Get<Label>()!.Text);

        // Two steps down from the placeholder is the year fifteen back. An age of 15 is no longer
        // under age but still limits ads to the PG rating.
        ChooseAndConfirm(game, -2);
        Assert.Equal(15, PlayerPrefs.GetInt(GDPRController.userAgePrefsKey));
        Assert.False(Shown(game, Age));
        Assert.False(GDPRController.IsUserUnderAge());
        Assert.Equal(new AdRequestRules(false, AdRequestRules.MaxAdContentRating.PG), GDPRController.AdRequestConfiguration());
    }

    /// <summary>
    /// The placeholder sits between the years fourteen and thirteen back. Steps of -1 reach
    /// fourteen back first and store the full difference, so -3 gives 16. Steps of +1 start at
    /// thirteen back and store one less: 14 steps up reach the current year, 0 back, and store -1,
    /// which still has to count as under age.
    /// </summary>
    [Theory]
    [InlineData(-1, 14, 14)]   // fourteen years back
    [InlineData(1, 13, 12)]    // thirteen years back: one less, under age
    [InlineData(-3, 16, 16)]
    [InlineData(14, 0, -1)]    // the current year
    public void TheYearChosen_GivesTheStoredAge(int steps, int yearsBack, int age)
    {
        using var game = new GameTestHost(settings: Gate(), askConsent: true);
        game.Host.RunFrames(2);
        var picker = Picker(game);
        for (var i = 0; i < Math.Abs(steps); i++) picker.Step(Math.Sign(steps));
        // Checks the row before confirming, so a picker that lands on the wrong year is told apart
        // from a wrong age calculation.
        Assert.Equal((picker.endYear - yearsBack).ToString(), picker.SelectedText);
        game.Host.Tap(Age + "/ConfirmBtn");
        Assert.Equal(age, PlayerPrefs.GetInt(GDPRController.userAgePrefsKey));
        Assert.Equal(age < 13, GDPRController.IsUserUnderAge());
    }

    [Fact]
    public void ThePicker_WrapsAtBothEnds_AndHoldingAnArrowScrollsFasterAsItGoes()
    {
        using var game = new GameTestHost(settings: Gate(), askConsent: true);
        game.Host.RunFrames(2);
        var picker = Picker(game);
        Assert.Equal("1900", picker.ValueAt(0));
        Assert.Equal(picker.endYear.ToString(), picker.ValueAt(picker.yearRange - 1));
        // An index below zero wraps round to the last value instead of running off the list.
        Assert.Equal(picker.ValueAt(picker.yearRange - 1), picker.ValueAt(-1));

        // Held: the first step takes about 2 s, later ones approach 0.6 s.
        var start = picker.currentIndex;
        var up = game.Host.Get(Age + "/Picker/UpArrow").Get<Button>()!;
        // Only the press is queued, since a tap would release at once and never reach the repeated
        // stepping of a held arrow. The release is sent further down.
        game.Host.Engine.PendingInput.PointerEvents.Add(PointerEvent.Down(up.Node.WorldRect.Center));
        game.Host.RunSeconds(1.2f);
        Assert.Equal(start, picker.currentIndex);
        game.Host.RunSeconds(4f);
        // After 5.2 s in total, about 2 s go to the first step and 3.2 s remain. At 0.6 s a step
        // that is five more at best, and fewer while the pace is still building up, hence 3 to 6.
        var afterFive = picker.currentIndex - start;
        Assert.InRange(afterFive, 3, 6);
        game.Host.Engine.PendingInput.PointerEvents.Add(PointerEvent.Up(up.Node.WorldRect.Center));
        // Two seconds let a step already under way finish. The index is then compared over two
        // more seconds, in which a picker still scrolling would move on.
        game.Host.RunSeconds(2f);
        var settled = picker.currentIndex;
        game.Host.RunSeconds(2f);
        Assert.Equal(settled, picker.currentIndex);
    }

    [Fact]
    public void KilledOnTheAgeScreen_OrOnTheConsentScreen_TheNextStartAsksAgain_NothingHalfStored()
    {
        using var game = new GameTestHost(settings: Gate(), askConsent: true);
        game.Host.RunFrames(2);
        // Moved but not confirmed, so the next start must find no stored age and ask again.
        Picker(game).Step(-1);
        using var second = game.Relaunch(askConsent: true);
        second.Host.RunFrames(2);
        Assert.True(Shown(second, Age));
        Assert.False(PlayerPrefs.HasKey(GDPRController.userAgePrefsKey));

        // Ten steps down is the year twenty-three back. The age is stored at the confirm, while
        // the consent flag waits for Accept, so a kill between the two keeps the age and asks for
        // the consent alone.
        ChooseAndConfirm(second, -10);
        Assert.True(second.Host.RunUntil(() => Shown(second, Form), 400));
        using var third = second.Relaunch(askConsent: true);
        third.Host.RunFrames(2);
        Assert.False(Shown(third, Age));
        Assert.Equal(23, PlayerPrefs.GetInt(GDPRController.userAgePrefsKey));
        Assert.False(PlayerPrefs.HasKey(AcceptedKey));
        Assert.True(third.Host.RunUntil(() => Shown(third, Form), 400));
    }

    [Theory]
    [InlineData(GDPRController.AnswerNotRequired)]
    [InlineData(GDPRController.AnswerAccepted)]
    public void TheServicesOwnAnswers_GoOn_WithoutTouchingTheConsentFlag(string answer)
    {
        var settings = Gate(false);
        // Set before the host is built, as the host receives the settings in its constructor.
        // Reaching the main menu without a tap on Accept shows that the flag records acceptance on
        // the app's own form, not answers given by the service.
        settings.ConsentFormAnswer = answer;
        using var game = new GameTestHost(settings: settings, askConsent: true);
        game.RunToMainMenu();
        Assert.False(PlayerPrefs.HasKey(AcceptedKey));
    }

    [Fact]
    public void TheLinks_OpenTheirAddresses_ATapOnNoLinkDoesNothing()
    {
        using var game = new GameTestHost(settings: Gate(false), askConsent: true);
        Assert.True(game.Host.RunUntil(() => Shown(game, Form), 400));
        game.Host.Tap(Form + "/Card/PrivacyLink");
        game.Host.Tap(Form + "/Card/TermsLink");
        var text = game.Host.Get(Form + "/Card").Get<PrivacyPolicyLinkedText>()!;
        // Null stands for a tap that hits no link. Together with the tap on the body it must add
        // nothing to the opened addresses, which are compared below as a whole list in order.
        text.LinkClicked(null);
        game.Host.Tap(Form + "/Card/Body");
        Assert.Equal(new[] { "https://p.example/privacy", "https://p.example/terms" }, game.Opener.Started);
        // Compared to the letter, including the space in the closing colour tag, so an edit to the
        // markup has to be repeated here.
        Assert.Contains("<#80ff80><link=\"terms_of_services_id\"><u>Terms of Use</u></link></color >", text.RichText);
        Assert.Contains("<link=\"privacy_policy_id\"><u>Privacy Policy</u>", text.RichText);
        Assert.True(Shown(game, Form));
    }

    [Fact]
    public void TheConsentText_IsBuiltAgainInTheDeviceLanguage_WhileShown_AndNotOnceHidden()
    {
        using var game = new GameTestHost(settings: Gate(false), language: "ja", askConsent: true);
        Assert.True(game.Host.RunUntil(() => Shown(game, Form), 400));
        var body = game.Host.Get(Form + "/Card/Body").Get<Label>()!;
        var privacy = game.Host.Get(Form + "/Card/PrivacyLink/Label").Get<Label>()!;
        Assert.Equal(("cjk", "cjk"), (body.FontFamily, privacy.FontFamily));

        // No frame is run between this assignment and the assertions, so the text and font must be
        // rebuilt during the assignment itself.
        LocalizationManager.DeviceLocaleCode = "ar-EG";
        Assert.Equal(("arabic", true), (body.FontFamily, body.RightToLeft));
        // This range holds Arabic presentation forms, so a hit means the letters were joined into
        // their shaped forms and not left as plain code points.
        Assert.Contains(body.Text, c => c is >= '\uFE70' and <= '\uFEFF');

        game.Host.Tap(Form + "/AcceptBtn");
        // Taken after the form is hidden, so the comparison isolates the language change: a hidden
        // form must not rebuild its text.
        var shownText = body.Text;
        LocalizationManager.DeviceLocaleCode = "en-GB";
        Assert.Equal(shownText, body.Text);
    }

    [Fact]
    public void InArabic_TheConsentScreensAreShapedAndRightToLeft()
    {
        using var game = new GameTestHost(settings: Gate(), language: "ar", askConsent: true);
        game.Host.RunFrames(2);
        var title = game.Host.Get(Age + "/Title").Get<Label>()!;
        Assert.True(title.RightToLeft);
        Assert.Contains(title.Text, c => c is >= '\uFE70' and <= '\uFEFF');
        // Twenty steps down store an age of 33, well clear of the under-age limit, and lead on to
        // the consent form.
        ChooseAndConfirm(game, -20);
        Assert.True(game.Host.RunUntil(() => Shown(game, Form), 400));
        var body = game.Host.Get(Form + "/Card/Body").Get<Label>()!;
        Assert.True(body.RightToLeft);
        // A double brace left in the body would mean that a placeholder in the translated text was
        // never filled in.
        Assert.DoesNotContain("{{", body.Text);
    }

    /// <summary>
    /// The first row has the gate off, so the stored 5 must have no effect. With the gate on, 12 is
    /// child-directed and hides marked elements, 13 is the first age that is not and gets PG, 16
    /// gets T, and 18 has no rating limit.
    /// </summary>
    [Theory]
    [InlineData(false, 5, false, AdRequestRules.MaxAdContentRating.Unspecified, true)]
    [InlineData(true, 12, true, AdRequestRules.MaxAdContentRating.Unspecified, false)]
    [InlineData(true, 13, false, AdRequestRules.MaxAdContentRating.PG, true)]
    [InlineData(true, 16, false, AdRequestRules.MaxAdContentRating.T, true)]
    [InlineData(true, 18, false, AdRequestRules.MaxAdContentRating.Unspecified, true)]
    public void TheStoredAge_DecidesTheAdRequests_AndMarkedElements(bool gate, int age, bool childDirected, AdRequestRules.MaxAdContentRating rating, bool markedShown)
    {
        var data = Path.Combine(Path.GetTempPath(), "kestrel-data-" + Guid.NewGuid().ToString("N"));
        // The block closes the store before the host opens the same folder, so the game starts
        // with the age already on disk. The random folder name keeps the rows apart.
        using (var store = SqlitePreferenceStore.Open(data))
        {
            store.SetInt(GDPRController.userAgePrefsKey, age);
            store.Save();
        }
        using var game = new GameTestHost(dataFolder: data, settings: Gate(gate));
        game.RunToContinue();
        Assert.Equal(new AdRequestRules(childDirected, rating), GDPRController.AdRequestConfiguration());

        var marked = new Node("Marked");
        // Kept inactive until the component is attached and the node is on the stage, so that
        // switching it on is what lets the disabler decide. ActiveSelf is then read because the
        // disabler switches off its own node.
        marked.SetActive(false);
        marked.Add(new UnderAgeDisabler());
        game.Host.Stage.AddRoot(marked);
        marked.SetActive(true);
        game.Host.RunFrame();
        Assert.Equal(markedShown, marked.ActiveSelf);
    }
}
