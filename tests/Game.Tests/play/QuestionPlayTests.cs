/*
 * Plays whole questions through the running game: a small bank is built, the menu's play button is
 * tapped, and answers, skips, pauses and time-outs follow as a player would cause them. Results
 * are read from the current question's state, the saved counters in PlayerPrefs, the lives left
 * and the nodes shown on the stage. An ended question goes through feedback with input blocked,
 * then the fun fact, then a card throw that leads to the next question. The controllers and the
 * saved values are static, so they belong to the host started last.
 */
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Play;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Tests.Support;

namespace KestrelQuiz.Game.Tests.Play;

public class QuestionPlayTests
{
    private const string Screens = "MainScene/Screens/QuestionScreens";
    private const string FunFact = "MainScene/FunFactScreen/Screen";
    private const string Resume = "MainScene/ResumeQuestionScreen/Screen";

    /// <summary>
    /// Leaves the game on the first question of the bank with its countdown running. The fixed seed
    /// makes random choices repeat between runs, and tests tap answers by text, so they don't
    /// depend on where a button sits.
    /// </summary>
    private static GameTestHost Start(BankBuilder bank)
    {
        var game = new GameTestHost(new TestContent().WithBank("ENGLISH", bank.Build()));
        GameRandom.Seed(7);
        game.RunToMainMenu();
        game.Host.Tap("MainScene/Screens/MainMenu/Content/PlayBtn");
        return game;
    }

    /// <summary>
    /// A path that finds no node gives null, which counts as not shown and does not throw.
    /// </summary>
    private static bool Shown(GameTestHost game, string path) => game.Host.Find(path)?.ActiveInHierarchy == true;

    /// <summary>
    /// Read afresh on each use, so it also follows a value written straight into PlayerPrefs or a
    /// restarted game. The tests start from 10.
    /// </summary>
    private static int Lives => Hint_Life_Skip_Controller.ReturnNumberOfLives();

    /// <summary>
    /// Searches by name and active state below the fun fact screen, because its title can sit in
    /// different layouts. Gives null when no active title is found.
    /// </summary>
    private static string? Title(GameTestHost game) =>
        game.Host.Stage.AllNodes().FirstOrDefault(n => n.Name == "Title" && n.ActiveInHierarchy && n.Path.StartsWith(FunFact))?.Get<Label>()?.Text;

    /// <summary>Runs through the feedback until the fun fact's buttons take taps.</summary>
    private static void RunToFunFact(GameTestHost game)
    {
        // Being visible is not enough: while the input blocker is up, a tap on Continue or Share
        // would not get through.
        Assert.True(game.Host.RunUntil(() => Shown(game, FunFact) && !UserInputBlockerController.userInputBlockerController!.IsShown, 300),
            "the fun fact never became usable");
    }

