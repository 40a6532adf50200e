namespace KestrelQuiz.Game.Questions;

/// <summary>
/// The texts of one read bank: its text and, in two tables, where each text of each record lies
/// in it. Records keep only an index into the tables, so a parse leaves few and small objects.
/// </summary>
internal sealed class BankTexts
{
    /// <summary>Texts per record: question, picture address, fun fact, author, its link, licence, its link, typed answer.</summary>
    public const int Slots = 8;

    private BankText[] _texts = Array.Empty<BankText>();
    private int _textCount;
    private (BankText Text, bool Correct)[] _answers = Array.Empty<(BankText, bool)>();
    private int _expectedRecords;

    public BankTexts(string text)
    {
        Text = text;
        // A question object takes a few hundred characters: the tables are sized once for the whole bank in most cases.
        _expectedRecords = Math.Max(1, text.Length / 512);
    }

    /// <summary>Sizes the tables for this many records, when none is read yet (a schedule before the questions tells).</summary>
    public void ExpectRecords(int count)
    {
        if (_textCount == 0 && count > 0) _expectedRecords = count;
    }

    public string Text { get; }

    public int AnswerCount { get; private set; }

    /// <summary>Takes the slots of one record, all empty texts; returns the first.</summary>
    public int Reserve()
    {
        if (_texts.Length == 0) _texts = new BankText[_expectedRecords * Slots];
        if (_textCount + Slots > _texts.Length) Array.Resize(ref _texts, _texts.Length * 2);
        var first = _textCount;
        _textCount += Slots;
        return first;
    }

    public void Set(int index, BankText text) => _texts[index] = text;

    public string Decode(int index, BankText.Form form) => _texts[index].Decode(Text, form);

    public void AddAnswer(BankText text, bool correct)
    {
        // Two answers a record on average: four for each multiple-choice question, one or none for the others.
        if (_answers.Length == 0) _answers = new (BankText, bool)[Math.Max(4, _expectedRecords * 2)];
        if (AnswerCount == _answers.Length) Array.Resize(ref _answers, _answers.Length * 2);
        _answers[AnswerCount++] = (text, correct);
    }

    public (string Text, bool Correct) Answer(int index) => (_answers[index].Text.Decode(Text), _answers[index].Correct);
}
