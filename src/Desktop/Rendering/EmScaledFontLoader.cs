using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;
using KestrelQuiz.Desktop.Text;

namespace KestrelQuiz.Desktop.Rendering;

/// <summary>
/// Loads fonts through the usual rasteriser, each scaled so a size is its em times its balance
/// factor. The rasteriser keeps its own copy of a file, so a file is loaded once and its source
/// shared by every font system whose chain holds it (Droid Sans Fallback's 3.4 MB was paid once
/// per family and weight), and the file's own bytes need not stay: a preloaded file is handed to
/// font systems as a small stand-in array by which its source is found. The loader owns the
/// sources and releases them when it is disposed. Font systems are made and drawn on one thread
/// at a time.
/// </summary>
public sealed class EmScaledFontLoader : IFontLoader, IDisposable
{
    private readonly IFontLoader _inner = new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings());
    private readonly Dictionary<byte[], (IFontSource Inner, EmScaledFontSource Scaled)> _sources = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Makes the file's source now, drawn <paramref name="balance"/> times larger than its em (1 for
    /// most fonts), and returns the array that stands for the file from then on. Throws what the
    /// rasteriser throws for a file it refuses.
    /// </summary>
    public byte[] Preload(byte[] file, float balance)
    {
        var standIn = new byte[1];
        _sources[standIn] = Make(file, balance);
        return standIn;
    }

    public IFontSource Load(byte[] data)
    {
        if (!_sources.TryGetValue(data, out var loaded)) _sources[data] = loaded = Make(data, 1f);
        return loaded.Scaled;
    }

    private (IFontSource, EmScaledFontSource) Make(byte[] file, float balance)
    {
        var source = _inner.Load(file);
        var metrics = FontFileMetrics.Read(file);
        return (source, new EmScaledFontSource(source, (metrics?.HeightInEms ?? 1f) * balance));
    }

    public void Dispose()
    {
        foreach (var (inner, _) in _sources.Values) inner.Dispose();
        _sources.Clear();
    }
}
