using KestrelQuiz.Desktop.Rendering;
using KestrelQuiz.Desktop.Text;
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Desktop.Tests.Rendering;

public sealed class FontLibraryTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("kestrel-fonts-").FullName;

    public FontLibraryTests() => Log.Clear();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void WithoutAnyFont_TextIsNotDrawn_AndTheLogSaysWhy()
    {
        File.WriteAllBytes(Path.Combine(_folder, "DejaVuSans.ttf"), new byte[] { 0, 1, 0, 0, 9, 9 });
        using var fonts = new FontLibrary(_folder, systemFallback: false);

        Assert.False(fonts.Available);
        Assert.Null(fonts.Get(ScriptFamily.Universal, bold: false, 48));
        Assert.Contains(Log.Lines, l => l.Level == Log.Level.Error && l.Text.Contains("DejaVuSans.ttf") && l.Text.Contains("not a font file"));
        Assert.Contains(Log.Lines, l => l.Level == Log.Level.Error && l.Text.Contains("text will not be drawn"));
    }

    [SkippableFact]
    public void EveryFont_IsScaledToItsEm_SoScriptsMatchInSize()
    {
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
            Assert.InRange(Width(ScriptFamily.Universal, "MMMMMMMMMM", size), 10 * size * 1767 / 2048f - 10, 10 * size * 1767 / 2048f + 10);
            Assert.InRange(Width(ScriptFamily.Cjk, "你你你你你你你你你你", size), 10 * size * 0.92f - 10, 10 * size * 0.92f + 10);
            // The same Chinese text in a Latin-first chain comes out the same size: each font keeps its own em.
            Assert.InRange(Width(ScriptFamily.Universal, "你你你你你你你你你你", size), 10 * size * 0.92f - 10, 10 * size * 0.92f + 10);
        }
    }
}
