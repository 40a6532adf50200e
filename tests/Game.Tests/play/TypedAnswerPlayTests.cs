/*
 * Plays questions from the main menu onwards on a headless host, together with the help bar's
 * hint, skip and ask-a-friend buttons. Start builds a game from a small question bank and taps
 * Play; RunToTypedScreen then waits until the typed screen can take keys, and only after that may
 * a test type. The tests act through taps and key presses and read the outcome from the static
 * controllers, PlayerPrefs and the log. Each bank holds a second question, so the game has one to
 * move on to.
 */
using KestrelQuiz.Engine.Input;
using KestrelQuiz.Game.Play;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Tests.Support;

namespace KestrelQuiz.Game.Tests.Play;

/// <summary>Typed questions, the help bar and ask-a-friend played through the whole game on the headless host.</summary>
public sealed class TypedAnswerPlayTests
{
    private const string Screen = "MainScene/Screens/QuestionScreens/QuestionTypeText";
    private const string Bar = "MainScene/Screens/QuestionScreens/HelpBar";

    private static GameTestHost Start(BankBuilder bank)
    {
        // The caller owns the returned host and has to dispose it. Tapping Play only starts the
        // way to the question, so its screen may not be up yet when this returns.
        var game = new GameTestHost(new TestContent().WithBank("ENGLISH", bank.Build()));
        game.RunToMainMenu();
        game.Host.Tap("MainScene/Screens/MainMenu/Content/PlayBtn");
        return game;
    }

    /// <summary>
    /// Being shown is not enough: letters typed before the keyboard has focus would not be sure to
    /// reach the slots. Comparing with true lets the wait go on while a controller does not exist
    /// yet, as null counts as not ready.
    /// </summary>
    private static void RunToTypedScreen(GameTestHost game) =>
        Assert.True(game.Host.RunUntil(() => QuestionTypeTextController.questionTypeTextController?.IsShown == true
            && KeyboardController.keyboardController?.HasFocus == true, 300), "the typed-answer screen never took the keyboard");

    /// <summary>
    /// Expects the dictionary id, which carries a prefix by question type: Typed("1") is found as
    /// QA_JSON_ID_1 and TrueFalse("1") as trueFalse_JSON_ID_1.
    /// </summary>
    private static QuestionModel.QuestionState StateOf(string id) => QuestionsController.questionsDictionary[id].Question.Question_State;

    [Fact]
    public void TypingTheAnswer_EndsTheQuestionAsAnsweredCorrectly_AndAWrongFullAnswerCostsNothing()
    {
        using var game = Start(new BankBuilder().Typed("1", "Rome").Typed("2", "Oslo"));
        RunToTypedScreen(game);
        var lives = Hint_Life_Skip_Controller.ReturnNumberOfLives();

        // Only the answer's own letters are sure to be on the keys.
        game.Host.Type("mero");
        var board = QuestionTypeTextController.questionTypeTextController!.Board;
        Assert.Equal("MERO", string.Concat(board.Slots.Select(s => s.userCharacter)));
        Assert.Equal(1, UserInputController.userInputController!.SlotsAnimator!.GetInteger("shake"));
        // A full but wrong answer shakes the slots and leaves the question open, so the player can
        // correct it.
        Assert.Equal(QuestionModel.QuestionState.QuestionUnanswered, StateOf("QA_JSON_ID_1"));

        // One press takes back one letter, so four clear MERO and make slot 0 the next free one.
        for (var i = 0; i < 4; i++) game.Host.PressKey(Key.Backspace);
        Assert.Equal(0, board.getNextAvailableInput());
        game.Host.Type("rome");

        Assert.Equal(QuestionModel.QuestionState.QuestionAnswerd, StateOf("QA_JSON_ID_1"));
        // Both attempts are over, and the wrong one has cost no life and added nothing to the
        // count of correct answers.
        Assert.Equal(lives, Hint_Life_Skip_Controller.ReturnNumberOfLives());
        Assert.Equal(1, PlayerPrefs.GetInt(PlayerPrefsKeys.NUM_OF_CORRECTLY_ANSWERED_QUESTIONS, 0));
    }

