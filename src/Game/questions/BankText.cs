namespace KestrelQuiz.Game.Questions;

/// <summary>Where one text lies in a bank's UTF-8 bytes; the default value is the empty text.</summary>
internal readonly struct BankText
{
    public enum Form
    {
        Plain,
        // "/s1600/" asks the picture host for the full size; the game asks for maxQuestionImageSize.
        PictureAddress,
        // Trimmed, every run of white space one blank.
        TypedAnswer,
    }

    private readonly int _start;
    // The length of the raw bytes, stored complemented (negative) when they hold an escape.
    private readonly int _length;

    public BankText(int start, int length, bool escaped)
    {
        _start = start;
        _length = escaped ? ~length : length;
    }

    /// <summary>The raw bytes when they hold no escape, so they are the text's own UTF-8.</summary>
    public bool TryPlainBytes(byte[] bank, out ReadOnlySpan<byte> bytes)
    {
        bytes = _length >= 0 ? bank.AsSpan(_start, _length) : default;
        return _length >= 0;
    }

    /// <summary>Whether the text is exactly <paramref name="literal"/> (ASCII), without decoding it when it need not.</summary>
    public bool IsExactly(byte[] bank, ReadOnlySpan<byte> literal) =>
        TryPlainBytes(bank, out var bytes) ? bytes.SequenceEqual(literal) : Decode(bank) == System.Text.Encoding.ASCII.GetString(literal);

    public string Decode(byte[] bank, Form form = Form.Plain)
    {
        var escaped = _length < 0;
        var text = JsonText.Decode(bank.AsSpan(_start, escaped ? ~_length : _length), escaped, out _);
        return form switch
        {
            Form.PictureAddress => text.Replace("/s1600/", "/s" + QuestionModel.maxQuestionImageSize + "/"),
            Form.TypedAnswer => QuestionTypeTextModel.FixSpaceIssuesIfNeded(text),
            _ => text,
        };
    }
}
