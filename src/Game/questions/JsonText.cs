using System.Buffers;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;

namespace KestrelQuiz.Game.Questions;

/// <summary>
/// Turns the raw bytes of a JSON string into text without ever throwing. JSON allows escapes that are
/// not Unicode (a lone surrogate such as "\ud83d"); the standard reader throws on them, so a bank
/// holding one would stop the game. Here whatever cannot be decoded becomes U+FFFD.
/// </summary>
public static class JsonText
{
    public const char Replacement = '\uFFFD';

    /// <summary>The text of a JSON string's raw bytes (between the quotes, escapes not yet undone).</summary>
    public static string Decode(ReadOnlySpan<byte> raw) => Decode(raw, raw.IndexOf((byte)'\\') >= 0, out _);

    /// <param name="escaped">Whether the raw bytes hold a backslash escape.</param>
    /// <param name="replaced">Whether some escape could not be decoded and was replaced.</param>
    public static string Decode(ReadOnlySpan<byte> raw, bool escaped, out bool replaced)
    {
        replaced = false;
        if (raw.IsEmpty) return "";
        // Invalid UTF-8 is replaced by the decoder itself; the readers have already refused it anyway.
        if (!escaped) return Encoding.UTF8.GetString(raw);

        // Unescaping never makes the text longer than its raw bytes.
        var rented = ArrayPool<char>.Shared.Rent(raw.Length);
        try
        {
            var length = Unescape(raw, rented, ref replaced);
            return new string(rented, 0, length);
        }
        finally
        {
            ArrayPool<char>.Shared.Return(rented);
        }
    }

    /// <summary>The text of a string element; any other kind of value reads as empty text.</summary>
    public static string Of(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.String) return "";
        var raw = JsonMarshal.GetRawUtf8Value(value);
        return Decode(raw[1..^1]);
    }

    /// <summary>The name of an object member.</summary>
    public static string NameOf(JsonProperty property) => Decode(JsonMarshal.GetRawUtf8PropertyName(property));

    /// <summary>Whether the string element holds an escape that cannot be decoded.</summary>
    public static bool IsBroken(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.String) return false;
        var raw = JsonMarshal.GetRawUtf8Value(value)[1..^1];
        Decode(raw, raw.IndexOf((byte)'\\') >= 0, out var replaced);
        return replaced;
    }

    private static int Unescape(ReadOnlySpan<byte> raw, char[] output, ref bool replaced)
    {
        var o = 0;
        var i = 0;
        while (i < raw.Length)
        {
            var slash = raw[i..].IndexOf((byte)'\\');
            var plain = slash < 0 ? raw[i..] : raw.Slice(i, slash);
            o += Encoding.UTF8.GetChars(plain, output.AsSpan(o));
            i += plain.Length;
            if (slash < 0) break;

            // raw[i] is the backslash.
            if (i + 1 >= raw.Length)
            {
                output[o++] = Replacement;
                replaced = true;
                break;
            }
            var c = raw[i + 1];
            i += 2;
            switch (c)
            {
                case (byte)'"': output[o++] = '"'; break;
                case (byte)'\\': output[o++] = '\\'; break;
                case (byte)'/': output[o++] = '/'; break;
                case (byte)'b': output[o++] = '\b'; break;
                case (byte)'f': output[o++] = '\f'; break;
                case (byte)'n': output[o++] = '\n'; break;
                case (byte)'r': output[o++] = '\r'; break;
                case (byte)'t': output[o++] = '\t'; break;
                case (byte)'u':
                    if (!TryHex4(raw, i, out var unit))
                    {
                        output[o++] = Replacement;
                        replaced = true;
                        break;
                    }
                    i += 4;
                    if (char.IsHighSurrogate((char)unit)
                        && i + 6 <= raw.Length && raw[i] == '\\' && raw[i + 1] == 'u'
                        && TryHex4(raw, i + 2, out var low) && char.IsLowSurrogate((char)low))
                    {
                        output[o++] = (char)unit;
                        output[o++] = (char)low;
                        i += 6;
                    }
                    else if (char.IsSurrogate((char)unit))
                    {
                        output[o++] = Replacement;
                        replaced = true;
                    }
                    else
                    {
                        output[o++] = (char)unit;
                    }
                    break;
                default:
                    output[o++] = Replacement;
                    replaced = true;
                    break;
            }
        }
        return o;
    }

    private static bool TryHex4(ReadOnlySpan<byte> raw, int at, out int value)
    {
        value = 0;
        if (at + 4 > raw.Length) return false;
        for (var k = 0; k < 4; k++)
        {
            var h = HexValue(raw[at + k]);
            if (h < 0) return false;
            value = (value << 4) | h;
        }
        return true;
    }

    private static int HexValue(byte b) => b switch
    {
        >= (byte)'0' and <= (byte)'9' => b - '0',
        >= (byte)'a' and <= (byte)'f' => b - 'a' + 10,
        >= (byte)'A' and <= (byte)'F' => b - 'A' + 10,
        _ => -1,
    };
}
