/*
 * Holds MappedFontSource to the stock StbTrueTypeSharp loader, which serves as the reference. For
 * each listed font both sources are asked for the same metrics, glyph ids, kerning and bitmaps,
 * and the answers must be equal without tolerance. A second test feeds damaged files to
 * MappedFontSource.Open, which must throw before any glyph is requested.
 */
using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;
using KestrelQuiz.Desktop.Rendering;

namespace KestrelQuiz.Desktop.Tests.Rendering;

public sealed class MappedFontSourceTests
{
    /// <summary>Every font file the game ships.</summary>
    public static readonly TheoryData<string> ShippedFonts = new()
    {
        "DejaVuSans.ttf", "DejaVuSans-Bold.ttf", "NotoSansThai-Regular.ttf", "NotoSansThai-Bold.ttf", "DroidSansFallback.ttf",
    };

    private static string Shipped(string file) => Path.Combine(AppContext.BaseDirectory, "content", "Fonts", file);

    // The mapped source replaces the font system's own rasteriser: every figure it gives, and every
    // pixel, must be the same, or text would move or change when it took over.
    [Theory]
    [MemberData(nameof(ShippedFonts))]
    public void GivesWhatTheStockRasteriserGives(string file)
    {
        var path = Shipped(file);
        using var stock = new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings()).Load(File.ReadAllBytes(path));
        using var mapped = MappedFontSource.Open(path);

        // Fractional sizes are included because a source that rounded the size before scaling
        // would still agree at whole numbers.
        foreach (var size in new[] { 9.5f, 24f, 61.3f, 256f })
        {
            stock.GetMetricsForSize(size, out var a, out var d, out var h);
            mapped.GetMetricsForSize(size, out var ma, out var md, out var mh);
            Assert.Equal((a, d, h), (ma, md, mh));
        }
        var glyphs = new List<int>();
        foreach (var codepoint in "Kestrel Quiz ÅçĝŁ ДЖ Ωλ ابت กิ่ง ก็ 日本語 한국어 AV To Wa …?!".EnumerateRunes())
        {
            // Ids are compared even when a character is missing from the font, so both sources
            // must also agree on null. Just the glyphs that exist go on to the later steps.
            Assert.Equal(stock.GetGlyphId(codepoint.Value), mapped.GetGlyphId(codepoint.Value));
            if (stock.GetGlyphId(codepoint.Value) is { } id) glyphs.Add(id);
        }
        Assert.NotEmpty(glyphs);
        // Kerning is checked between neighbours in the text, so this has to run before the sampled
        // glyphs are appended to the same list.
        for (var i = 1; i < glyphs.Count; i++)
            Assert.Equal(stock.GetGlyphKernAdvance(glyphs[i - 1], glyphs[i], 48f), mapped.GetGlyphKernAdvance(glyphs[i - 1], glyphs[i], 48f));
        // Every 53rd glyph of the file besides those of the text: metrics and the rasterised bitmap.
        for (var glyph = 1; glyph < mapped.GlyphCount; glyph += 53) glyphs.Add(glyph);
        foreach (var glyph in glyphs)
        {
            stock.GetGlyphMetrics(glyph, 40f, out var adv, out var x0, out var y0, out var x1, out var y1);
            mapped.GetGlyphMetrics(glyph, 40f, out var madv, out var mx0, out var my0, out var mx1, out var my1);
            Assert.Equal((adv, x0, y0, x1, y1), (madv, mx0, my0, mx1, my1));
            // Skips the bitmap for a glyph with an empty box, such as a space, and for one whose
            // advance and left edge are both zero. && binds tighter than ||, so those last two
            // must hold together. The metrics of skipped glyphs have already been compared.
            if (x1 <= x0 || y1 <= y0 || adv == 0 && x0 == 0) continue;
            Assert.Equal(Rasterised(stock, glyph, x1 - x0, y1 - y0), Rasterised(mapped, glyph, x1 - x0, y1 - y0));
        }
    }

    private static byte[] Rasterised(IFontSource source, int glyph, int width, int height)
    {
        // Drawn into the middle of a larger buffer: the rim must stay untouched by both.
        var buffer = new byte[(width + 4) * (height + 2)];
        // The offset of one row plus two columns leaves a rim of one row above and below and two
        // columns on either side. For a 10 by 12 glyph the buffer is 14 by 14, the stride 14 and
        // the first pixel at index 16. The whole buffer is returned, so the comparison covers the
        // rim too.
        source.RasterizeGlyphBitmap(glyph, 40f, buffer, width + 4 + 2, width, height, width + 4);
        return buffer;
    }

    [Theory]
    [InlineData("a table record past the end of the file")]
    [InlineData("shorter than a table directory")]
    [InlineData("empty")]
    public void AFileThatWouldSendTheRasteriserOutsideTheMap_IsRefusedBeforeItReads(string fixture)
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("kestrel-mapped-").FullName, "font.ttf");
        try
        {
            var real = File.ReadAllBytes(Shipped("DejaVuSans.ttf"));
            // Dropping a single byte is enough to leave a table record reaching past the end, and
            // 11 bytes is one short of the 12-byte header. An empty file is a case of its own,
            // because a file of length zero cannot be memory-mapped in the usual way.
            File.WriteAllBytes(path, fixture switch
            {
                "a table record past the end of the file" => real[..(real.Length - 1)],
                "shorter than a table directory" => real[..11],
                _ => Array.Empty<byte>(),
            });

            // Open itself is expected to throw. Dispose runs only if it wrongly succeeds, and then
            // releases the file so that the folder can be deleted.
            Assert.Throws<InvalidDataException>(() => MappedFontSource.Open(path).Dispose());
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        }
    }
}
