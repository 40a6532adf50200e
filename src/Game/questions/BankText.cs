namespace KestrelQuiz.Game.Questions;

/// <summary>
/// A text of a record: a plain string, or where the text lies in the bank's UTF-8 bytes (which the
/// record holds), decoded the first time it is read. A parse thereby builds no string for a text no
/// screen shows. A field of this type is mutable on purpose: reading it keeps the decoded text.
/// </summary>
internal struct BankText
{
    public enum Form
    {
        Plain,
        // "/s1600/" asks the picture host for the full size; the game asks for maxQuestionImageSize.
        PictureAddress,
        // Trimmed, every run of white space one blank.
        TypedAnswer,
    }

    private string? _value;
    private int _start;
    // The length of the raw bytes, stored complemented (negative) when they hold an escape.
    private int _length;

    public static BankText Of(string? value) => new() { _value = value ?? "" };

    public static BankText Slice(int start, int length, bool escaped) =>
        new() { _start = start, _length = escaped ? ~length : length };

    public string Get(byte[]? bank, Form form = Form.Plain) => _value ??= Decode(bank, form);

    /// <summary>Whether the text is exactly <paramref name="literal"/> (ASCII), without decoding it when it need not.</summary>
    public bool IsExactly(byte[]? bank, ReadOnlySpan<byte> literal)
    {
        if (_value == null && _length >= 0) return bank != null && bank.AsSpan(_start, _length).SequenceEqual(literal);
        return Get(bank) == System.Text.Encoding.ASCII.GetString(literal);
    }

    /// <summary>The raw bytes when they hold no escape, so they are the text's own UTF-8.</summary>
    public bool TryPlainBytes(byte[]? bank, out ReadOnlySpan<byte> bytes)
    {
        bytes = default;
        if (_value != null || _length < 0 || bank == null) return false;
        bytes = bank.AsSpan(_start, _length);
        return true;
    }

    private readonly string Decode(byte[]? bank, Form form)
    {
        if (bank == null) return "";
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
