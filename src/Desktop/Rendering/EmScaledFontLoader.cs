using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;
using KestrelQuiz.Desktop.Text;

namespace KestrelQuiz.Desktop.Rendering;

/// <summary>Loads fonts through the usual rasteriser, each scaled so a size is its em times its balance factor.</summary>
public sealed class EmScaledFontLoader : IFontLoader
{
    private readonly IFontLoader _inner = new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings());
    private readonly Dictionary<byte[], float> _balance = new(ReferenceEqualityComparer.Instance);

    /// <summary>How much larger than its em this font file's glyphs are drawn (1 for most).</summary>
    public void SetBalance(byte[] font, float balance) => _balance[font] = balance;

    public IFontSource Load(byte[] data)
    {
        var source = _inner.Load(data);
        var metrics = FontFileMetrics.Read(data);
        var balance = _balance.TryGetValue(data, out var b) ? b : 1f;
        return new EmScaledFontSource(source, (metrics?.HeightInEms ?? 1f) * balance);
    }
}
