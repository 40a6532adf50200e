/*
 * Checks how the question controller turns the stored counters and the length of the schedule into
 * a position, a diploma, a rating and analytics events. The simpler tests set TotalNumOfQuestions
 * and the counters, then call refreshStatisticsValues before they look at the results. Others
 * parse a bank and repeat the play cycle, StartNewQuestion followed by one outcome method. The
 * controller's state is static, so a test opens its fixture or game host before touching it.
 */
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Tests.Support;
using static KestrelQuiz.Game.Questions.QuestionsController;

namespace KestrelQuiz.Game.Tests.Questions;

public class ProgressionTests
{
    /// <summary>
    /// Writes the stored numbers and nothing else; refreshStatisticsValues has to follow before the
    /// controller's totals reflect them.
    /// </summary>
    private static void Counters(int correct, int incorrect, int skipped, int timedOut)
    {
        PlayerPrefs.SetInt(PlayerPrefsKeys.NUM_OF_CORRECTLY_ANSWERED_QUESTIONS, correct);
        PlayerPrefs.SetInt(PlayerPrefsKeys.NUM_OF_INCORRECTLY_ANSWERED_QUESTIONS, incorrect);
        PlayerPrefs.SetInt(PlayerPrefsKeys.NUM_OF_SKIPED_QUESTIONS, skipped);
        PlayerPrefs.SetInt(PlayerPrefsKeys.NUM_OF_TIMED_OUT_QUESTIONS, timedOut);
    }

    /// <summary>
    /// The counters add up to 3 + 1 + 1 + 0 = 5 finished questions, which is also the zero-based
    /// index of the current one, and 10 - 5 = 5 are left.
    /// </summary>
    [Fact]
    public void Position_FollowsTheFourCounters()
    {
        using var state = new GameStateFixture();
        TotalNumOfQuestions = 10;
        Counters(3, 1, 1, 0);
        refreshStatisticsValues();
        Assert.Equal((5, 5, DiplomaState.NotAchieved), (currentQuestionIndex, TotalNumOfLeftQuestions, currentDiplomaState));
    }

    /// <summary>
    /// With 3 of 4 finished one question is left. When the total drops to 2, the number left is 2 -
    /// 3 = -1, so the diploma must depend on zero or less, not on exactly zero. The second refresh
    /// shows that the event is not logged again.
    /// </summary>
    [Fact]
    public void Diploma_IsAchievedWhenNothingIsLeft_AndLoggedOncePerDevice_EvenWhenTheScheduleShrinks()
    {
        using var state = new GameStateFixture();
        TotalNumOfQuestions = 4;
        Counters(3, 0, 0, 0);
        refreshStatisticsValues();
        Assert.Equal(DiplomaState.NotAchieved, currentDiplomaState);

        TotalNumOfQuestions = 2; // a shorter bank arrived
        refreshStatisticsValues();
        refreshStatisticsValues();
        Assert.Equal(DiplomaState.Achieved, currentDiplomaState);
        Assert.True(TotalNumOfLeftQuestions <= 0);
        Assert.Equal(1, state.Events().Count(e => e == "diploma_achieved"));
    }

    [Fact]
    public void Outcomes_CountStoreAndMoveOn_ThroughTheWholeSchedule()
    {
        using var state = new GameStateFixture(new TestContent().WithBank("ENGLISH", BankBuilder.Mixed(4)));
        ParseAllQuestionsFromJson();
        var ids = new List<string?>();
        // The index moves on inside the outcome call, so the next StartNewQuestion picks up the
        // following schedule entry. Four outcomes over four questions use up the schedule.
        foreach (var outcome in new Action[] { QuestionAnswerdCorrectly, QuestionAnswerdIncorrectly, QuestionSkiped, QuestionTimedOut })
        {
            StartNewQuestion(false);
            ids.Add(currentQuestion?.Question_ID);
            outcome();
        }
        Assert.Equal(questionSchedule.Cast<string?>(), ids);
        Assert.Equal((1, 1, 1, 1), (TotalNumOfAnsweredQuestions, TotalNumOfIncorectAnswerdQuestions, TotalNumOfSkipedQuestions, TotalNumOfTimedOutQuestions));
        // This stored number goes up for all four outcomes, while TotalNumOfAnsweredQuestions
        // above counts the correct one alone.
        Assert.Equal(4, PlayerPrefs.GetInt(PlayerPrefsKeys.NUM_OF_ANSWERED_QUESTIONS));
        Assert.Equal(DiplomaState.Achieved, currentDiplomaState);
        // The order matters: the fourth question is reported as finished before the diploma is.
        Assert.Equal(new[] { "question_1_finished", "question_2_finished", "question_3_finished", "question_4_finished", "diploma_achieved" },
            state.Events());
    }

    [Fact]
    public void StartingAQuestion_MakesItUnanswered_AndPreparesTheNextOne()
    {
        using var state = new GameStateFixture(new TestContent().WithBank("ENGLISH", BankBuilder.Mixed(3)));
        ParseAllQuestionsFromJson();
        // Set after the parse and before the start, so the unanswered state seen below can come
        // from StartNewQuestion alone.
        PlayerPrefs.SetInt(questionSchedule[0] + "_questionState", (int)QuestionModel.QuestionState.QuestionSkiped);
        StartNewQuestion(false);
        Assert.Equal(QuestionModel.QuestionState.QuestionUnanswered, currentQuestion!.Question_State);
        Assert.Equal(questionSchedule[1], nextQuestion?.Question_ID);
        Assert.Equal(QuestionModel.QuestionType.guessThePicture_JSON, nextQuestionType);
    }

