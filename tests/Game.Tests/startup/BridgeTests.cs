/*
 * Checks the traffic between the game and the device around it: focus and pause notices, web
 * links, sharing, saved diplomas and toasts. Each test starts a game host, brings it to the main
 * menu and then acts through the engine or through the static methods of CommunicationController.
 * Results are read from the log, the preferences, the files in the data folder and the opener's
 * list of what was started. Much of this state is static, so the host has to be running before
 * those calls are made.
 */
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Play;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Startup;
using KestrelQuiz.Game.Tests.Support;

namespace KestrelQuiz.Game.Tests.Startup;

public sealed class BridgeTests
{
    /// <summary>
    /// Records each pause notice in order, so a test can compare the whole sequence and notice a
    /// missing or doubled one. GamePaused is declared without override, so its name and signature
    /// have to stay in step with the sender.
    /// </summary>
    private sealed class PauseProbe : Behaviour
    {
        public List<bool> Received { get; } = new();

        public void GamePaused(bool paused) => Received.Add(paused);
    }

    /// <summary>
    /// Throws on every notice, to show that one bad receiver does not stop the pause from being
    /// handled.
    /// </summary>
    private sealed class FaultyReceiver : Behaviour
    {
        public void GamePaused(bool paused) => throw new InvalidOperationException("receiver fault");
    }

    /// <summary>
    /// Starts a question and puts the probe on the screen that is showing. Single throws unless
    /// exactly one screen is active, so a wrong start fails here and not in a later assertion.
    /// </summary>
    private static PauseProbe ProbeOnTheShownQuestion(GameTestHost game)
    {
        game.RunToMainMenu();
        game.Host.TapText("Play");
        var shown = QuestionScreens.questionScreens!.Screens.Values.Single(s => s.Node.ActiveInHierarchy);
        return shown.Node.Add(new PauseProbe());
    }

    [Fact]
    public void FocusAndPause_SetTheFlag_AndReachTheShownQuestionScreen_ResumeStoresTheSessionTime()
    {
        using var game = new GameTestHost();
        var probe = ProbeOnTheShownQuestion(game);
        var engine = game.Host.Engine;

        // No frames run between these calls and their checks, so the flag has to change within the
        // call itself. Focus lost and app paused both set it, and their opposites clear it.
        engine.NotifyAppFocus(false);
        Assert.True(CommunicationController.gameIsPaused);
        engine.NotifyAppFocus(true);
        Assert.False(CommunicationController.gameIsPaused);
        engine.NotifyAppPause(true);
        Assert.True(CommunicationController.gameIsPaused);
        // Moves the clock well away from the start of the app. Without this step, the session time
        // stored at the start could pass the one-second check below although the resume wrote
        // nothing.
        game.Host.Wall.Advance(TimeSpan.FromMinutes(5));
        engine.NotifyAppPause(false);
        Assert.False(CommunicationController.gameIsPaused);

        Assert.Equal(new[] { true, false, true, false }, probe.Received);
        var stored = DateTimeUtils.GetDateTimeFromPlayerPrefs(PlayerPrefsKeys.ONE_SESSION);
        Assert.True(stored.timeWroteInPlayerPrefs);
        Assert.Equal(GameClock.Now, stored.dateTime, TimeSpan.FromSeconds(1));
    }

    [Fact]
    public void AFaultyReceiver_IsLogged_AndThePauseStillArrives()
    {
        using var game = new GameTestHost();
        var probe = ProbeOnTheShownQuestion(game);
        // The exception must be caught on the way: the flag is still set afterwards and the
        // message appears in the log as an error.
        QuestionScreens.questionScreens!.Node.Add(new FaultyReceiver());
        game.Host.Engine.NotifyAppFocus(false);
        Assert.True(CommunicationController.gameIsPaused);
        Assert.Contains(Log.Lines, l => l.Level == Log.Level.Error && l.Text.Contains("receiver fault", StringComparison.Ordinal));
    }

    /// <summary>
    /// The two rows lie on either side of the session gap: a start 20 seconds after the last one
    /// reports nothing, one 40 seconds after it reports the stored answers.
    /// </summary>
    [Theory]
    [InlineData(20, false)]
    [InlineData(40, true)]
    public void TheSessionReport_FollowsTheTimeOfTheLastStart_WithNothingWrittenByHand(int secondsLater, bool reported)
    {
        using var game = new GameTestHost();
        game.RunToMainMenu();
        PlayerPrefs.SetInt(PlayerPrefsKeys.NUM_OF_ANSWERED_QUESTIONS, 7);
        PlayerPrefs.Save();
        // Read back from what the app itself stored, so the test also covers the writing of that
        // time.
        var startedAt = DateTimeUtils.GetDateTimeFromPlayerPrefs(PlayerPrefsKeys.ONE_SESSION);
        Assert.True(startedAt.timeWroteInPlayerPrefs, "the start of the app counts as a resume");
        // The stored time is converted to UTC before the seconds are added, so the machine's time
        // zone cannot shift the gap.
        using var again = game.Relaunch(startedAt.dateTime.ToUniversalTime().AddSeconds(secondsLater));
        again.Host.RunUntil(() => QuestionsController.questionsController != null, 60);
        // Counting, rather than looking for the event, also catches a report sent twice.
        Assert.Equal(reported ? 1 : 0, again.Events().Count(e => e == "answered_questions_per_session"));
    }