    [Fact]
    public void MultipleChoice_WrongPickCostsALifeAndClosesIt_CorrectPickEnds_ThenFunFactAndTheNextQuestion()
    {
        using var game = Start(new BankBuilder().MultipleChoice("1", correct: 0).TrueFalse("2", "false"));
        var screen = QuestionMultipleChoiseTextController.questionMultipleChoiseTextController!;
        Assert.True(screen.IsShown);
        Assert.False(QuestionsHeaderController.questionsHeaderController!.Countdown.timerPaused);

        game.Host.TapText("A2");
        // The wrong pick takes one life from 10 at once and leaves the question open, so a second
        // pick is still possible.
        Assert.Equal(9, Lives);
        var wrong = screen.Buttons.Single(b => b.btnText.Text == "A2");
        Assert.False(wrong.RealAnswerBtn.Interactable);
        Assert.Equal(QuestionMultipleChoiseController.WrongMark, wrong.Mark.Text);
        Assert.Equal(QuestionModel.QuestionState.QuestionUnanswered, QuestionsController.currentQuestion!.Question_State);

        game.Host.TapText("A0");
        Assert.Equal(9, Lives);
        Assert.Equal(QuestionModel.QuestionState.QuestionAnswerd, QuestionsController.currentQuestion!.Question_State);
        // The counter is saved at the pick itself, before the feedback has run. The restart test
        // below relies on this order.
        Assert.Equal(1, PlayerPrefs.GetInt(PlayerPrefsKeys.NUM_OF_CORRECTLY_ANSWERED_QUESTIONS));
        // Input stays blocked from the pick until the fun fact is usable, so the ended question
        // can't be answered again by a tap.
        Assert.True(UserInputBlockerController.userInputBlockerController!.IsShown);
        Assert.True(QuestionsHeaderController.questionsHeaderController.Countdown.timerPaused);

        RunToFunFact(game);
        Assert.Contains("Correct!", Title(game));
        Assert.Contains(game.Host.Stage.AllNodes(), n => n.ActiveInHierarchy && n.Get<Label>()?.Text == "Bravo, that's the right answer!");
        Assert.Equal(1, QuestionsController.NumberOfQuestionsAnsweeredCorrectlyInRow);

        game.Host.TapText("Continue");
        // The throw plays on the screen that is shown: no screen is switched and the header stays.
        var front = QuestionInputDataController.questionInputDataController!.QuestionCards[^1].dataController;
        // The last entry of QuestionCards is the front card, the one that gets thrown. Its enabled
        // animator is the sign that the throw has begun, and the checks after it hold during the
        // throw.
        Assert.True(game.Host.RunUntil(() => front.ThrowAnimator!.Enabled, 120), "the card was never thrown");
        Assert.True(screen.IsShown);
        Assert.True(Shown(game, "MainScene/Header/QuestionsHeader"));
        Assert.True(game.Host.RunUntil(() => QuestionTrueFalseController.questionTrueFalseController?.IsShown == true, 240), "the next question never came");
        Assert.Equal("trueFalse_JSON_ID_2", QuestionsController.currentQuestion!.Question_ID);
        // Once the next question is up it must be playable: input open, fun fact gone and the
        // countdown running again.
        Assert.False(UserInputBlockerController.userInputBlockerController.IsShown);
        Assert.False(Shown(game, FunFact));
        Assert.False(QuestionsHeaderController.questionsHeaderController.Countdown.timerPaused);
    }

    [Fact]
    public void MultipleChoice_ThreeWrongPicks_EndAsAnsweredIncorrectly_AndTheFunFactShowsTheAnswer()
    {
        using var game = Start(new BankBuilder().MultipleChoice("1", correct: 3).MultipleChoice("2"));
        foreach (var text in new[] { "A0", "A1", "A2" }) game.Host.TapText(text);
        // Each of the three wrong picks costs a life, the last one included: 10 less 3 is 7.
        Assert.Equal(7, Lives);
        Assert.Equal(QuestionModel.QuestionState.QuestionAnswerdIncorectly, QuestionsController.currentQuestion!.Question_State);
        Assert.Equal(1, PlayerPrefs.GetInt(PlayerPrefsKeys.NUM_OF_INCORRECTLY_ANSWERED_QUESTIONS));
        RunToFunFact(game);
        Assert.Contains("Wrong answer", Title(game));
        // The answer is looked for only below the fun fact screen, as the question's own button
        // also carries the text A3.
        Assert.Contains(game.Host.Stage.AllNodes(), n => n.ActiveInHierarchy && n.Path.StartsWith(FunFact) && n.Get<Label>()?.Text == "A3");
        Assert.Equal(0, QuestionsController.NumberOfQuestionsAnsweeredCorrectlyInRow);
    }

    [Fact]
    public void ASecondEndingOfTheSameQuestion_CountsNothing()
    {
        using var game = Start(new BankBuilder().MultipleChoice("1", correct: 0).MultipleChoice("2"));
        game.Host.TapText("A0");
        var screen = QuestionMultipleChoiseTextController.questionMultipleChoiseTextController!;
        // Called directly on the controller, since the input blocker is up after the pick and a
        // tap on Skip would test the blocker instead. The first ending has to win: state, counters
        // and lives stay as the correct pick left them.
        screen.QuestionTimedOut();
        screen.QuestionSkiped();
        Assert.Equal(QuestionModel.QuestionState.QuestionAnswerd, QuestionsController.currentQuestion!.Question_State);
        Assert.Equal(1, PlayerPrefs.GetInt(PlayerPrefsKeys.NUM_OF_CORRECTLY_ANSWERED_QUESTIONS));
        Assert.Equal(0, PlayerPrefs.GetInt(PlayerPrefsKeys.NUM_OF_TIMED_OUT_QUESTIONS));
        Assert.Equal(10, Lives);
    }

