using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Game.Ads;
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Game.Questions;

/// <summary>
/// The player's walk through the schedule. Everything here is class-wide and recomputed from the
/// preference store at every parse, question start and outcome: the store is the only truth. The
/// behaviour itself only runs the bookkeeping of a new play session when it is created.
/// </summary>
[SingleInstance]
public sealed partial class QuestionsController : Behaviour
{
    public enum DiplomaState
    {
        NotAchieved = 0,
        Achieved = 1,
    }

    public const float firstCategoryStatus = 0.4f;
    public const float secondCategoryStatus = 0.8f;

    /// <summary>Milliseconds: a launch within this time of the last resume continues the play session.</summary>
    public const int maxTimeForAppPaused = 30000;

    public static QuestionsController? questionsController => SingleInstance.Get<QuestionsController>();

    public static List<string> questionSchedule = new();
    public static Dictionary<string, DictinaryQuestionItem> questionsDictionary = new();
    public static bool initalParsingOfQuestions;

    public static int TotalNumOfQuestions;
    public static int TotalNumOfAnsweredQuestions;
    public static int TotalNumOfIncorectAnswerdQuestions;
    public static int TotalNumOfSkipedQuestions;
    public static int TotalNumOfTimedOutQuestions;
    public static int TotalNumOfLeftQuestions;
    public static int currentQuestionIndex;
    public static DiplomaState currentDiplomaState = DiplomaState.NotAchieved;

    public static QuestionModel? currentQuestion;
    public static QuestionModel.QuestionType currentQuestionType = QuestionModel.QuestionType.guessThePicture_JSON;
    public static QuestionModel? nextQuestion;
    public static QuestionModel.QuestionType nextQuestionType = QuestionModel.QuestionType.guessThePicture_JSON;

    public static int numOfAnsweredQuestion;

    /// <summary>Correct answers in a row, for the streak bonuses.</summary>
    public static int NumberOfQuestionsAnsweeredCorrectlyInRow;

    /// <summary>Clears the class-wide state, as a new process starts with it.</summary>
    public static void ResetClassState()
    {
        questionSchedule = new();
        questionsDictionary = new();
        initalParsingOfQuestions = false;
        TotalNumOfQuestions = TotalNumOfAnsweredQuestions = TotalNumOfIncorectAnswerdQuestions = 0;
        TotalNumOfSkipedQuestions = TotalNumOfTimedOutQuestions = TotalNumOfLeftQuestions = 0;
        currentQuestionIndex = 0;
        currentDiplomaState = DiplomaState.NotAchieved;
        currentQuestion = nextQuestion = null;
        currentQuestionType = nextQuestionType = QuestionModel.QuestionType.guessThePicture_JSON;
        numOfAnsweredQuestion = 0;
        NumberOfQuestionsAnsweeredCorrectlyInRow = 0;
        SpecificQuestionNumbersForBonusArray = Array.Empty<SpecificQuestionIndexBonusClass>();
        lastAchievedSpecificQuestionIndexBonus = null;
    }

    protected override void OnCreated()
    {
        Host.Scenes.DontDestroyOnLoad(Node);
        if (IsOneSessionInProgress()) return;
        var answered = PlayerPrefs.GetInt(PlayerPrefsKeys.NUM_OF_ANSWERED_QUESTIONS, 0);
        AppEventHelper.Instance.LogEvent(new() { AppEventHelper.AnalyticsType.Firebase }, false,
            "answered_questions_per_session", new() { new("number", answered) });
        PlayerPrefs.SetInt(PlayerPrefsKeys.NUM_OF_ANSWERED_QUESTIONS, 0);
        PlayerPrefs.Save();
    }

    /// <summary>True on the first launch, or within 29 seconds of the last resume.</summary>
    public static bool IsOneSessionInProgress()
    {
        if (!PlayerPrefs.HasKey(PlayerPrefsKeys.ONE_SESSION)) return true;
        var last = DateTimeUtils.GetDateTimeFromPlayerPrefs(PlayerPrefsKeys.ONE_SESSION).dateTime;
        return (GameClock.Now - last).TotalMilliseconds < maxTimeForAppPaused - 1000;
    }

    /// <summary>The in-place shuffle the whole game uses: each index swaps with a uniform pick from itself onward.</summary>
    public static void randomizeList<T>(List<T> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var j = GameRandom.Range(i, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
