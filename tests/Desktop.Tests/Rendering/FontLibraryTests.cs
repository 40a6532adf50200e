/*
 * Checks how FontLibrary finds, loads, caches and scales fonts from a folder. Tests that need
 * broken or hand-picked files build them in a temporary folder, while the allocation test reads
 * the fonts in the content folder. The system fallback stays off throughout, so results depend on
 * the chosen folder and not on the machine's own fonts. Several tests read the static Log, which
 * the constructor clears before each one.
 */
using KestrelQuiz.Desktop.Rendering;
using KestrelQuiz.Desktop.Text;
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Desktop.Tests.Rendering;

public sealed class FontLibraryTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("kestrel-fonts-").FullName;

    /// <summary>
    /// The log is static and outlives a test, so without this a line left by an earlier test could
    /// satisfy a Contains check.
    /// </summary>
    public FontLibraryTests() => Log.Clear();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void WithoutAnyFont_TextIsNotDrawn_AndTheLogSaysWhy()
    {
        // The first four bytes are a valid TrueType version tag, but six bytes cannot hold even
        // the 12-byte header. The library must therefore look beyond the tag to report that this
        // is not a font file.
        File.WriteAllBytes(Path.Combine(_folder, "DejaVuSans.ttf"), new byte[] { 0, 1, 0, 0, 9, 9 });
        using var fonts = new FontLibrary(_folder, systemFallback: false);

        Assert.False(fonts.Available);
        Assert.Null(fonts.Get(ScriptFamily.Universal, bold: false, 48));
        Assert.Contains(Log.Lines, l => l.Level == Log.Level.Error && l.Text.Contains("DejaVuSans.ttf") && l.Text.Contains("not a font file"));
        Assert.Contains(Log.Lines, l => l.Level == Log.Level.Error && l.Text.Contains("text will not be drawn"));
    }

    [Fact]
    public void AskingForAFontItHasServed_AllocatesNothing()
    {
        // Each label asks for its font every drawn frame.
        using var fonts = new FontLibrary(Path.Combine(AppContext.BaseDirectory, "content", "Fonts"), systemFallback: false);
        // These first requests do the loading and fill the cache. They have to come before the
        // counter is read, or their allocations would be counted as well.
        Assert.NotNull(fonts.Get(ScriptFamily.Universal, bold: true, 48));
        Assert.NotNull(fonts.Get(ScriptFamily.Universal, bold: false, 30));
        // The counter covers this thread alone, so tests running in parallel on other threads do
        // not disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            fonts.Get(ScriptFamily.Universal, bold: true, 48);
            fonts.Get(ScriptFamily.Universal, bold: false, 30);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData("table offsets past the end")]
    [InlineData("named pipe")]
    [InlineData("directory")]
    [InlineData("cut in half")]
    [InlineData("header of a font, no tables behind it")]
    public void FontFileThatCannotBeRead_IsSkipped_AndTheOthersStillServe(string fixture)
    {
        var dejaVu = Path.Combine(AppContext.BaseDirectory, "content", "Fonts", "DejaVuSans.ttf");
        var real = File.ReadAllBytes(dejaVu);
        var broken = Path.Combine(_folder, "DejaVuSans.ttf");
        switch (fixture)
        {
            case "table offsets past the end":
                // 0x80000000 is one more than int.MaxValue, so an offset carelessly cast to int
                // would turn negative and slip past a simple upper-bound check.
                File.WriteAllBytes(broken, FontHeader(0x8000_0000u));
                break;
            case "named pipe":
                // Opening a pipe for reading normally waits until someone writes to it, so a
                // loader that simply opened this entry could hang instead of failing.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", broken)) mkfifo.WaitForExit();
                break;
            case "directory":
                Directory.CreateDirectory(broken);
                break;
            case "cut in half":
                File.WriteAllBytes(broken, real[..(real.Length / 2)]);
                break;
            default:
                // head at 44 and hhea at 100 with plausible metrics, and nothing else a font needs.
                var header = FontHeader(44, 100, length: 120);
                // A head table keeps its units per em at byte 18, and hhea its ascender and
                // descender at bytes 4 and 6, each as a big-endian 16-bit value: 0x076C is 1900
                // and 0xFE70 is -400. Metrics can thus be read from this file although it cannot
                // draw a glyph.
                header[44 + 18] = 0x08; // units per em 2048
                header[100 + 4] = 0x07; // ascender 1900
                header[100 + 5] = 0x6C;
                header[100 + 6] = 0xFE; // descender -400
                header[100 + 7] = 0x70;
                File.WriteAllBytes(broken, header);
                break;
        }
        // The intact regular font is stored under the bold name, so the bold chain has a usable
        // file while the regular chain has just the broken one.
        File.WriteAllBytes(Path.Combine(_folder, "DejaVuSans-Bold.ttf"), real);

        using var fonts = new FontLibrary(_folder, systemFallback: false);

        Assert.True(fonts.Available);
        Assert.True(fonts.Get(ScriptFamily.Universal, bold: true, 48)!.Value.Font.MeasureString("Kestrel").X > 0);
        // The regular chain had only the broken file: no font, rather than one that fails at every text.
        Assert.Null(fonts.Get(ScriptFamily.Universal, bold: false, 48));
        // The level is left open apart from Info, since the fixtures fail in different ways; what
        // matters is that the skipped file is named.
        Assert.Contains(Log.Lines, l => l.Level != Log.Level.Info && l.Text.Contains("DejaVuSans.ttf"));
    }

    /// <summary>An sfnt header with a head and a hhea table record at the given offsets.</summary>
    private static byte[] FontHeader(uint head, uint hhea = 60, int length = 44)
    {
        // The default length of 44 is exactly the 12-byte header plus two 16-byte records, so with
        // it even the default hhea offset of 60 lies past the end.
        var bytes = new byte[length];
        // The table count is a big-endian 16-bit value at bytes 4 and 5, so setting the low byte
        // to 2 is enough.
        bytes[5] = 2;
        void Record(int at, string tag, uint offset)
        {
            System.Text.Encoding.ASCII.GetBytes(tag).CopyTo(bytes, at);
            // A record holds tag, checksum, offset and length, four bytes each, which puts the
            // offset 8 bytes in. Checksum and length stay zero.
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(at + 8), offset);
        }
        Record(12, "head", head);
        Record(28, "hhea", hhea);
        return bytes;
    }

    [SkippableFact]
    public void EveryFont_IsScaledToItsEm_SoScriptsMatchInSize()
    {
        // For each font the content folder is tried first, then the usual Linux font folders. A
        // font found in none of them gives null, which skips the test.
        var fonts = new[] { "DejaVuSans.ttf", "NotoSansThai-Regular.ttf", "DroidSansFallback.ttf" }
            .Select(f => new[] { Path.Combine(AppContext.BaseDirectory, "content", "Fonts", f), "/usr/share/fonts/truetype/dejavu/" + f, "/usr/share/fonts/truetype/noto/" + f, "/usr/share/fonts/truetype/droid/" + f }
                .FirstOrDefault(File.Exists))
            .ToArray();
        Skip.If(fonts.Any(f => f == null), "DejaVu Sans, Noto Sans Thai or Droid Sans Fallback is not installed");
        foreach (var f in fonts) File.Copy(f!, Path.Combine(_folder, Path.GetFileName(f!)));
        using var library = new FontLibrary(_folder, systemFallback: false);

        float Width(string family, string text, int size) => library.Get(family, false, size)!.Value.Font.MeasureString(text).X;

        // "M" in DejaVu Sans advances 1767/2048 em; a full-width ideograph 1 em, drawn at 0.92 to sit level with Latin.
        foreach (var size in new[] { 50, 100 })
        {
            // At size 50 ten letters should measure about 431 units and ten ideographs 460; at
            // size 100, about 863 and 920. The margin of 10 allows for rounding of one unit per
            // character.
            Assert.InRange(Width(ScriptFamily.Universal, "MMMMMMMMMM", size), 10 * size * 1767 / 2048f - 10, 10 * size * 1767 / 2048f + 10);
            Assert.InRange(Width(ScriptFamily.Cjk, "你你你你你你你你你你", size), 10 * size * 0.92f - 10, 10 * size * 0.92f + 10);
            // The same Chinese text in a Latin-first chain comes out the same size: each font keeps its own em.
            Assert.InRange(Width(ScriptFamily.Universal, "你你你你你你你你你你", size), 10 * size * 0.92f - 10, 10 * size * 0.92f + 10);
        }
    }
}
