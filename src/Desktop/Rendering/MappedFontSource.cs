using System.Buffers.Binary;
using System.IO.MemoryMappedFiles;
using FontStashSharp.Interfaces;
using StbTrueTypeSharp;

namespace KestrelQuiz.Desktop.Rendering;

/// <summary>
/// A font file read in place through a read-only memory map, rasterised by stb_truetype as the font
/// library's own source does (same scale, rounding and bitmap calls, no prefilter). That source
/// copies the whole file into native memory; here only the pages a text touches (the character map,
/// the glyphs drawn, their metrics) become resident, and the system can drop them again. A file
/// whose table records point outside it is refused before stb_truetype reads it, as the rasteriser
/// reads those tables without bounds checks.
/// </summary>
public sealed unsafe class MappedFontSource : IFontSource
{
    private readonly MemoryMappedFile _file;
    private readonly MemoryMappedViewAccessor _view;
    private readonly StbTrueType.stbtt_fontinfo _font = new();
    private readonly Dictionary<(int, int), int> _kernings = new();
    private readonly byte* _data;
    private readonly int _length;
    private readonly int _ascent, _descent, _lineHeight;
    private bool _released;

    private MappedFontSource(MemoryMappedFile file, MemoryMappedViewAccessor view, byte* data, int length)
    {
        _file = file;
        _view = view;
        _data = data;
        _length = length;
        if (StbTrueType.stbtt_InitFont(_font, data, 0) == 0) throw new InvalidDataException("stb_truetype refuses the font");
        int ascent, descent, lineGap;
        StbTrueType.stbtt_GetFontVMetrics(_font, &ascent, &descent, &lineGap);
        (_ascent, _descent, _lineHeight) = (ascent, descent, ascent - descent + lineGap);
    }

    /// <summary>The mapped file's bytes, valid until the source is disposed.</summary>
    public ReadOnlySpan<byte> Bytes => _released ? default : new ReadOnlySpan<byte>(_data, _length);

    /// <summary>How many glyphs the file has; glyph ids run below it.</summary>
    public int GlyphCount => _font.numGlyphs;

    /// <summary>Maps the file; throws <see cref="IOException"/> or <see cref="InvalidDataException"/> for a file that cannot serve.</summary>
    public static MappedFontSource Open(string path)
    {
        var length = new FileInfo(path).Length;
        if (length < 12 || length > int.MaxValue) throw new InvalidDataException("not a font file");
        var file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
        MemoryMappedViewAccessor? view = null;
        var acquired = false;
        try
        {
            view = file.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read);
            byte* data = null;
            view.SafeMemoryMappedViewHandle.AcquirePointer(ref data);
            acquired = true;
            data += view.PointerOffset;
            if (!TablesInside(new ReadOnlySpan<byte>(data, (int)length))) throw new InvalidDataException("a table lies outside the file");
            return new MappedFontSource(file, view, data, (int)length);
        }
        catch
        {
            if (acquired) view!.SafeMemoryMappedViewHandle.ReleasePointer();
            view?.Dispose();
            file.Dispose();
            throw;
        }
    }

    private static bool TablesInside(ReadOnlySpan<byte> font)
    {
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        if (12 + 16L * tables > font.Length) return false;
        for (var i = 0; i < tables; i++)
        {
            var record = font.Slice(12 + 16 * i, 16);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > font.Length) return false;
        }
        return true;
    }

    private float Scale(float size) => StbTrueType.stbtt_ScaleForPixelHeight(_font, size);

    public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight)
    {
        var scale = Scale(fontSize);
        ascent = (int)(_ascent * scale + 0.5f);
        descent = (int)(_descent * scale - 0.5f);
        lineHeight = (int)(_lineHeight * scale + 0.5f);
    }

    public int? GetGlyphId(int codepoint)
    {
        var glyph = StbTrueType.stbtt_FindGlyphIndex(_font, codepoint);
        return glyph == 0 ? null : glyph;
    }

    public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1)
    {
        var scale = Scale(fontSize);
        int advanceUnits, bearing;
        StbTrueType.stbtt_GetGlyphHMetrics(_font, glyphId, &advanceUnits, &bearing);
        advance = (int)(advanceUnits * scale + 0.5f);
        int left, top, right, bottom;
        StbTrueType.stbtt_GetGlyphBitmapBox(_font, glyphId, scale, scale, &left, &top, &right, &bottom);
        (x0, y0, x1, y1) = (left, top, right, bottom);
    }

    public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride)
    {
        var scale = Scale(fontSize);
        fixed (byte* output = &buffer[startIndex])
            StbTrueType.stbtt_MakeGlyphBitmap(_font, output, outWidth, outHeight, outStride, scale, scale, glyphId);
    }

    public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize)
    {
        if (!_kernings.TryGetValue((previousGlyphId, glyphId), out var units))
            _kernings[(previousGlyphId, glyphId)] = units = StbTrueType.stbtt_GetGlyphKernAdvance(_font, previousGlyphId, glyphId);
        return (int)(units * Scale(fontSize));
    }

    public void Dispose()
    {
        if (_released) return;
        _released = true;
        _view.SafeMemoryMappedViewHandle.ReleasePointer();
        _view.Dispose();
        _file.Dispose();
    }
}
