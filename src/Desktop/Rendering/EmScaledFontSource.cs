using FontStashSharp.Interfaces;

namespace KestrelQuiz.Desktop.Rendering;

/// <summary>
/// A font whose sizes mean its em, times a balance factor. The rasteriser takes a size as the
/// ascender-to-descender height, which differs from font to font (Noto Sans Thai's is 1.51 em,
/// DejaVu Sans's 1.16 em), so without this a fallback font's glyphs come out larger or smaller than
/// the first font's at the same size. The loader owns the rasteriser's source: a font system
/// disposing this one leaves it to the other systems that share it.
/// </summary>
public sealed class EmScaledFontSource : IFontSource
{
    private readonly IFontSource _inner;
    private readonly float _factor;

    public EmScaledFontSource(IFontSource inner, float factor)
    {
        _inner = inner;
        _factor = factor;
    }

    public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight) =>
        _inner.GetMetricsForSize(fontSize * _factor, out ascent, out descent, out lineHeight);

    public int? GetGlyphId(int codepoint) => _inner.GetGlyphId(codepoint);

    public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1) =>
        _inner.GetGlyphMetrics(glyphId, fontSize * _factor, out advance, out x0, out y0, out x1, out y1);

    public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride) =>
        _inner.RasterizeGlyphBitmap(glyphId, fontSize * _factor, buffer, startIndex, outWidth, outHeight, outStride);

    public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize) =>
        _inner.GetGlyphKernAdvance(previousGlyphId, glyphId, fontSize * _factor);

    public void Dispose()
    {
    }
}
