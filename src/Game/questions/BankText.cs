using System.Buffers;
using System.Text;

namespace KestrelQuiz.Game.Questions;

/// <summary>Where one text lies in a bank's text, escapes not undone; the default value is the empty text.</summary>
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
    // The length in characters, stored complemented (negative) when they hold an escape.
    private readonly int _length;

    public BankText(int start, int length, bool escaped)
    {
        _start = start;
        _length = escaped ? ~length : length;
    }

    public int Start => _start;

    /// <summary>The length in characters, escapes not undone.</summary>
    public int Length => _length < 0 ? ~_length : _length;

    /// <summary>The characters when they hold no escape, so they are the text itself.</summary>
    public bool TryPlain(string bank, out ReadOnlySpan<char> chars)
    {
        chars = _length >= 0 ? bank.AsSpan(_start, _length) : default;
        return _length >= 0;
    }

    /// <summary>Whether the text is exactly <paramref name="literal"/>, without decoding it when it need not.</summary>
    public bool IsExactly(string bank, string literal) =>
        TryPlain(bank, out var chars) ? chars.SequenceEqual(literal) : Decode(bank) == literal;

    public string Decode(string bank, Form form = Form.Plain)
    {
        var text = Raw(bank);
        return form switch
        {
            Form.PictureAddress => text.Replace("/s1600/", "/s" + QuestionModel.maxQuestionImageSize + "/"),
            Form.TypedAnswer => QuestionTypeTextModel.FixSpaceIssuesIfNeded(text),
            _ => text,
        };
    }

    private string Raw(string bank)
    {
        if (_length == 0) return "";
        var escaped = _length < 0;
        var chars = bank.AsSpan(_start, escaped ? ~_length : _length);
        // A lone surrogate in the text reads as U+FFFD, as the reader saw it: the detour through
        // UTF-8 replaces it, and undoes the escapes, which are ASCII either way.
        if (!escaped && !chars.ContainsAnyInRange('\uD800', '\uDFFF')) return chars.ToString();
        var bytes = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(chars.Length));
        try
        {
            var length = Encoding.UTF8.GetBytes(chars, bytes);
            return JsonText.Decode(bytes.AsSpan(0, length), escaped, out _);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }
}