    /// <summary>
    /// The schedule names QA_JSON_ID_404 without a record for it. The total follows the schedule,
    /// so it is 2 although one question exists, and starting the missing one leaves currentQuestion
    /// null and logs an error.
    /// </summary>
    [Fact]
    public void ScheduleEntryWithoutQuestion_IsReportedAndCountsInTheTotal()
    {
        using var state = new GameStateFixture(new TestContent().WithBank("ENGLISH", new BankBuilder().ScheduleOnly("QA_JSON_ID_404").TrueFalse("1").Build()));
        ParseAllQuestionsFromJson();
        Assert.Equal(2, TotalNumOfQuestions);
        StartNewQuestion(false);
        Assert.Null(currentQuestion);
        Assert.Contains(Log.Lines, l => l.Level == Log.Level.Error && l.Text == "Next Question not found, go to main screenn");
    }

    /// <summary>
    /// The cases sit on both sides of the rating steps: 30% gives text 6, 40% and 70% give 7, 80%
    /// gives 8. Nothing finished gives 6, so the share must cope with a zero divisor.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 6)]
    [InlineData(3, 10, 6)]
    [InlineData(4, 10, 7)]
    [InlineData(7, 10, 7)]
    [InlineData(8, 10, 8)]
    public void Rating_ByShareOfCorrectAnswers(int correct, int finished, int expectedText)
    {
        using var state = new GameStateFixture();
        // At most 10 questions are finished here, so a total of 20 keeps the diploma out of the
        // rating.
        TotalNumOfQuestions = 20;
        Counters(correct, finished - correct, 0, 0);
        refreshStatisticsValues();
        Assert.Equal(Game.Startup.XmlParserController.ReturnLocalizedText(expectedText, true), ReturnPlayerStatus());
    }

    /// <summary>
    /// Once questions 1 and 2 are both marked, the answer from index 0 is "Oslo" and not "Lima":
    /// the search steps over one question and then takes the next whatever its state. Index 3 lies
    /// past the three entries and gives an empty text.
    /// </summary>
    [Fact]
    public void ReminderAnswer_SkipsOneQuestionAlreadyDealtWith()
    {
        using var state = new GameStateFixture(new TestContent().WithBank("ENGLISH",
            new BankBuilder().Typed("1", "Rome").Typed("2", "Oslo").Typed("3", "Lima").Build()));
        ParseAllQuestionsFromJson();
        Assert.Equal("Rome", FindAnswerForNotif(0, true));
        PlayerPrefs.SetInt("QA_JSON_ID_1_questionState", 1);
        PlayerPrefs.SetInt("QA_JSON_ID_2_questionState", 1);
        Assert.Equal("Oslo", FindAnswerForNotif(0, true));
        Assert.Equal("", FindAnswerForNotif(3, true));
    }

    /// <summary>
    /// The event number is the position plus one, so position 20 logs question_21_finished while
    /// position 21 logs nothing. The method needs just currentQuestionIndex, which is why no bank
    /// is parsed and no counters are set.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(19, true)]
    [InlineData(20, true)]
    [InlineData(21, false)]
    [InlineData(39, false)]
    [InlineData(42, true)]
    [InlineData(43, false)]
    [InlineData(69, true)]
    [InlineData(70, true)]
    [InlineData(71, false)]
    [InlineData(75, true)]
    public void QuestionFinishedEvent_IsThinnedAlongTheSchedule(int position, bool logged)
    {
        using var state = new GameStateFixture();
        currentQuestionIndex = position;
        LogQuestionFinishedIfNedeed();
        Assert.Equal(logged ? new[] { $"question_{position + 1}_finished" } : Array.Empty<string>(), state.Events());
    }

    /// <summary>
    /// The limit lies between the two cases: after 20 seconds the count of 7 is kept and nothing is
    /// sent, after 40 it is reported once and set to 0.
    /// </summary>
    [Theory]
    [InlineData(20, false)]
    [InlineData(40, true)]
    public void NewPlaySession_ReportsAndResetsTheAnsweredCount_OnlyAfterALongPause(int secondsSinceResume, bool reported)
    {
        using var game = new GameTestHost();
        game.RunToMainMenu();
        PlayerPrefs.SetInt(PlayerPrefsKeys.NUM_OF_ANSWERED_QUESTIONS, 7);
        // Stamps the session as active now; the relaunch below starts with the clock moved on, and
        // that gap is what the new run measures.
        DateTimeUtils.StoreDateTimeInPlayerPrefs(PlayerPrefsKeys.ONE_SESSION, GameClock.Now);
        using var again = game.Relaunch(game.Host.Wall.UtcNow.AddSeconds(secondsSinceResume));
        // The check needs both the controller and analytics, so the test waits for them before it
        // reads the count and the events.
        again.Host.RunUntil(() => questionsController != null, 60);
        again.RunUntilAnalyticsReady();
        Assert.Equal(reported ? 0 : 7, PlayerPrefs.GetInt(PlayerPrefsKeys.NUM_OF_ANSWERED_QUESTIONS));
        Assert.Equal(reported ? 1 : 0, again.Events().Count(e => e == "answered_questions_per_session"));
    }
}