    [Fact]
    public void Skip_OnAMultipleChoiceQuestion_CostsALife_AndTheFunFactSaysSkipped()
    {
        using var game = Start(new BankBuilder().MultipleChoice("1", correct: 0).MultipleChoice("2"));
        // Skip is tapped after Hint. The two taps together cost a single life, 10 to 9.
        game.Host.TapText("Hint");
        game.Host.TapText("Skip");
        Assert.Equal(QuestionModel.QuestionState.QuestionSkiped, QuestionsController.currentQuestion!.Question_State);
        Assert.Equal(9, Lives);
        RunToFunFact(game);
        Assert.Contains("Question skipped", Title(game));
    }

    [Fact]
    public void MultipleChoice_LastLifeLostOnAFirstWrongPick_StopsTheCountdown_QuestionStaysOpen()
    {
        using var game = Start(new BankBuilder().MultipleChoice("1", correct: 0));
        // Written straight into the store while the question is open; the next wrong pick takes
        // the count from 1 to 0.
        PlayerPrefs.SetInt(PlayerPrefsKeys.LIVES_NUMBER_KEY, 1);
        game.Host.TapText("A1");
        Assert.Equal(0, Lives);
        // With no life left the countdown stops, but two wrong answers are still open, so the
        // question is not ended and keeps its unanswered state.
        Assert.True(QuestionsHeaderController.questionsHeaderController!.Countdown.timerPaused);
        Assert.Equal(QuestionModel.QuestionState.QuestionUnanswered, QuestionsController.currentQuestion!.Question_State);
    }

    /// <summary>
    /// There is no second try here: a wrong pick ends the question at once and costs one life, a
    /// right one costs none.
    /// </summary>
    [Theory]
    [InlineData("true", "True", QuestionModel.QuestionState.QuestionAnswerd, 10)]
    [InlineData("false", "True", QuestionModel.QuestionState.QuestionAnswerdIncorectly, 9)]
    [InlineData("false", "False", QuestionModel.QuestionState.QuestionAnswerd, 10)]
    public void TrueFalse_OnePickEndsTheQuestion(string answer, string pick, QuestionModel.QuestionState state, int lives)
    {
        using var game = Start(new BankBuilder().TrueFalse("1", answer).TrueFalse("2"));
        game.Host.TapText(pick);
        Assert.Equal(state, QuestionsController.currentQuestion!.Question_State);
        Assert.Equal(lives, Lives);
    }

    [Fact]
    public void TimeOut_CostsALife_StoresZero_AndTheFunFactSaysTimesUp()
    {
        using var game = Start(new BankBuilder().MultipleChoice("1").MultipleChoice("2"));
        var header = QuestionsHeaderController.questionsHeaderController!;
        // 30 seconds less 20.5 leaves about 9.5, which the header rounds up to 10. That is already
        // below the 10000 ms mark, so the sound has started too.
        game.Host.RunSeconds(20.5f);
        Assert.Equal("10", header.RemainingTime!.Text);
        Assert.True(header.Countdown.timerSoundStarted);
        Assert.True(game.Host.RunUntil(() => QuestionsController.currentQuestion!.Question_State != QuestionModel.QuestionState.QuestionUnanswered, 900));
        Assert.Equal(QuestionModel.QuestionState.QuestionTimedOut, QuestionsController.currentQuestion!.Question_State);
        // The stored time is exactly 0 and not a little below it, even though the time-out is
        // noticed on a tick after zero was reached.
        Assert.Equal(0, QuestionsController.currentQuestion.RemainingQuestionTime);
        Assert.Equal(9, Lives);
        Assert.Equal("0", header.RemainingTime.Text);
        RunToFunFact(game);
        Assert.Contains("Time's up!", Title(game));
    }

