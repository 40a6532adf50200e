using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;
using KestrelQuiz.Desktop.Text;

namespace KestrelQuiz.Desktop.Rendering;

/// <summary>
/// Loads fonts, each scaled so a size is its em times its balance factor. A font file is opened
/// once, memory-mapped (<see cref="MappedFontSource"/>), and its source shared by every font system
/// whose chain holds it; font systems are handed a small stand-in array by which the source is
/// found, so the file's bytes are never copied into memory. (The usual rasteriser copies each file
/// it is given into native memory, per font system: Droid Sans Fallback's 3.4 MB was resident up to
/// four times, beside a managed copy.) Arrays that are no stand-in load through that rasteriser.
/// The loader owns the sources and releases them when it is disposed. Font systems are made and
/// drawn on one thread at a time.
/// </summary>
public sealed class EmScaledFontLoader : IFontLoader, IDisposable
{
    private readonly IFontLoader _inner = new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings());
    private readonly Dictionary<byte[], (IFontSource Inner, EmScaledFontSource Scaled)> _sources = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Opens the font file now, drawn <paramref name="balance"/> times larger than its em (1 for most
    /// fonts), and returns the array that stands for it from then on, with its metrics. Throws
    /// <see cref="IOException"/>, <see cref="UnauthorizedAccessException"/> or
    /// <see cref="InvalidDataException"/> for a file that cannot serve.
    /// </summary>
    public (byte[] StandIn, FontFileMetrics Metrics) Preload(string path, float balance)
    {
        var source = MappedFontSource.Open(path);
        if (FontFileMetrics.Read(source.Bytes) is not { } metrics)
        {
            source.Dispose();
            throw new InvalidDataException("no readable head and hhea tables");
        }
        var standIn = new byte[1];
        _sources[standIn] = (source, new EmScaledFontSource(source, metrics.HeightInEms * balance));
        return (standIn, metrics);
    }

    public IFontSource Load(byte[] data)
    {
        if (_sources.TryGetValue(data, out var loaded)) return loaded.Scaled;
        var source = _inner.Load(data);
        var scaled = new EmScaledFontSource(source, FontFileMetrics.Read(data)?.HeightInEms ?? 1f);
        _sources[data] = (source, scaled);
        return scaled;
    }

    public void Dispose()
    {
        foreach (var (inner, _) in _sources.Values) inner.Dispose();
        _sources.Clear();
    }
}
