using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace KestrelQuiz.Game.Questions;

/// <summary>
/// Feeds a bank text to a <see cref="Utf8JsonReader"/> a block at a time. Each block is converted
/// to UTF-8 into one reused buffer, so a bank of any size costs no UTF-8 copy of its own and the
/// bytes being read stay in the cache. Where the reader stands in the buffer is turned back into a
/// position in the text, which is where the records' texts are decoded when something reads them.
/// Text that is not valid UTF-16 (a lone surrogate) reaches the reader as U+FFFD.
/// </summary>
internal sealed class BankBlocks
{
    /// <summary>Large enough that refilling costs nothing beside the reading, small enough to stay in the cache.</summary>
    public const int DefaultBlockBytes = 64 * 1024;

    private readonly string _text;
    // The end of the part of the text being read.
    private readonly int _end;
    private byte[] _buffer;
    // Bytes in the buffer; the first character of the text not yet in it.
    private int _length;
    private int _next;
    // The character of the text at which the buffer's first byte starts, and whether every byte in
    // the buffer is one character (then positions need no counting).
    private int _bufferChar;
    private bool _ascii = true;
    // A byte position in the buffer and its character in the text; only moves forward within a buffer.
    private int _cursorByte;
    private int _cursorChar;

    public BankBlocks(string text, int blockBytes = DefaultBlockBytes)
        : this(text, 0, text.Length, blockBytes)
    {
    }

    /// <summary>Reads <paramref name="length"/> characters from <paramref name="start"/>; positions stay those of the whole text.</summary>
    public BankBlocks(string text, int start, int length, int blockBytes = DefaultBlockBytes)
    {
        _text = text;
        _end = start + length;
        // A UTF-16 unit takes at most three bytes: a small text gets a buffer of its own size.
        _buffer = new byte[Math.Clamp(length * 3L, 16, Math.Max(16, blockBytes))];
        // A leading byte-order mark is no part of the document.
        if (length > 0 && text[start] == '\uFEFF') start++;
        _next = _bufferChar = _cursorChar = start;
    }

    public string Text => _text;

    /// <summary>A reader over the first block.</summary>
    public Utf8JsonReader Start()
    {
        Fill();
        return new Utf8JsonReader(_buffer.AsSpan(0, _length), IsLastBlock, default);
    }

    private bool IsLastBlock => _next == _end;

    /// <summary><see cref="Utf8JsonReader.Read"/>, taking the next block whenever the reader needs more.</summary>
    public bool Read(ref Utf8JsonReader reader)
    {
        while (!reader.Read())
        {
            if (reader.IsFinalBlock) return false;
            Refill(ref reader);
        }
        return true;
    }

    /// <summary>
    /// <see cref="Utf8JsonReader.Skip"/> across blocks: the reader stands on a value and ends on its
    /// last token.
    /// </summary>
    public void Skip(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.PropertyName) Read(ref reader);
        if (reader.TokenType is not (JsonTokenType.StartObject or JsonTokenType.StartArray)) return;
        var depth = reader.CurrentDepth;
        while (Read(ref reader) && reader.CurrentDepth > depth) { }
    }

    /// <summary>Where in the text the token the reader stands on starts.</summary>
    public int TokenStart(ref Utf8JsonReader reader) => CharAt((int)reader.TokenStartIndex);

    /// <summary>Where in the text the reader's last token ends.</summary>
    public int TokenEnd(ref Utf8JsonReader reader) => CharAt((int)reader.BytesConsumed);

    /// <summary>Where the string the reader stands on lies in the text, between its quotes, escapes not undone.</summary>
    public BankText Slice(ref Utf8JsonReader reader)
    {
        // The token starts at its opening quote.
        var startByte = (int)reader.TokenStartIndex + 1;
        var bytes = reader.ValueSpan.Length;
        var start = CharAt(startByte);
        var length = _ascii ? bytes : CharAt(startByte + bytes) - start;
        return new BankText(start, length, reader.ValueIsEscaped);
    }

    // The reader has used up what it can of the buffer: what it has not consumed moves to the front
    // and the next characters are converted after it.
    private void Refill(ref Utf8JsonReader reader)
    {
        var consumed = (int)reader.BytesConsumed;
        var kept = _length - consumed;
        if (consumed == 0 && _length == _buffer.Length)
        {
            // One token longer than the buffer: the buffer grows to hold it.
            Array.Resize(ref _buffer, _buffer.Length * 2);
        }
        else
        {
            var keptChar = CharAt(consumed);
            _buffer.AsSpan(consumed, kept).CopyTo(_buffer);
            _length = kept;
            _bufferChar = _cursorChar = keptChar;
            _cursorByte = 0;
            _ascii = _ascii || Ascii.IsValid(_buffer.AsSpan(0, kept));
        }
        Fill();
        reader = new Utf8JsonReader(_buffer.AsSpan(0, _length), IsLastBlock, reader.CurrentState);
    }

    private void Fill()
    {
        while (!IsLastBlock)
        {
            var space = _buffer.Length - _length;
            // Each character takes at least one byte: no more characters are offered than bytes fit.
            var chars = _text.AsSpan(_next, Math.Min(space, _end - _next));
            Utf8.FromUtf16(chars, _buffer.AsSpan(_length), out var read, out var written,
                replaceInvalidSequences: true, isFinalBlock: _next + chars.Length == _end);
            if (read != written) _ascii = false;
            _next += read;
            _length += written;
            if (written > 0 || IsLastBlock) return;
            // Not even one character fitted (or a surrogate pair was cut at the block's end).
            Array.Resize(ref _buffer, _buffer.Length * 2);
        }
    }

    // Positions asked for only move forward between refills, so the counting is one pass over the text.
    private int CharAt(int bytePosition)
    {
        if (_ascii) return _bufferChar + bytePosition;
        if (bytePosition < _cursorByte)
        {
            _cursorByte = 0;
            _cursorChar = _bufferChar;
        }
        _cursorChar += Encoding.UTF8.GetCharCount(_buffer.AsSpan(_cursorByte, bytePosition - _cursorByte));
        _cursorByte = bytePosition;
        return _cursorChar;
    }
}
