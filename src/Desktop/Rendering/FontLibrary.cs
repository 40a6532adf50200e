using FontStashSharp;
using KestrelQuiz.Desktop.Text;
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Desktop.Rendering;

/// <summary>
/// The fonts of every script: one font system per family and weight, each a fallback chain over the
/// shipped files (DejaVu Sans for Latin, Cyrillic, Greek and Arabic presentation forms, Noto Sans Thai,
/// Droid Sans Fallback for Chinese, Japanese and Korean). A family only changes which file comes
/// first, and so whose line metrics and shared glyphs are used. Files missing from content/Fonts are
/// taken from the system's font folders; with no font at all, text is not drawn.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    private const string DejaVu = "DejaVuSans.ttf";
    private const string DejaVuBold = "DejaVuSans-Bold.ttf";
    private const string Thai = "NotoSansThai-Regular.ttf";
    private const string ThaiBold = "NotoSansThai-Bold.ttf";
    // The plain Droid Sans Fallback, not the "Full" one: only this file has all the Hangul syllables.
    private const string Droid = "DroidSansFallback.ttf";

    private static readonly Dictionary<string, string> SystemPaths = new()
    {
        [DejaVu] = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        [DejaVuBold] = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        [Thai] = "/usr/share/fonts/truetype/noto/NotoSansThai-Regular.ttf",
        [ThaiBold] = "/usr/share/fonts/truetype/noto/NotoSansThai-Bold.ttf",
        [Droid] = "/usr/share/fonts/truetype/droid/DroidSansFallback.ttf",
    };

    private static readonly Dictionary<string, string[]> Chains = new()
    {
        [ScriptFamily.Universal] = new[] { DejaVu, Thai, Droid },
        [ScriptFamily.Arabic] = new[] { DejaVu, Droid, Thai },
        [ScriptFamily.Thai] = new[] { Thai, DejaVu, Droid },
        [ScriptFamily.Cjk] = new[] { Droid, DejaVu, Thai },
        [ScriptFamily.Korean] = new[] { DejaVu, Droid, Thai },
    };

    // Droid's ideographs fill more of their em than Latin capitals do of theirs; drawn a little smaller they sit level.
    private static readonly Dictionary<string, float> Balance = new() { [Droid] = 0.92f };

    /// <summary>
    /// The side of a glyph atlas page. When one fills, the font system opens another, so a small
    /// page costs nothing in what can be drawn, only the unused rest of the last page is wasted:
    /// 512² (1 MiB) against 4 MiB for 1024², most of which stayed empty. A glyph must fit one page
    /// (the font system throws otherwise), hence <see cref="MaxRasterSize"/>.
    /// </summary>
    public const int AtlasSize = 512;

    /// <summary>
    /// The largest size glyphs are rasterised at; larger text is drawn scaled up from it. Every
    /// glyph of the shipped fonts at this size fits an atlas page. The game's largest text (230
    /// canvas units) is rasterised at its own size up to a window 2,100 pixels tall.
    /// </summary>
    public const int MaxRasterSize = 256;

    // Per file that loaded: what stands for it with the loader, and its ascent in ems.
    private readonly Dictionary<string, (byte[] StandIn, float Ascent)> _files = new();
    // Per family and weight asked for: its font system, or null when none of its chain's files loaded.
    private readonly Dictionary<(string Family, bool Bold), (FontSystem System, float Ascent)?> _systems = new();
    private readonly EmScaledFontLoader _loader = new();

    /// <param name="fontsFolder">The shipped fonts (content/Fonts).</param>
    /// <param name="systemFallback">Whether files missing there are looked for in the system's font folders.</param>
    public FontLibrary(string fontsFolder, bool systemFallback = true)
    {
        foreach (var name in SystemPaths.Keys)
        {
            var candidates = systemFallback ? new[] { Path.Combine(fontsFolder, name), SystemPaths[name] } : new[] { Path.Combine(fontsFolder, name) };
            // Only regular files: a pipe would wait for a writer, a device might never end.
            var path = candidates.FirstOrDefault(p => FileKind.Of(p) == FileKind.Kind.Regular);
            if (path == null) continue;
            try
            {
                var (standIn, metrics) = _loader.Preload(path, Balance.GetValueOrDefault(name, 1f));
                _files[name] = (standIn, metrics.AscentInEms);
            }
            catch (Exception e) when (e is InvalidDataException)
            {
                Log.Error($"Font {path} is not a font file we can read; skipped");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                Log.Error($"Font {path} could not be read ({e.Message}); skipped");
            }
        }
        if (_files.Count == 0) Log.Error($"No fonts found in {fontsFolder} or the system font folders: text will not be drawn");
        else if (_files.Count < SystemPaths.Count)
            Log.Warning($"Fonts missing: {string.Join(", ", SystemPaths.Keys.Where(k => !_files.ContainsKey(k)))}; their scripts fall back to other fonts");
    }

    public bool Available => _files.Count > 0;

    /// <summary>The family's font at a whole size (its em in canvas units), and where the baseline sits below the line's top, in ems.</summary>
    public (SpriteFontBase Font, float AscentEms)? Get(string family, bool bold, int size)
    {
        // Asked for by every label drawn: after the first time, a lookup and nothing allocated.
        if (!Available) return null;
        if (!_systems.TryGetValue((family, bold), out var entry))
        {
            // A chain none of whose files could be read has no font to give.
            entry = HasAnyFile(family, bold) ? Create(family, bold) : null;
            _systems[(family, bold)] = entry;
        }
        return entry is var (system, ascent) ? (system.GetFont(size), ascent) : null;
    }

    private (FontSystem, float) Create(string family, bool bold)
    {
        var system = new FontSystem(new FontSystemSettings
        {
            TextureWidth = AtlasSize,
            TextureHeight = AtlasSize,
            FontLoader = _loader,
        });
        var ascent = 0.8f;
        var first = true;
        foreach (var name in Chains.GetValueOrDefault(family) ?? Chains[ScriptFamily.Universal])
        {
            if (!_files.TryGetValue(bold && _files.ContainsKey(BoldOf(name)) ? BoldOf(name) : name, out var file)) continue;
            system.AddFont(file.StandIn);
            if (first) ascent = file.Ascent;
            first = false;
        }
        return (system, ascent);
    }

    private bool HasAnyFile(string family, bool bold) =>
        (Chains.GetValueOrDefault(family) ?? Chains[ScriptFamily.Universal]).Any(n => (bold && _files.ContainsKey(BoldOf(n))) || _files.ContainsKey(n));

    private static string BoldOf(string name) => name switch
    {
        DejaVu => DejaVuBold,
        Thai => ThaiBold,
        _ => name,
    };

    public void Dispose()
    {
        foreach (var entry in _systems.Values) entry?.System.Dispose();
        _systems.Clear();
        _loader.Dispose();
    }
}
