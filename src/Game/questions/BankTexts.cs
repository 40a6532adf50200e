namespace KestrelQuiz.Game.Questions;

/// <summary>
/// The texts of a read bank: its text and where each text of a record lies in it. A parse keeps
/// for each record only where its question object lies (<see cref="HoldsObjects"/>); the first time
/// one of its texts is read, that object alone is read again into tables of the record's own. So
/// a parse leaves few and small objects, and the questions no screen shows cost no more.
/// </summary>
internal sealed class BankTexts
{
    /// <summary>Texts per record: question, picture address, fun fact, author, its link, licence, its link, typed answer.</summary>
    public const int Slots = 8;

    private BankText[] _texts = Array.Empty<BankText>();
    private int _textCount;
    private (BankText Text, bool Correct)[] _answers = Array.Empty<(BankText, bool)>();
    private BankText[] _objects = Array.Empty<BankText>();
    private int _objectCount;
    private int _expectedRecords;

    private readonly int _blockBytes;

    /// <param name="expectedRecords">How many records the tables are first sized for.</param>
    /// <param name="blockBytes">The block size a record's object is read again with.</param>
    public BankTexts(string text, int expectedRecords, int blockBytes = BankBlocks.DefaultBlockBytes)
    {
        Text = text;
        _expectedRecords = Math.Max(1, expectedRecords);
        _blockBytes = blockBytes;
    }

    /// <summary>Tables for a whole bank: a question object takes a few hundred characters.</summary>
    public static BankTexts ForBank(string text, int blockBytes) => new(text, text.Length / 512, blockBytes);

    /// <summary>Sizes the tables for this many records, when none is read yet (a schedule before the questions tells).</summary>
    public void ExpectRecords(int count)
    {
        if (_textCount == 0 && _objectCount == 0 && count > 0) _expectedRecords = count;
    }

    public string Text { get; }

    /// <summary>Whether records index where their question objects lie rather than their texts.</summary>
    public bool HoldsObjects => _objectCount > 0;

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

    /// <summary>Keeps where one record's question object lies; returns its index.</summary>
    public int AddObject(BankText questionObject)
    {
        if (_objects.Length == 0) _objects = new BankText[_expectedRecords];
        if (_objectCount == _objects.Length) Array.Resize(ref _objects, _objects.Length * 2);
        _objects[_objectCount] = questionObject;
        return _objectCount++;
    }

    /// <summary>The texts of the record whose question object has this index, read from that object alone.</summary>
    public BankTexts ReadRecord(int objectIndex, QuestionModel record)
    {
        var texts = new BankTexts(Text, 1, _blockBytes);
        BankReader.ReadTexts(_objects[objectIndex], texts, record, _blockBytes);
        return texts;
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