    [Fact]
    public void Links_OpenTheConfiguredWebPages_AndNothingElse()
    {
        var settings = new GameSettings();
        settings.Links.PrivacyPolicy = "https://kestrelquiz.example/privacy";
        settings.Links.InstagramPage = "https://instagram.example/kestrel";
        settings.Links.StoreAppPage = "market://details?id=com.kestrel.quiz";
        using var game = new GameTestHost(settings: settings);
        game.RunToMainMenu();
        // Startup has written lines of its own; clearing them leaves only what the calls below
        // produce.
        Log.Clear();

        CommunicationController.PrivacyPolicy();
        // Despite its name, this opens the address held in Links.InstagramPage, which is the
        // second entry expected below.
        CommunicationController.FollowOnTelegram();
        CommunicationController.RateApp();
        CommunicationController.VisitGamePage();
        CommunicationController.FAQ();

        // The exact list matters: five calls are made but only two may open something. The market
        // address is refused, and the game page and the FAQ have none set.
        Assert.Equal(new[] { "https://kestrelquiz.example/privacy", "https://instagram.example/kestrel" }, game.Opener.Started);
        Assert.Contains(Log.Lines, l => l.Text.StartsWith("Refused to open 'market://", StringComparison.Ordinal));
        Assert.Contains(Log.Lines, l => l.Text == "VisitGamePage: no address is configured");
        // Apps of the share table are targets of our own here; an unknown package is not.
        Assert.True(CommunicationController.CheckIfAppIsInstaled(CommunicationController.FacebookPackage));
        Assert.False(CommunicationController.CheckIfAppIsInstaled("com.example.unknown"));
    }

    [Fact]
    public void AskFriendShare_HandsTheCapturedPictureAndTheLocalizedMessage_ToTheShareFolder()
    {
        using var game = new GameTestHost();
        game.RunToMainMenu();
        var picture = Path.Combine(game.DataFolder, "ask_firend_temp_image.png");
        Assert.True(PlatformBridge.Capture.Current.CapturePng(game.Host.Get("MainScene/Screens/MainMenu"), picture));
        Assert.True(CommunicationController.ShareImageForAskFriend(picture, ""));

        // The picture keeps its file name in the share folder, with the text beside it in
        // message.txt. What gets opened is the folder, not the picture.
        var share = Path.Combine(game.DataFolder, "share");
        Assert.Equal(File.ReadAllBytes(picture), File.ReadAllBytes(Path.Combine(share, "ask_firend_temp_image.png")));
        Assert.Equal("Think you know it all? Test yourself with Kestrel Quiz!", File.ReadAllText(Path.Combine(share, "message.txt")));
        Assert.Equal(new[] { share }, game.Opener.Started);
    }

    [Fact]
    public void DefaultShare_SendsTheShippedPicture_AndSaveDiploma_ToastsWhenKept()
    {
        using var game = new GameTestHost();
        Directory.CreateDirectory(Path.Combine(game.Content.Root, "Share"));
        // Four bytes are no real PNG, so the share has to copy the file as it is, without decoding
        // it.
        File.WriteAllBytes(Path.Combine(game.Content.Root, "Share", "Image.png"), new byte[] { 1, 2, 3, 4 });
        game.RunToMainMenu();

        CommunicationController.DefaultShare();
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, File.ReadAllBytes(Path.Combine(game.DataFolder, "share", "Image.png")));

        var diploma = Path.Combine(game.DataFolder, "diploma_temp_image.png");
        File.WriteAllBytes(diploma, new byte[] { 5 });
        Assert.True(CommunicationController.SaveDiploma(diploma));
        // The saved name is the engine clock's date followed by Z.png. The invariant culture keeps
        // the machine's own calendar and digits out of the expected name.
        var dated = game.Host.Engine.Clocks.Now.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture) + "Z.png";
        Assert.True(File.Exists(Path.Combine(game.DataFolder, "Pictures", "KESTREL_QUIZ", dated)));
        Assert.Equal("Your diploma has been saved.", game.Host.Get("Toast/Pill/Message").Get<Engine.UI.Label>()!.Text);
    }

    [Fact]
    public void Toast_ShowsAboveEverything_ThenGoesByItself_AndANewMessageReplacesTheOld()
    {
        using var game = new GameTestHost();
        game.RunToMainMenu();
        var pill = game.Host.Get("Toast/Pill");
        CommunicationController.ToastMessage("No internet connection.");
        // The second message comes 1.5 s after the first, and the check after 2.0 s more falls 3.5
        // s after the first. The pill can still be showing then only if the new message restarted
        // the time.
        game.Host.RunSeconds(1.5f);
        CommunicationController.ToastMessage("Second");
        Assert.True(pill.ActiveInHierarchy);
        // The toast has to be the last root of the stage, which puts it above the others.
        Assert.Equal(game.Host.Stage.Roots[^1], game.Host.Get("Toast"));
        game.Host.RunSeconds(2.0f);
        Assert.True(pill.ActiveInHierarchy, "the second message got the first one's time");
        Assert.True(game.Host.RunUntil(() => !pill.ActiveInHierarchy, 60));
    }
}
