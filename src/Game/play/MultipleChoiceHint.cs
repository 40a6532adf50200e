namespace KestrelQuiz.Game.Play;

/// <summary>
/// Which wrong answers a hint takes away on a multiple-choice question. A hint leaves one wrong answer
/// beside the correct one; when only one wrong answer is left it takes that one too and the question
/// counts as answered correctly.
/// </summary>
public static class MultipleChoiceHint
{
    public readonly record struct Pick(IReadOnlyList<int> Disabled, bool AnswersQuestion);

    /// <param name="enabledWrongAnswers">The answer positions still enabled and not correct, in order.</param>
    /// <param name="range">Whole number in [min, max), the game's random source.</param>
    public static Pick Choose(IReadOnlyList<int> enabledWrongAnswers, Func<int, int, int> range)
    {
        var candidates = enabledWrongAnswers.ToList();
        for (var i = 0; i < candidates.Count; i++)
        {
            var j = range(i, candidates.Count);
            (candidates[i], candidates[j]) = (candidates[j], candidates[i]);
        }
        return candidates.Count switch
        {
            3 => new Pick(candidates.Take(2).ToArray(), false),
            2 => new Pick(candidates.Take(1).ToArray(), false),
            1 => new Pick(candidates.ToArray(), true),
            _ => new Pick(Array.Empty<int>(), false),
        };
    }
}
