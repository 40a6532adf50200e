using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;
using KestrelQuiz.Desktop.Text;

namespace KestrelQuiz.Desktop.Rendering;

/// <summary>
/// Loads fonts through the usual rasteriser, each scaled so a size is its em times its balance
/// factor. The rasteriser keeps its own copy of a file, so a file is loaded once and its source
/// shared by every font system whose chain holds it (Droid Sans Fallback's 3.4 MB was paid once
/// per family and weight); the loader owns the sources and releases them when it is disposed.
/// Font systems are made and drawn on one thread at a time.
/// </summary>
public sealed class EmScaledFontLoader : IFontLoader, IDisposable
{
    private readonly IFontLoader _inner = new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings());
    private readonly Dictionary<byte[], float> _balance = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<byte[], (IFontSource Inner, EmScaledFontSource Scaled)> _sources = new(ReferenceEqualityComparer.Instance);

    /// <summary>How much larger than its em this font file's glyphs are drawn (1 for most); set before the file is first loaded.</summary>
    public void SetBalance(byte[] font, float balance) => _balance[font] = balance;

    public IFontSource Load(byte[] data)
    {
        if (_sources.TryGetValue(data, out var loaded)) return loaded.Scaled;
        var source = _inner.Load(data);
        var metrics = FontFileMetrics.Read(data);
        var balance = _balance.TryGetValue(data, out var b) ? b : 1f;
        var scaled = new EmScaledFontSource(source, (metrics?.HeightInEms ?? 1f) * balance);
        _sources[data] = (source, scaled);
        return scaled;
    }

    public void Dispose()
    {
        foreach (var (inner, _) in _sources.Values) inner.Dispose();
        _sources.Clear();
    }
}