    [Theory]
    // Past the 30 grid positions.
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZABCDEFGH")]
    // Fits the grid, but 21 letters cannot all be on the 20 keys.
    [InlineData("ABCDEFGHIJ KLMNOPQRSTU")]
    public void AnswerThatCannotBeLaidOut_IsGivenUp_AndTheNextQuestionPlays(string answer)
    {
        using var game = Start(new BankBuilder().Typed("1", answer).Typed("2", "Oslo"));

        // No key is pressed here: the game has to drop question 1 and move on by itself.
        Assert.True(game.Host.RunUntil(() => QuestionsController.currentQuestion?.Question_ID == "QA_JSON_ID_2", 300));
        RunToTypedScreen(game);

        // A question given up ends in the same state as one answered correctly, so this state
        // alone does not tell the two apart.
        Assert.Equal(QuestionModel.QuestionState.QuestionAnswerd, StateOf("QA_JSON_ID_1"));
        Assert.Contains(Log.Lines, l => l.Text.StartsWith("There has been unrepareable problem", StringComparison.Ordinal));
        // Four slots for Oslo show that nothing of the rejected answer is left on the board.
        Assert.Equal(4, QuestionTypeTextController.questionTypeTextController!.Board.Slots.Count);
        Assert.Equal(45000, QuestionsController.currentQuestion!.RemainingQuestionTime);
    }

    [Fact]
    public void HintButton_RevealsTheFirstLetter_PaysOneHint_AndShowsTheDisabledTwinAtZero()
    {
        using var game = Start(new BankBuilder().Typed("1", "Lima").Typed("2", "Oslo"));
        RunToTypedScreen(game);
        // One hint is left, so paying for the reveal brings the count to 0 and the button changes
        // its look.
        PlayerPrefs.SetInt(PlayerPrefsKeys.HINT_NUMBER_KEY, 1);
        game.Host.RunFrames(70);

        game.Host.Tap(Bar + "/HintBtn");

        var board = QuestionTypeTextController.questionTypeTextController!.Board;
        Assert.True(board.Slots[0].Revealed);
        Assert.Equal(0, Hint_Life_Skip_Controller.ReturnNumberOfHints());
        Assert.Equal(HintButtonLook.Disabled, Hint_Skip_AskFriendController.hint_Skip_AskFrinedController!.Look);
        Assert.True(game.Host.Get(Bar + "/HintDisabled").ActiveSelf);
        Assert.False(game.Host.Get(Bar + "/HintBtn").ActiveSelf);

        // A tap on the disabled twin must do nothing: Lima has four slots, one is revealed, and
        // three stay hidden.
        game.Host.Tap(Bar + "/HintDisabled");
        Assert.Equal(3, board.Slots.Count(s => !s.Revealed));
    }

    [Fact]
    public void Skip_EndsTheQuestionAsSkipped_ForOneLife()
    {
        using var game = Start(new BankBuilder().Typed("1", "Lima").Typed("2", "Oslo"));
        RunToTypedScreen(game);
        var lives = Hint_Life_Skip_Controller.ReturnNumberOfLives();

        game.Host.Tap(Bar + "/SkipBtn");

        Assert.Equal(QuestionModel.QuestionState.QuestionSkiped, StateOf("QA_JSON_ID_1"));
        Assert.Equal(lives - 1, Hint_Life_Skip_Controller.ReturnNumberOfLives());
    }

