using System.Buffers.Binary;

namespace KestrelQuiz.Game.Platform;

/// <summary>
/// A check of a JPEG's or PNG's structure without decoding pixels, for hosts that have no decoder:
/// a JPEG needs its segments in order up to a scan and the end-of-picture marker at its end; a PNG
/// needs a header first, every chunk whole with a matching checksum, picture data, and the end chunk.
/// A body cut short or an error page fails it.
/// </summary>
public sealed class PictureStructureCheck : IPictureDecoder
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public string? Refusal(byte[] data)
    {
        if (PictureHeader.Refusal(data) is { } refusal) return refusal;
        return data.AsSpan().StartsWith(PngSignature) ? PngRefusal(data) : JpegRefusal(data);
    }

    private static string? JpegRefusal(ReadOnlySpan<byte> data)
    {
        var at = 2;
        while (true)
        {
            if (at + 4 > data.Length) return "the JPEG ends before its picture data";
            if (data[at] != 0xFF) return "the JPEG's segments are broken";
            while (at < data.Length && data[at] == 0xFF) at++;
            if (at + 2 >= data.Length) return "the JPEG ends before its picture data";
            var marker = data[at++];
            if (marker is (>= 0xD0 and <= 0xD7) or 0x01) continue;
            if (marker == 0xD9) return "the JPEG ends before its picture data";
            var length = BinaryPrimitives.ReadUInt16BigEndian(data[at..]);
            if (length < 2 || at + length > data.Length) return "the JPEG is cut short";
            at += length;
            if (marker == 0xDA) break;
        }
        // The entropy-coded data runs to the end-of-picture marker; trailing padding is allowed.
        var end = data.Length;
        while (end > at && data[end - 1] == 0x00) end--;
        return end - at >= 2 && data[end - 2] == 0xFF && data[end - 1] == 0xD9 ? null : "the JPEG is cut short (no end marker)";
    }

    private static string? PngRefusal(ReadOnlySpan<byte> data)
    {
        var at = PngSignature.Length;
        var first = true;
        var sawData = false;
        while (at + 12 <= data.Length)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
            if (length > int.MaxValue || at + 12 + (long)length > data.Length) return "the PNG is cut short";
            var typeAndBody = data.Slice(at + 4, 4 + (int)length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(data[(at + 8 + (int)length)..]);
            if (Crc32(typeAndBody) != crc) return "a PNG chunk is damaged";
            var type = typeAndBody[..4];
            if (first && !type.SequenceEqual("IHDR"u8)) return "the PNG does not start with its header";
            first = false;
            if (type.SequenceEqual("IDAT"u8)) sawData = true;
            if (type.SequenceEqual("IEND"u8)) return sawData ? null : "the PNG holds no picture data";
            at += 12 + (int)length;
        }
        return "the PNG is cut short";
    }

    private static readonly uint[] CrcTable = MakeCrcTable();

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    private static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in bytes) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
