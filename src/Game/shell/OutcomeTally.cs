using KestrelQuiz.Game.Questions;

namespace KestrelQuiz.Game.Shell;

/// <summary>
/// How the finished questions ended, per kind of question: the first <c>finished</c> entries of the
/// schedule are the ones dealt with since the last reset, and each one's stored state says how.
/// Questions still unanswered in that part (a state lost with an older bank) are not counted.
/// </summary>
public sealed class OutcomeTally
{
    /// <summary>The kinds in the order the chart shows them.</summary>
    public static readonly QuestionModel.QuestionType[] Kinds =
    {
        QuestionModel.QuestionType.withoutPicture_JSON,
        QuestionModel.QuestionType.guessThePicture_JSON,
        QuestionModel.QuestionType.trueFalse_JSON,
        QuestionModel.QuestionType.QA_JSON,
    };

    /// <summary>The outcomes in the order of the bar segments.</summary>
    public static readonly QuestionModel.QuestionState[] Outcomes =
    {
        QuestionModel.QuestionState.QuestionAnswerd,
        QuestionModel.QuestionState.QuestionAnswerdIncorectly,
        QuestionModel.QuestionState.QuestionSkiped,
        QuestionModel.QuestionState.QuestionTimedOut,
    };

    private readonly int[,] _counts = new int[4, 4];

    public int Count(int kind, int outcome) => _counts[kind, outcome];

    public int KindTotal(int kind)
    {
        var sum = 0;
        for (var o = 0; o < Outcomes.Length; o++) sum += _counts[kind, o];
        return sum;
    }

    public int OutcomeTotal(int outcome)
    {
        var sum = 0;
        for (var k = 0; k < Kinds.Length; k++) sum += _counts[k, outcome];
        return sum;
    }

    /// <summary>The largest number of questions of one kind: the chart's full bar length.</summary>
    public int LargestKind()
    {
        var max = 0;
        for (var k = 0; k < Kinds.Length; k++) max = Math.Max(max, KindTotal(k));
        return max;
    }

    public static OutcomeTally From(IReadOnlyList<string> schedule, int finished,
        Func<string, (QuestionModel.QuestionType Kind, QuestionModel.QuestionState State)?> lookup)
    {
        var tally = new OutcomeTally();
        var end = Math.Min(Math.Max(finished, 0), schedule.Count);
        for (var i = 0; i < end; i++)
        {
            if (lookup(schedule[i]) is not { } q) continue;
            var k = Array.IndexOf(Kinds, q.Kind);
            var o = Array.IndexOf(Outcomes, q.State);
            if (k < 0 || o < 0) continue;
            tally._counts[k, o]++;
        }
        return tally;
    }

    /// <summary>The tally of the schedule as the store has it now.</summary>
    public static OutcomeTally FromStore()
    {
        QuestionsController.refreshStatisticsValues();
        var dict = QuestionsController.questionsDictionary;
        return From(QuestionsController.questionSchedule, QuestionsController.TotalNumOfQuestions - QuestionsController.TotalNumOfLeftQuestions,
            id => dict.TryGetValue(id, out var item) ? (item.QuestionType, item.Question.Question_State) : null);
    }
}