    [Fact]
    public void AskFriend_WritesThePicture_OpensTheDialogWithTheCountryApps_AndClosingItResumesTheCountdown()
    {
        using var game = Start(new BankBuilder().Typed("1", "Lima").Typed("2", "Oslo"));
        RunToTypedScreen(game);
        // Lets some of the question's time pass first, so the later comparisons are made on a
        // countdown that has been running.
        game.Host.RunSeconds(2);

        game.Host.Tap(Bar + "/AskFriendBtn");
        var header = QuestionsHeaderController.questionsHeaderController!;
        Assert.True(AskFriendPart.askFriendPart!.IsShown);
        Assert.True(header.Countdown.timerPaused);
        Assert.True(game.Host.Get("MainScene/Screens/QuestionScreens/AskFriendLabel").ActiveSelf);
        Assert.False(game.Host.Get(Bar).ActiveSelf);
        // Taken while the countdown is paused; the time must still be this when the dialog closes.
        var left = QuestionsController.currentQuestion!.RemainingQuestionTime;
        // The back key does nothing while the picture is taken.
        game.Host.Back();
        Assert.True(QuestionTypeTextController.questionTypeTextController!.IsShown);

        Assert.True(game.Host.RunUntil(() => DialogsController.dialogsController!.IsShown(DialogsController.DialogMode.AskFriendDialog), 240));
        var path = AskFriendImageGeneratorController.GenerateAskFriendTempImagePath();
        Assert.Equal(Path.Combine(game.DataFolder, "ask_firend_temp_image.png"), Path.GetFullPath(path));
        // The first four bytes of the PNG signature show that a real image was written, not just
        // an empty file.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, File.ReadAllBytes(path).Take(4));
        Assert.Equal(1, game.Capture.Captures);
        Assert.False(AskFriendPart.askFriendPart!.IsShown);
        Assert.True(game.Host.Get(Bar).ActiveSelf);
        Assert.False(game.Host.Get("MainScene/Screens/QuestionScreens/AskFriendLabel").ActiveSelf);
        var dialog = "MainScene/Dialogs/DialogLayer/AskFriendDialog/Wrap/";
        Assert.All(new[] { 1, 2, 3 }, i => Assert.True(game.Host.Get(dialog + "ShareOption" + i).ActiveSelf));

        // The dialog gets its opening time before its buttons are tapped. Two taps give two
        // shares, so sharing must not close it.
        game.Host.RunSeconds(AbstractDialog.OpeningSeconds);
        game.Host.Tap(dialog + "DefaultShareOption");
        game.Host.Tap(dialog + "DefaultShareOption");
        Assert.Equal(2, AskFriendDialog.askFriendDialog!.Shares);
        Assert.Equal(2, game.Opener.Started.Count);

        game.Host.RunSeconds(3);
        // Three seconds with the dialog open have cost no question time.
        Assert.Equal(left, QuestionsController.currentQuestion!.RemainingQuestionTime);
        game.Host.Tap(dialog + "CloseBtn");
        Assert.False(header.Countdown.timerPaused);
        Assert.False(DialogsController.dialogsController!.IsLayerShown);
        game.Host.RunSeconds(1);
        // One second takes about 1000 ms off the saved value; the range allows 200 ms either way.
        Assert.InRange(header.Countdown.timerValue_ms, left - 1200, left - 800);
    }

    [Fact]
    public void Hint_OnMultipleChoice_ClosesTwoWrongAnswers()
    {
        using var game = Start(new BankBuilder().MultipleChoice("1").Typed("2"));
        Assert.True(game.Host.RunUntil(() => QuestionMultipleChoiseTextController.questionMultipleChoiseTextController?.IsShown == true, 300));
        game.Host.RunSeconds(1);
        var hints = Hint_Life_Skip_Controller.ReturnNumberOfHints();

        game.Host.Tap(Bar + "/HintBtn");

        var answers = QuestionMultipleChoiseTextController.questionMultipleChoiseTextController!.Answers;
        // Exactly one incorrect button may stay enabled; closing all of them would give the answer
        // away.
        Assert.Single(answers.getListofIncorrectAnswerEnabledButtons());
        Assert.Equal(hints - 1, Hint_Life_Skip_Controller.ReturnNumberOfHints());
        // The label shows 9 after one hint is paid, so this test relies on a start with 10 hints.
        Assert.Equal("9", Hint_Skip_AskFriendController.hint_Skip_AskFrinedController!.numOfLeftHints!.Text);
        Assert.Single(game.Events(), e => e == "spend_virtual_currency");
    }