    [Fact]
    public void Pause_ShowsTheResumeScreen_CountdownStandsStill_ResumeGoesOn_AndAPauseDuringFeedbackDoesNothing()
    {
        using var game = Start(new BankBuilder().MultipleChoice("1", correct: 0).MultipleChoice("2"));
        var header = QuestionsHeaderController.questionsHeaderController!;
        game.Host.RunSeconds(5f);
        // Sends the pause message down the tree from the question screens, the way in that needs
        // no tap.
        QuestionScreens.questionScreens!.Node.BroadcastMessage("GamePaused", true);
        Assert.True(Shown(game, Resume));
        var left = QuestionsController.currentQuestion!.RemainingQuestionTime;
        // About 25000 ms should be left after 5 of 30 seconds. The range allows for the countdown
        // moving in steps and for time spent around the start.
        Assert.InRange(left, 24000, 25100);
        game.Host.RunSeconds(10f);
        Assert.Equal(left, header.Countdown.timerValue_ms);
        game.Host.TapText("Resume");
        Assert.False(Shown(game, Resume));
        game.Host.RunSeconds(1f);
        // Only the second after the resume is charged, give or take 100 ms; the 10 seconds under
        // the resume screen are not.
        Assert.InRange(header.Countdown.timerValue_ms, left - 1100, left - 900);

        game.Host.TapText("A0");
        // The question has ended and its feedback is running, so there is no countdown to hold and
        // the resume screen must stay away.
        QuestionScreens.questionScreens.Node.BroadcastMessage("GamePaused", true);
        Assert.False(Shown(game, Resume));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheAppGoingAwayOrLosingFocus_CoversTheQuestionWithTheResumeScreen_AndComingBackDoesNotResume(bool pause)
    {
        using var game = Start(new BankBuilder().MultipleChoice("1").MultipleChoice("2"));
        game.Host.RunSeconds(2f);
        // The platform may report only one of the two events when the player leaves, so each alone
        // has to cover the question.
        if (pause) game.Host.Engine.NotifyAppPause(true);
        else game.Host.Engine.NotifyAppFocus(false);
        Assert.True(Shown(game, Resume));
        var left = QuestionsController.currentQuestion!.RemainingQuestionTime;
        if (pause) game.Host.Engine.NotifyAppPause(false);
        else game.Host.Engine.NotifyAppFocus(true);
        game.Host.RunSeconds(3f);
        // Returning to the app leaves the cover on and the time unchanged. The countdown goes on
        // only when the player resumes.
        Assert.True(Shown(game, Resume));
        Assert.Equal(left, QuestionsHeaderController.questionsHeaderController!.Countdown.timerValue_ms);
    }

    [Fact]
    public void MenuVisit_KeepsTheTimeLeftAndTheClosedAnswers_UnderTheResumeScreen()
    {
        using var game = Start(new BankBuilder().MultipleChoice("1", correct: 0).MultipleChoice("2"));
        game.Host.TapText("A3");
        game.Host.RunSeconds(3f);
        // Leaving for the menu stores the time left in the question; the 5 seconds spent in the
        // menu are then not taken off.
        game.Host.Back();
        var left = QuestionsController.currentQuestion!.RemainingQuestionTime;
        game.Host.RunSeconds(5f);
        game.Host.Tap("MainScene/Screens/MainMenu/Content/PlayBtn");
        Assert.True(Shown(game, Resume));
        Assert.Equal(left.ToString(), (QuestionsHeaderController.questionsHeaderController!.Countdown.timerValue_ms).ToString());
        var screen = QuestionMultipleChoiseTextController.questionMultipleChoiseTextController!;
        // The closed answer is still closed and its life is not charged again, so a trip to the
        // menu gives neither a new try nor a second loss.
        Assert.False(screen.Buttons.Single(b => b.btnText.Text == "A3").RealAnswerBtn.Interactable);
        Assert.Equal(9, Lives);
    }

    [Fact]
    public void ALanguageChange_RefillsTheTextsOfEveryShownScreen()
    {
        var game = new GameTestHost(new TestContent().WithBank("ENGLISH", new BankBuilder().TrueFalse("1").TrueFalse("2").Build()), developer: true);
        using (game)
        {
            game.RunToMainMenu();
            game.Host.Tap("MainScene/Screens/MainMenu/Content/PlayBtn");
            // Pausing first puts the resume screen over the question, so the language change has
            // two shown screens to refill.
            QuestionScreens.questionScreens!.Node.BroadcastMessage("GamePaused", true);
            // Z switches the language in this developer host; the French texts below show the
            // effect without any screen being reopened.
            game.Host.PressKey(Engine.Input.Key.Z);
            var tf = QuestionTrueFalseController.questionTrueFalseController!;
            Assert.Equal("Vrai", tf.TrueText!.Text);
            Assert.Equal("Faux", tf.FalseText!.Text);
            Assert.StartsWith("Question 1 sur", game.Host.Get("MainScene/Screens/QuestionScreens/Cards/Card2/NoImage/Number").Get<Label>()!.Text);
            Assert.Equal("Jeu en pause", ResumeQuestionScreenController.resumeQuestionScreenController!.TitleText!.Text);
        }
        // Disposed after the game has ended, as the running game reads from this content.
        game.Content.Dispose();
    }

    [Fact]
    public void APictureThatIsNoPicture_IsLeftOut_Logged_AndTheQuestionPlays()
    {
        var content = new TestContent().WithBank("ENGLISH", new BankBuilder().MultipleChoice("1", correct: 0, withPicture: true).MultipleChoice("2").Build());
        // Overwrites the picture the bank brought with it, so the file exists under the right name
        // but can't be decoded.
        File.WriteAllText(Path.Combine(content.Root, "LocalQuestionImages", "guessThePicture_JSON_ID_1.jpg"), "<html>not a picture at all, but long enough</html>");
        using (var game = new GameTestHost(content))
        {
            game.RunToMainMenu();
            game.Host.Tap("MainScene/Screens/MainMenu/Content/PlayBtn");
            Assert.True(QuestionMultipleChoiseImageController.questionMultipleChoiseImageController!.IsShown);
            // The picture layout is still used, only with no image in it, and the warning names
            // the question so the bad file can be found.
            Assert.Null(game.Host.Get("MainScene/Screens/QuestionScreens/Cards/Card2/WithImage/Picture").Get<Picture>()!.Image);
            Assert.Contains(Log.Lines, l => l.Level == Log.Level.Warning && l.Text.Contains("guessThePicture_JSON_ID_1") && l.Text.Contains("without it"));
            game.Host.TapText("A0");
            Assert.Equal(QuestionModel.QuestionState.QuestionAnswerd, QuestionsController.currentQuestion!.Question_State);
        }
        content.Dispose();
    }

    [Fact]
    public void InArabic_TheAnswerLabels_AndTheMissedAnswerOnTheFunFact_AreShapedForRightToLeft()
    {
        const string peace = "سلام";
        // The quotes are part of the search, so only a complete "A0" string in the bank is
        // replaced. The other answers stay Latin and show that shaping leaves them readable.
        var bank = new BankBuilder().MultipleChoice("1", correct: 0).MultipleChoice("2").Build().Replace("\"A0\"", $"\"{peace}\"");
        using var game = new GameTestHost(new TestContent().WithBank("ARABIC", bank), language: "ar");
        game.RunToMainMenu();
        Assert.Equal("ARABIC", Game.Startup.Language.SELECTED_LANGUAGE);
        game.Host.Tap("MainScene/Screens/MainMenu/Content/PlayBtn");
        // U+FE70 to U+FEFF holds the joined letter forms of Arabic. The source word uses the plain
        // letters from another range, so it passes only after shaping.
        static bool Shaped(string text) => text.Any(c => c is >= '\uFE70' and <= '\uFEFF');

        var screen = QuestionMultipleChoiseTextController.questionMultipleChoiseTextController!;
        var correct = screen.Buttons.Single(b => b.IsCorrect);
        Assert.True(Shaped(correct.btnText.Text), correct.btnText.Text);
        Assert.Equal(Game.Startup.XmlParserController.FixArabic(peace), correct.btnText.Text);
        Assert.All(screen.Buttons.Where(b => !b.IsCorrect), b => Assert.StartsWith("A", b.btnText.Text));

        // Tapped by node and not by text. The three wrong picks end the question, which makes the
        // fun fact show the missed Arabic answer.
        foreach (var wrong in screen.Buttons.Where(b => !b.IsCorrect).ToList()) game.Host.Tap(wrong.RealAnswerBtn.Node);
        Assert.Equal(QuestionModel.QuestionState.QuestionAnswerdIncorectly, QuestionsController.currentQuestion!.Question_State);
        RunToFunFact(game);
        var missed = FunFactScreenChildController.funFactScreenChildController!.funFactSubtitleWraperController!.BravoCorrectAnswerLabel!.Text;
        Assert.Equal(Game.Startup.XmlParserController.FixArabic(peace), missed);
    }

    /// <summary>
    /// The question finished here adds one to the saved count: 8 becomes 9 and 10 becomes 11, both
    /// silent, while 9 becomes 10 and brings up the dialog.
    /// </summary>
    [Theory]
    [InlineData(8, false)]
    [InlineData(9, true)]
    [InlineData(10, false)]
    public void TheTenthQuestionFinishedThisSession_AsksForAReview_AsItsFunFactOpens(int finishedBefore, bool asked)
    {
        using var game = Start(new BankBuilder().MultipleChoice("1", correct: 0).MultipleChoice("2"));
        PlayerPrefs.SetInt(PlayerPrefsKeys.NUM_OF_ANSWERED_QUESTIONS, finishedBefore);
        game.Host.TapText("A0");
        RunToFunFact(game);
        Assert.Equal(asked, game.Events().Contains("rate_dialog_imp"));
        Assert.Equal(asked, DialogsController.dialogsController!.IsShown(DialogsController.DialogMode.RateDialog));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Continue_WithNoLifeLeft_OrAfterTheLastQuestion_ThrowsNoCard_AndLeadsOutOfTheQuestion(bool lastQuestion)
    {
        var bank = new BankBuilder().TrueFalse("1", "true");
        if (!lastQuestion) bank.TrueFalse("2");
        using var game = Start(bank);
        // Two ways to run out: one life that the wrong pick then takes, with a question still
        // waiting, or a correct pick on the only question in the bank.
        if (!lastQuestion) PlayerPrefs.SetInt(PlayerPrefsKeys.LIVES_NUMBER_KEY, 1);
        game.Host.TapText(lastQuestion ? "True" : "False");
        RunToFunFact(game);
        game.Host.TapText("Continue");
        game.Host.RunSeconds(2f);
        var front = QuestionInputDataController.questionInputDataController!.QuestionCards[^1].dataController;
        // Two seconds have passed since Continue and the front card's animator is still off. A
        // throw would have led on to a question that can't be played.
        Assert.False(front.ThrowAnimator!.Enabled);
        Assert.Equal("trueFalse_JSON_ID_1", QuestionsController.currentQuestion!.Question_ID);
        // Either the menu or a dialog is accepted; what matters is that the player is led away
        // from the fun fact.
        var outOfQuestion = Shown(game, "MainScene/Screens/MainMenu") || Shown(game, "MainScene/Dialogs/DialogLayer");
        Assert.True(outOfQuestion, "the player was left on the fun fact");
        // The diploma comes only from finishing the bank, not from running out of lives.
        Assert.Equal(lastQuestion, QuestionsController.currentDiplomaState == QuestionsController.DiplomaState.Achieved);
    }

    /// <summary>
    /// The moments at which the first game is abandoned, in the order a player passes them.
    /// </summary>
    public enum KillPoint
    {
        AfterAWrongPick,
        DuringTheFeedback,
        OnTheFunFact,
        DuringTheThrow,
    }

    /// <summary>
    /// One wrong pick leaves 9 lives and no counted outcome, so question 1 comes back. Three wrong
    /// picks leave 7 lives and one incorrect outcome, and from then on question 2 is next however
    /// far the screens had got.
    /// </summary>
    [Theory]
    [InlineData(KillPoint.AfterAWrongPick, 0, 9, "withoutPicture_JSON_ID_1")]
    [InlineData(KillPoint.DuringTheFeedback, 1, 7, "withoutPicture_JSON_ID_2")]
    [InlineData(KillPoint.OnTheFunFact, 1, 7, "withoutPicture_JSON_ID_2")]
    [InlineData(KillPoint.DuringTheThrow, 1, 7, "withoutPicture_JSON_ID_2")]
    public void AKillAtAnyMoment_AndRestart_CountsEachOutcomeOnce_PaysNoLifeTwice_AndGoesOnAtTheRightQuestion(
        KillPoint kill, int incorrect, int lives, string next)
    {
        // Owned by the test and not by a host, because both the abandoned game and the restarted
        // one read it.
        using var content = new TestContent().WithBank("ENGLISH", new BankBuilder().MultipleChoice("1", correct: 0).MultipleChoice("2").MultipleChoice("3").Build());
        var game = new GameTestHost(content);
        game.RunToMainMenu();
        game.Host.Tap("MainScene/Screens/MainMenu/Content/PlayBtn");
        game.Host.TapText("A1");
        if (kill != KillPoint.AfterAWrongPick)
        {
            game.Host.TapText("A2");
            game.Host.TapText("A3");
        }
        switch (kill)
        {
            case KillPoint.DuringTheFeedback:
                // Ten frames is early in the feedback, before the fun fact can be used.
                game.Host.RunFrames(10);
                break;
            case KillPoint.OnTheFunFact:
                RunToFunFact(game);
                break;
            case KillPoint.DuringTheThrow:
                RunToFunFact(game);
                game.Host.TapText("Continue");
                var front = QuestionInputDataController.questionInputDataController!.QuestionCards[^1].dataController;
                Assert.True(game.Host.RunUntil(() => front.ThrowAnimator!.Enabled, 120));
                break;
        }

        // No shutdown: the process dies here, and only what the store saved survives.
        using var restarted = new GameTestHost(content, game.DataFolder);
        restarted.RunToMainMenu();
        Assert.Equal(incorrect, PlayerPrefs.GetInt(PlayerPrefsKeys.NUM_OF_INCORRECTLY_ANSWERED_QUESTIONS));
        Assert.Equal(0, PlayerPrefs.GetInt(PlayerPrefsKeys.NUM_OF_CORRECTLY_ANSWERED_QUESTIONS));
        // Read from the restarted game: lives paid before the kill stay paid, and loading must not
        // charge them again.
        Assert.Equal(lives, Lives);
        restarted.Host.Tap("MainScene/Screens/MainMenu/Content/PlayBtn");
        Assert.Equal(next, QuestionsController.currentQuestion!.Question_ID);
        Assert.False(Shown(restarted, Resume));
        // Unlike a visit to the menu, a restart brings back neither the time left nor the closed
        // answers: the question starts with the full 30000 ms and four open buttons, and no resume
        // screen covers it.
        Assert.Equal(30000, QuestionsController.currentQuestion.RemainingQuestionTime);
        Assert.All(QuestionMultipleChoiseTextController.questionMultipleChoiseTextController!.Buttons, b => Assert.True(b.RealAnswerBtn.Interactable));
    }

    [Fact]
    public void TheStack_ShowsOnlyTheCardsOfTheQuestionsLeft()
    {
        using var game = Start(new BankBuilder().MultipleChoice("1", correct: 0).MultipleChoice("2", correct: 0));
        var cards = QuestionInputDataController.questionInputDataController!.QuestionCards;
        // Listed from back to front. Two questions are left, so only the rearmost of the three
        // cards is hidden.
        Assert.Equal(new[] { false, true, true }, cards.Select(c => c.dataController.Node.ActiveSelf));
        game.Host.TapText("A0");
        RunToFunFact(game);
        game.Host.TapText("Continue");
        // Waiting for the new id alone is too early; the blocker must also be down, which marks
        // the end of the throw.
        Assert.True(game.Host.RunUntil(() => QuestionsController.currentQuestion!.Question_ID == "withoutPicture_JSON_ID_2"
            && !UserInputBlockerController.userInputBlockerController!.IsShown, 240));
        Assert.Equal(new[] { false, false, true }, cards.Select(c => c.dataController.Node.ActiveSelf));
        // After the throw the last entry is again the front card and carries the text of the next
        // question.
        Assert.Equal("Which?", cards[^1].dataController.ShownFace.questionText!.Text);
    }
}
