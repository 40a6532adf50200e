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

    // A glyph atlas page; when one fills, the font system opens another, so a small page costs
    // nothing in what can be drawn. 1024² (4 MiB) holds a screen's glyphs at the sizes the game
    // uses; 2048² pages cost 16 MiB per family and weight, mostly empty.
    private const int AtlasSize = 1024;

    private readonly Dictionary<string, byte[]> _files = new();
    private readonly Dictionary<(string Family, bool Bold), (FontSystem System, float Ascent)> _systems = new();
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
                var bytes = File.ReadAllBytes(path);
                if (FontFileMetrics.Read(bytes) == null || !Loads(bytes))
                {
                    Log.Error($"Font {path} is not a font file we can read; skipped");
                    continue;
                }
                _files[name] = bytes;
                if (Balance.TryGetValue(name, out var b)) _loader.SetBalance(bytes, b);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                // ArgumentException: table offsets pointing outside the file.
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
        // Every label asks this every drawn frame: the known system first, so a steady frame allocates nothing.
        if (!_systems.TryGetValue((family, bold), out var entry))
        {
            // A chain none of whose files could be read has no font to give.
            if (!Available || !HasAnyFile(family, bold)) return null;
            entry = Create(family, bold);
            _systems[(family, bold)] = entry;
        }
        return (entry.System.GetFont(size), entry.Ascent);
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
            var file = bold && _files.TryGetValue(BoldOf(name), out var b) ? b : _files.GetValueOrDefault(name);
            if (file == null) continue;
            system.AddFont(file);
            if (first) ascent = FontFileMetrics.Read(file)!.Value.AscentInEms;
            first = false;
        }
        return (system, ascent);
    }

    private bool HasAnyFile(string family, bool bold) =>
        (Chains.GetValueOrDefault(family) ?? Chains[ScriptFamily.Universal]).Any(n => (bold && _files.ContainsKey(BoldOf(n))) || _files.ContainsKey(n));

    // The rasteriser reads the tables it needs now; a file it refuses would fail every text later.
    private bool Loads(byte[] bytes)
    {
        try
        {
            (_loader.Load(bytes) as IDisposable)?.Dispose();
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    private static string BoldOf(string name) => name switch
    {
        DejaVu => DejaVuBold,
        Thai => ThaiBold,
        _ => name,
    };

    public void Dispose()
    {
        foreach (var (system, _) in _systems.Values) system.Dispose();
        _systems.Clear();
    }
}