    [Fact]
    public void Hint_OnTrueFalse_IsPaid_WithoutChangingTheQuestion()
    {
        using var game = Start(new BankBuilder().TrueFalse("1").Typed("2"));
        Assert.True(game.Host.RunUntil(() => QuestionTrueFalseController.questionTrueFalseController?.IsShown == true, 300));
        game.Host.RunSeconds(1);
        var hints = Hint_Life_Skip_Controller.ReturnNumberOfHints();

        // True/false has nothing to close or reveal, yet the hint is charged and logged as on
        // multiple choice; both buttons stay usable and the question stays open.
        game.Host.Tap(Bar + "/HintBtn");

        Assert.Equal(hints - 1, Hint_Life_Skip_Controller.ReturnNumberOfHints());
        Assert.Single(game.Events(), e => e == "spend_virtual_currency");
        Assert.Equal(QuestionModel.QuestionState.QuestionUnanswered, StateOf("trueFalse_JSON_ID_1"));
        Assert.True(QuestionTrueFalseController.questionTrueFalseController!.answerButtonTrue!.Interactable);
        Assert.True(QuestionTrueFalseController.questionTrueFalseController.answerButtonFalse!.Interactable);
    }

    [Fact]
    public void OnTheTypedScreen_TabAndEnterStillWorkTheFocusRing_WhileLettersFillTheSlots()
    {
        using var game = Start(new BankBuilder().Typed("1", "Lima").Typed("2", "Oslo"));
        RunToTypedScreen(game);
        var ring = KeyboardPlayController.keyboardPlayController!;
        var skip = game.Host.Get(Bar + "/SkipBtn").Get<Engine.UI.Button>();

        game.Host.Type("li");
        // The limit of 40 presses stops the loop if the ring never reaches Skip; the Same check
        // after it then fails.
        for (var i = 0; i < 40 && ring.Focused != skip; i++) game.Host.PressKey(Key.Tab);
        Assert.Same(skip, ring.Focused);
        Assert.Equal("LI", string.Concat(QuestionTypeTextController.questionTypeTextController!.Board.Slots.Select(s => s.userCharacter)));

        // Enter goes to the focused button, not to the letter keys, so it acts as a tap on Skip.
        game.Host.PressKey(Key.Enter);

        Assert.Equal(QuestionModel.QuestionState.QuestionSkiped, StateOf("QA_JSON_ID_1"));
    }

    [Fact]
    public void AtZeroHints_WithAHintVideoReady_TheButtonShowsTheVideoIcon_AndATapOffersTheVideoInsteadOfAHint()
    {
        using var game = Start(new BankBuilder().Typed("1", "Lima").Typed("2", "Oslo"));
        RunToTypedScreen(game);
        Game.Ads.VideoController.VideoAdsReady_Hint = true;
        // Subtracting the present count lands on 0 whatever the game started with.
        Hint_Life_Skip_Controller.ChangeNumberOfHints(-Hint_Life_Skip_Controller.ReturnNumberOfHints());
        game.Host.RunFrame();

        Assert.Equal(HintButtonLook.VideoIcon, Hint_Skip_AskFriendController.hint_Skip_AskFrinedController!.Look);
        Assert.True(game.Host.Get(Bar + "/HintBtn/VideoIcon").ActiveSelf);
        Assert.False(game.Host.Get(Bar + "/HintBtn/Count").ActiveSelf);

        game.Host.Tap(Bar + "/HintBtn");

        // The tap must not reveal a slot for nothing: with no hint left it only opens the offer to
        // watch a video.
        Assert.DoesNotContain(QuestionTypeTextController.questionTypeTextController!.Board.Slots, s => s.Revealed);
        Assert.True(DialogsController.dialogsController!.IsShown(DialogsController.DialogMode.WatchVideoAdDialog));
    }

