namespace KestrelQuiz.Game.Play;

/// <summary>
/// The four answers of a multiple-choice question as the player works through them, with no scene
/// objects: which is correct, which are still open, and what a pick or a hint does. The screen binds
/// each position to its button.
/// </summary>
public sealed class MultipleChoiceAnswers
{
    public const int Count = 4;

    public enum Look
    {
        Enabled,
        PickedCorrect,
        PickedWrong,
        DisabledByHint,
    }

    public enum PickResult
    {
        /// <summary>The answer was already closed: only the locked sound.</summary>
        Locked,
        Correct,
        /// <summary>Wrong, and wrong answers are still open: the question goes on.</summary>
        WrongGoOn,
        /// <summary>Wrong, and it was the last open wrong answer: the question ends as answered incorrectly.</summary>
        WrongLast,
    }

    private readonly bool[] _correct = new bool[Count];
    private readonly Look[] _looks = new Look[Count];

    /// <summary>Lays out a new question: every answer open; <paramref name="correct"/> marks each position.</summary>
    public void Reset(IReadOnlyList<bool> correct)
    {
        for (var i = 0; i < Count; i++)
        {
            _correct[i] = i < correct.Count && correct[i];
            _looks[i] = Look.Enabled;
        }
    }

    public Look LookOf(int position) => _looks[position];

    public bool IsCorrect(int position) => _correct[position];

    public bool IsOpen(int position) => _looks[position] == Look.Enabled;

    /// <summary>The open wrong answers, in order 1 to 4.</summary>
    public List<int> getListofIncorrectAnswerEnabledButtons()
    {
        var list = new List<int>();
        for (var i = 0; i < Count; i++)
            if (_looks[i] == Look.Enabled && !_correct[i]) list.Add(i);
        return list;
    }

    /// <summary>The first position marked correct; the fourth when none of the first three is.</summary>
    public int findCorrectAnswerButton()
    {
        for (var i = 0; i < Count - 1; i++)
            if (_correct[i]) return i;
        return Count - 1;
    }

    public PickResult Pick(int position)
    {
        if (!IsOpen(position)) return PickResult.Locked;
        if (_correct[position])
        {
            _looks[position] = Look.PickedCorrect;
            return PickResult.Correct;
        }
        _looks[position] = Look.PickedWrong;
        return getListofIncorrectAnswerEnabledButtons().Count == 0 ? PickResult.WrongLast : PickResult.WrongGoOn;
    }

    /// <summary>
    /// Removes wrong answers: of three open ones two go, of two one goes; of one, it goes and the
    /// question is given away (true is returned and the correct answer is marked picked).
    /// <paramref name="shuffle"/> orders the candidates (the game's in-place shuffle).
    /// </summary>
    public bool ApplyHint(Action<List<int>> shuffle, out List<int> disabled)
    {
        var candidates = getListofIncorrectAnswerEnabledButtons();
        shuffle(candidates);
        var take = candidates.Count switch { 3 => 2, 2 => 1, 1 => 1, _ => 0 };
        disabled = candidates.Take(take).ToList();
        foreach (var p in disabled) _looks[p] = Look.DisabledByHint;
        if (candidates.Count != 1) return false;
        _looks[findCorrectAnswerButton()] = Look.PickedCorrect;
        return true;
    }
}
