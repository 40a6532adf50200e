/*
 * Checks reading a picture's width and height from its first bytes, for JPEG and PNG, and refusing
 * pictures that are unreadable or larger than 4096 on a side. The two builders produce just enough
 * of a file to carry a size, and the data sets vary or cut their output. The same bytes go in as
 * an array and as a stream, so both overloads must agree. The last test applies the refusal to the
 * picture files in the content folder.
 */
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Game.Tests.Platform;

public sealed class PictureHeaderTests
{
    /// <summary>
    /// Sizes are big-endian, height before width. The segment length counts its own two bytes, so
    /// appBytes can be at most 65533; 60,000 gives 60002, written 0xEA 0x62. With the default 16,
    /// the frame's 0xFF lands at index 29 and its height at 34, which the slices in Unreadable
    /// depend on.
    /// </summary>
    private static byte[] Jpeg(byte sof, int width, int height, int appBytes = 16) =>
    [
        0xFF, 0xD8,
        0xFF, 0xE0, (byte)((appBytes + 2) >> 8), (byte)(appBytes + 2), .. new byte[appBytes], // metadata before the frame
        0xFF, 0xFF, 0xC4, 0x00, 0x04, 0x00, 0x00, // a table, after fill bytes
        0xFF, sof, 0x00, 0x11, 0x08, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 0x03,
        .. new byte[9],
        0xFF, 0xDA, 0x00, 0x02,
    ];

    /// <summary>
    /// Unlike the JPEG frame, width comes before height, four bytes each. The array ends after the
    /// 13 bytes of IHDR data, with no checksum, so it is 29 bytes long.
    /// </summary>
    private static byte[] Png(uint width, uint height) =>
    [
        0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0x00, 0x00, 0x00, 0x0D, (byte)'I', (byte)'H', (byte)'D', (byte)'R',
        (byte)(width >> 24), (byte)(width >> 16), (byte)(width >> 8), (byte)width,
        (byte)(height >> 24), (byte)(height >> 16), (byte)(height >> 8), (byte)height, 0x08, 0x02, 0x00, 0x00, 0x00,
    ];

    public static TheoryData<string, byte[], int, int> Readable => new()
    {
        { "baseline JPEG", Jpeg(0xC0, 512, 384), 512, 384 },
        { "progressive JPEG", Jpeg(0xC2, 640, 480), 640, 480 },
        { "JPEG behind 60 KB of metadata", Jpeg(0xC1, 20000, 20000, appBytes: 60_000), 20000, 20000 },
        { "PNG", Png(1080, 1920), 1080, 1920 },
        { "huge PNG", Png(100_000, 3), 100_000, 3 },
    };

    /// <summary>
    /// With the default metadata, [..30] ends on the 0xFF that introduces the frame marker, and
    /// [..10] ends four bytes into the metadata. The PNG cut at 20 keeps the width but loses the
    /// height. 0x8000_0000 is 2147483648, one more than an int can hold.
    /// </summary>
    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "empty", [] },
        { "garbage", "GIF89a not a picture at all"u8.ToArray() },
        { "JPEG cut inside the frame header", Jpeg(0xC0, 512, 384)[..30] },
        { "JPEG cut before any frame", Jpeg(0xC0, 512, 384)[..10] },
        { "JPEG whose scan starts before a frame", [0xFF, 0xD8, 0xFF, 0xDA, 0x00, 0x02, 0xFF, 0xC0, 0x00, 0x11, 0x08, 0x01, 0x00, 0x01, 0x00] },
        { "JPEG with a zero height", Jpeg(0xC0, 512, 0) },
        { "JPEG segment length below two", [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x01, 0xFF, 0xC0] },
        { "JPEG with junk between segments", [0xFF, 0xD8, 0x12, 0x34, 0xFF, 0xC0, 0x00, 0x11, 0x08, 0x01, 0x00, 0x01, 0x00] },
        { "PNG cut in IHDR", Png(10, 10)[..20] },
        { "PNG without IHDR first", [.. Png(10, 10)[..12], (byte)'I', (byte)'D', (byte)'A', (byte)'T', .. new byte[12]] },
        { "PNG with a zero width", Png(0, 10) },
        { "PNG wider than a signed int", Png(0x8000_0000, 10) },
    };

    [Theory]
    [MemberData(nameof(Readable))]
    public void TheDeclaredSize_IsRead_FromBytesAndFromAStream(string kind, byte[] data, int width, int height)
    {
        Assert.True(PictureHeader.TryRead(data, out var fromBytes), kind);
        Assert.Equal(new PictureSize(width, height), fromBytes);
        Assert.True(PictureHeader.TryRead(new MemoryStream(data), out var fromStream), kind);
        Assert.Equal(fromBytes, fromStream);
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void NeitherJpegNorPng_OrCutShort_IsNotReadAndIsRefused(string kind, byte[] data)
    {
        Assert.False(PictureHeader.TryRead(data, out _), kind);
        Assert.False(PictureHeader.TryRead(new MemoryStream(data), out _), kind);
        // A non-null refusal means the picture is turned down, so unreadable data must not pass as
        // merely unknown.
        Assert.NotNull(PictureHeader.Refusal(data));
    }

    [Theory]
    [InlineData(4096, 4096, true)]
    [InlineData(1, 4096, true)]
    [InlineData(4097, 16, false)]
    [InlineData(16, 4097, false)]
    [InlineData(20000, 20000, false)]
    public void PicturesUpTo4096OnASide_AreAllowed(int width, int height, bool allowed)
    {
        Assert.Equal(allowed, PictureHeader.Refusal(new PictureSize(width, height)) == null);
        var stream = new MemoryStream(Jpeg(0xC2, width, height)) { Position = 0 };
        Assert.Equal(allowed, PictureHeader.Refusal(stream) == null);
        // Judging the stream must leave it at the start, so that a caller can go on to read the
        // picture from it.
        Assert.Equal(0, stream.Position);
    }

    [Fact]
    public void EveryShippedPicture_IsReadable_AndAllowed()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "content", "LocalQuestionImages");
        var files = Directory.EnumerateFiles(folder).Where(f => f.EndsWith(".jpg") || f.EndsWith(".png")).ToList();
        // Without this, an empty folder would let the loop pass having checked nothing.
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            using var stream = File.OpenRead(file);
            Assert.Null(PictureHeader.Refusal(stream));
        }
    }
}
