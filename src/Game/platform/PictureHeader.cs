using System.Buffers.Binary;

namespace KestrelQuiz.Game.Platform;

/// <summary>
/// Reads the size a JPEG or PNG file declares before anything decodes it, so a small file that
/// claims a huge picture is refused instead of filling memory. Everything that decodes pictures,
/// shipped or downloaded, asks <see cref="Refusal(Stream)"/> first.
/// </summary>
public static class PictureHeader
{
    /// <summary>The longest side accepted; at most 16 megapixels, 64 MiB once decoded to RGBA.</summary>
    public const int MaxSide = 4096;

    public const long MaxPixels = (long)MaxSide * MaxSide;

    // Where a JPEG's frame header may sit: thumbnails and metadata come before it, but not megabytes of them.
    private const int MaxJpegScan = 1 << 20;

    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The declared size of a JPEG or PNG picture held in memory; false when the bytes are neither or are cut short.</summary>
    public static bool TryRead(ReadOnlySpan<byte> data, out PictureSize size)
    {
        size = default;
        if (data.StartsWith(PngSignature)) return TryReadPng(data, out size);
        if (data.Length < 4 || data[0] != 0xFF || data[1] != 0xD8) return false;
        var at = 2;
        while (at < Math.Min(data.Length, MaxJpegScan))
        {
            if (data[at] != 0xFF) return false;
            // Any number of fill bytes may come before a marker.
            while (at < data.Length && data[at] == 0xFF) at++;
            if (at + 2 >= data.Length) return false;
            var marker = data[at++];
            if (IsStandalone(marker)) continue;
            if (marker is 0xD9 or 0xDA) return false; // end of picture or start of scan before any frame header
            var length = BinaryPrimitives.ReadUInt16BigEndian(data[at..]);
            if (length < 2) return false;
            if (IsFrameHeader(marker))
            {
                if (length < 7 || at + 7 > data.Length) return false;
                size = new PictureSize(BinaryPrimitives.ReadUInt16BigEndian(data[(at + 5)..]), BinaryPrimitives.ReadUInt16BigEndian(data[(at + 3)..]));
                return size.Width > 0 && size.Height > 0;
            }
            at += length;
        }
        return false;
    }

    /// <summary>The declared size of a JPEG or PNG picture read from the start of a stream (left wherever reading stopped).</summary>
    public static bool TryRead(Stream stream, out PictureSize size)
    {
        size = default;
        Span<byte> head = stackalloc byte[33];
        var got = ReadUpTo(stream, head);
        if (got < 4) return false;
        if (head.StartsWith(PngSignature)) return TryReadPng(head[..got], out size);
        if (head[0] != 0xFF || head[1] != 0xD8) return false;

        // Segment by segment, holding only one frame header at a time.
        Span<byte> segment = stackalloc byte[9];
        long read = 2;
        var pending = head[2..got].ToArray();
        var pendingAt = 0;
        int Next()
        {
            read++;
            if (pendingAt < pending.Length) return pending[pendingAt++];
            return stream.ReadByte();
        }
        while (read < MaxJpegScan)
        {
            var b = Next();
            if (b != 0xFF) return false;
            while (b == 0xFF) b = Next();
            if (b < 0) return false;
            var marker = (byte)b;
            if (IsStandalone(marker)) continue;
            if (marker is 0xD9 or 0xDA) return false;
            int hi = Next(), lo = Next();
            if (lo < 0) return false;
            var length = (hi << 8) | lo;
            if (length < 2) return false;
            if (IsFrameHeader(marker))
            {
                if (length < 7) return false;
                for (var i = 0; i < 5; i++)
                {
                    var v = Next();
                    if (v < 0) return false;
                    segment[i] = (byte)v;
                }
                size = new PictureSize(BinaryPrimitives.ReadUInt16BigEndian(segment[3..]), BinaryPrimitives.ReadUInt16BigEndian(segment[1..]));
                return size.Width > 0 && size.Height > 0;
            }
            for (var skip = length - 2; skip > 0; skip--)
                if (Next() < 0) return false;
        }
        return false;
    }

    /// <summary>Why a picture must not be decoded (not a JPEG or PNG, cut short, or too large), or null when it may be.</summary>
    public static string? Refusal(ReadOnlySpan<byte> data) =>
        TryRead(data, out var size) ? Refusal(size) : "not a readable JPEG or PNG header";

    /// <summary>As <see cref="Refusal(ReadOnlySpan{byte})"/>, for a seekable stream, which is put back at its start.</summary>
    public static string? Refusal(Stream stream)
    {
        var start = stream.Position;
        var readable = TryRead(stream, out var size);
        stream.Position = start;
        return readable ? Refusal(size) : "not a readable JPEG or PNG header";
    }

    public static string? Refusal(PictureSize size) =>
        size.Width > MaxSide || size.Height > MaxSide || size.Pixels > MaxPixels
            ? $"it declares {size} pixels, more than the {MaxSide} × {MaxSide} allowed"
            : null;

    private static bool TryReadPng(ReadOnlySpan<byte> data, out PictureSize size)
    {
        size = default;
        // The signature, then the IHDR chunk: length, type, width, height.
        if (data.Length < 24 || !data[12..16].SequenceEqual("IHDR"u8)) return false;
        var width = BinaryPrimitives.ReadUInt32BigEndian(data[16..]);
        var height = BinaryPrimitives.ReadUInt32BigEndian(data[20..]);
        if (width == 0 || height == 0 || width > int.MaxValue || height > int.MaxValue) return false;
        size = new PictureSize((int)width, (int)height);
        return true;
    }

    // Markers that stand alone, without a length: restarts, TEM and a repeated start of picture.
    private static bool IsStandalone(byte marker) => marker is (>= 0xD0 and <= 0xD7) or 0x01 or 0xD8;

    // Start-of-frame markers of every coding (baseline, progressive, lossless, arithmetic); not DHT, JPG or DAC.
    private static bool IsFrameHeader(byte marker) => marker is >= 0xC0 and <= 0xCF and not (0xC4 or 0xC8 or 0xCC);

    private static int ReadUpTo(Stream stream, Span<byte> buffer)
    {
        var total = 0;
        while (total < buffer.Length)
        {
            var n = stream.Read(buffer[total..]);
            if (n == 0) break;
            total += n;
        }
        return total;
    }
}