    [Fact]
    public void AskFriend_WithOneRecommendedApp_ShowsItOnTheFirstOption_AndHidesTheOthers()
    {
        using var game = Start(new BankBuilder().Typed("1", "Lima").Typed("2", "Oslo"));
        RunToTypedScreen(game);
        // The option list is static, so the finally block replaces it even when an assertion
        // fails; otherwise this one-app list would reach later tests.
        AskFriendDialog.MainShareOptions = () => new[] { new AskFriendShareBtnController.ShareApp("Chat", "org.example.chat", null) };
        try
        {
            game.Host.Tap(Bar + "/AskFriendBtn");
            Assert.True(game.Host.RunUntil(() => DialogsController.dialogsController!.IsShown(DialogsController.DialogMode.AskFriendDialog), 240));
            game.Host.RunSeconds(AbstractDialog.OpeningSeconds);

            var dialog = "MainScene/Dialogs/DialogLayer/AskFriendDialog/Wrap/";
            Assert.Equal("Chat", UiFactory.LabelOf(game.Host.Get(dialog + "ShareOption1/Name")).Text);
            // Known by name only: no empty icon square, the name in the tile's middle.
            Assert.False(game.Host.Get(dialog + "ShareOption1/Icon").ActiveSelf);
            var tile = game.Host.Get(dialog + "ShareOption1").WorldRect;
            var name = game.Host.Get(dialog + "ShareOption1/Name").WorldRect;
            // Without an icon the name is centred in the tile, to within one unit of height.
            Assert.Equal(tile.Center.Y, name.Center.Y, 1f);
            Assert.False(game.Host.Get(dialog + "ShareOption2").ActiveSelf);
            Assert.False(game.Host.Get(dialog + "ShareOption3").ActiveSelf);
            Assert.True(game.Host.Get(dialog + "DefaultShareOption").ActiveSelf);
            game.Host.Tap(dialog + "ShareOption1");
            Assert.Equal(1, AskFriendDialog.askFriendDialog!.Shares);
            // The log line is the proof that the share went to the tapped option's own package.
            Assert.Contains(Log.Lines, l => l.Text.EndsWith("to 'org.example.chat'", StringComparison.Ordinal));
        }
        finally
        {
            AskFriendDialog.MainShareOptions = () => Array.Empty<AskFriendShareBtnController.ShareApp>();
        }
    }

    [Fact]
    public void BackToTheMenuAndPlayAgain_KeepsTheTypedLetters_UnderTheResumeScreen_WhichStopsTyping()
    {
        using var game = Start(new BankBuilder().Typed("1", "Lima").Typed("2", "Oslo"));
        RunToTypedScreen(game);
        game.Host.Type("li");

        game.Host.Back();
        Assert.True(game.Host.RunUntil(() => game.Host.Find("MainScene/Screens/MainMenu")?.ActiveInHierarchy == true, 120));
        game.Host.Tap("MainScene/Screens/MainMenu/Content/PlayBtn");
        Assert.True(game.Host.RunUntil(() => ResumeQuestionScreenController.resumeQuestionScreenController?.IsShown == true, 120));
        var board = QuestionTypeTextController.questionTypeTextController!.Board;

        // The resume screen covers the question, so this m must be lost; if it got through, the
        // board would read LIM and a dot.
        game.Host.Type("m");
        Assert.Equal("LI..", string.Concat(board.Slots.Select(s => s.userCharacter.Length == 0 ? "." : s.userCharacter)));

        game.Host.Tap("MainScene/ResumeQuestionScreen/Screen/Wrap/ResumeBtn");
        RunToTypedScreen(game);
        game.Host.Type("ma");
        Assert.Equal(QuestionModel.QuestionState.QuestionAnswerd, StateOf("QA_JSON_ID_1"));
    }

    [Fact]
    public void TypedScreenAtRest_WithLettersTypedAndTheHelpBar_RunsAndDrawsFramesWithoutAllocating()
    {
        using var game = Start(new BankBuilder().Typed("1", "Challenger Deep").Typed("2", "Oslo"));
        RunToTypedScreen(game);
        game.Host.Type("chal");
        // One recorder is reused and cleared for each frame, so that creating it is not counted as
        // a cost of drawing.
        var recorder = new Engine.Rendering.RecordingRenderer();
        void Frame()
        {
            game.Host.RunFrame();
            recorder.Clear();
            Engine.Rendering.SceneRenderer.Draw(game.Host.Stage, recorder);
        }
        // Past the first once-a-second look check of the help bar, so it is measured too.
        for (var i = 0; i < 90; i++) Frame();
        // Has to come before the first window, so that pending ad work is not measured.
        game.SettleAds();

        // A background service's answer taken over inside a window is a one-off; a frame that
        // allocates does so in every window, so the least of three is the steady cost.
        long Window()
        {
            // Counts the bytes allocated by this thread alone, so work on other threads does not
            // show up.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 120; i++) Frame();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, Math.Min(Window(), Math.Min(Window(), Window())));
    }
}
