/*
 * Turns one listed source into a ResolvedPicture, or throws a SourceException that says why it
 * can't. Resolve picks a handler by kind; the handler checks the form of the argument before it
 * looks for the file or shape, then joins path, credit and art object. Flags, maps, outlines and
 * emoji come from npm packages through a shared cache, while clipart comes from a system folder
 * and must prove its licence and creator from its own metadata. Parsed maps and tables stay in
 * fields for later calls.
 */
using System.Text.RegularExpressions;
using KestrelQuiz.Tools.PictureTool.Credits;
using KestrelQuiz.Tools.PictureTool.Geo;
using KestrelQuiz.Tools.PictureTool.Rendering;

namespace KestrelQuiz.Tools.PictureTool.Sources;

/// <summary>
/// Finds each source on disk and pairs it with its credit. Packages and the large data files are
/// opened on first use only, so a list without maps never reads the world map. Not thread-safe:
/// resolve first, then render the results in parallel.
/// </summary>
public sealed partial class SourceResolver(ToolPaths paths) : IDisposable
{
    private const string OutlineFile = "countries-50m.json";

    /// <summary>
    /// Keyed by exact package name, so each manifest is read once however many pictures use the
    /// package.
    /// </summary>
    private readonly Dictionary<string, NpmPackage> _packages = new(StringComparer.Ordinal);
    /// <summary>
    /// Handed to each MapArt and disposed with the resolver, so keep the resolver alive until the
    /// map pictures are rendered.
    /// </summary>
    private WorldMap? _worldMap;
    private Topology? _topology;
    private CountryCodes? _countryCodes;
    private string? _openclipartLabel;

    /// <summary>
    /// Allows a suffix of two or three letters for regional flags: gb and gb-eng both match.
    /// Callers lower-case the code first.
    /// </summary>
    [GeneratedRegex("^[a-z]{2}(-[a-z]{2,3})?$")]
    private static partial Regex FlagCode();

    [GeneratedRegex("^[a-z]{2}$")]
    private static partial Regex CountryCode();

    /// <summary>
    /// Each part has one to six hex digits and parts are joined by single hyphens, so 1f1e9-1f1ea
    /// matches but 1f1e9--1f1ea doesn't.
    /// </summary>
    [GeneratedRegex("^[0-9a-f]{1,6}(-[0-9a-f]{1,6})*$")]
    private static partial Regex EmojiCode();

    public ResolvedPicture Resolve(PictureSource source) => source.Kind switch
    {
        SourceKind.Flag => Flag(source),
        SourceKind.Map => Map(source),
        SourceKind.Outline => Outline(source),
        SourceKind.Emoji => Emoji(source),
        SourceKind.Clipart => Clipart(source),
        _ => throw new SourceException($"{source}: unknown kind"),
    };

    /// <summary>The flag-icons 4x3 file of a code, for quiz pictures and language flags alike.</summary>
    public (NpmPackage Package, string File, string Path) FlagFile(string code)
    {
        // The pattern and the file name both need lower case, while the error messages keep the
        // spelling the caller gave.
        string lower = code.ToLowerInvariant();
        if (!FlagCode().IsMatch(lower))
        {
            throw new SourceException($"flag:{code}: not an ISO 3166-1 alpha-2 code");
        }
        NpmPackage package = Package("flag-icons");
        string file = $"flags/4x3/{lower}.svg";
        string path = package.PathOf(file);
        // The pattern checks only the shape of a code. A well-formed code without a flag, such as
        // zz, has to be caught here.
        if (!File.Exists(path))
        {
            throw new SourceException($"flag:{code}: flag-icons has no {file}");
        }
        return (package, file, path);
    }

    private ResolvedPicture Flag(PictureSource source)
    {
        (NpmPackage package, string file, string path) = FlagFile(source.Argument);
        return new ResolvedPicture(source, package.Label, file, path, KnownCredits.FlagIcons,
            "centred on a card with a border", new FlagArt(path));
    }

    private ResolvedPicture Map(PictureSource source)
    {
        string code = source.Argument.ToLowerInvariant();
        if (!CountryCode().IsMatch(code))
        {
            throw new SourceException($"{source}: not an ISO 3166-1 alpha-2 code");
        }
        NpmPackage package = Package("@svg-maps/world");
        string path = package.PathOf("world.svg");
        // Loaded by the first map source and reused by later ones, which differ only in the
        // country they look up.
        _worldMap ??= WorldMap.Load(path);
        if (!_worldMap.TryGet(code, out var country))
        {
            throw new SourceException($"{source}: the world map has no country with id \"{code}\"");
        }
        // The source path is the whole world map, so the age of that one file counts for every map
        // picture; the country id appears only in the credited file name.
        return new ResolvedPicture(source, package.Label, $"world.svg (id {code})", path, KnownCredits.MapSvg,
            "country highlighted, recoloured and cropped", new MapArt(_worldMap, country, WorldMap.MainBounds(country)));
    }

    private ResolvedPicture Outline(PictureSource source)
    {
        string code = source.Argument.ToLowerInvariant();
        if (!CountryCode().IsMatch(code))
        {
            throw new SourceException($"{source}: not an ISO 3166-1 alpha-2 code");
        }
        NpmPackage codes = Package("world-countries");
        // The table translates the two-letter code into the numeric id and name by which the atlas
        // is searched.
        _countryCodes ??= CountryCodes.Load(codes.PathOf("countries.json"));
        if (!_countryCodes.TryGet(code, out Country country))
        {
            throw new SourceException($"{source}: unknown country code");
        }
        NpmPackage atlas = Package("world-atlas");
        string path = atlas.PathOf(OutlineFile);
        _topology ??= Topology.Load(path);
        IReadOnlyList<TopoFeature> features = _topology.Features("countries");
        // Some territories (Kosovo among them) carry no numeric id in the atlas, only a name.
        List<TopoFeature> matches = features.Where(f => country.Numeric.Length > 0 && f.Id == country.Numeric).ToList();
        // The name is tried only when the numeric id found nothing, which includes a country whose
        // numeric code is empty. Letter case is ignored in this comparison.
        if (matches.Count == 0)
        {
            matches = features.Where(f => string.Equals(f.Name, country.Name, StringComparison.OrdinalIgnoreCase)).ToList();
        }
        // Polygons of all matching features compete and the one with the largest outer area wins,
        // so islands and overseas parts are dropped. MaxBy yields null if there are no polygons,
        // which covers both an unmatched country and a feature without shapes.
        GeoPolygon? mainland = matches.SelectMany(f => f.Polygons).MaxBy(p => p.OuterArea);
        if (mainland is null)
        {
            throw new SourceException($"{source}: {OutlineFile} has no shape for {country.Name} (numeric {country.Numeric})");
        }
        // A mainland was found, so matches has at least one entry and index 0 exists.
        string label = matches[0].Id is { } id ? $"id {id}" : $"name {matches[0].Name}";
        return new ResolvedPicture(source, atlas.Label, $"{OutlineFile} ({label}, {country.Name})", path,
            KnownCredits.NaturalEarth, "mainland shape only, projected and filled", new OutlineArt(mainland));
    }

    /// <summary>Twemoji file names for a code sequence, most exact first.</summary>
    public static IReadOnlyList<string> EmojiCandidates(string argument)
    {
        // Leading zeros are removed from each part, and a part made only of zeros becomes a single
        // 0. For example, 00A9-FE0F becomes a9 and fe0f, giving the candidates a9-fe0f.svg and
        // then a9.svg.
        string[] parts = argument.ToLowerInvariant().Split('-').Select(p => p.TrimStart('0')).Select(p => p.Length == 0 ? "0" : p).ToArray();
        var names = new List<string> { string.Join('-', parts) + ".svg" };
        string[] bare = parts.Where(p => p != "fe0f").ToArray();
        // A second name is added only if dropping fe0f changed something and left something. The
        // argument fe0f alone therefore yields one candidate, not a bare .svg.
        if (bare.Length > 0 && bare.Length != parts.Length)
        {
            names.Add(string.Join('-', bare) + ".svg");
        }
        return names;
    }

    private ResolvedPicture Emoji(PictureSource source)
    {
        // EmojiCandidates doesn't validate its input, so the form must be checked before file
        // names are built from it.
        if (!EmojiCode().IsMatch(source.Argument.ToLowerInvariant()))
        {
            throw new SourceException($"{source}: not hex code points joined by -");
        }
        NpmPackage package = Package("@twemoji/svg");
        IReadOnlyList<string> candidates = EmojiCandidates(source.Argument);
        // The first existing file wins, which makes the order of the candidates matter.
        foreach (string name in candidates)
        {
            string path = package.PathOf(name);
            if (File.Exists(path))
            {
                return new ResolvedPicture(source, package.Label, name, path, KnownCredits.Twemoji,
                    "centred on a white card", new SvgArt(path, 64f / 512f));
            }
        }
        throw new SourceException($"{source}: no Twemoji file (tried {string.Join(", ", candidates)})");
    }

    private ResolvedPicture Clipart(PictureSource source)
    {
        string relative = source.Argument;
        // Made absolute so that it can be compared with the full path of the file below.
        string root = Path.GetFullPath(paths.OpenclipartRoot);
        // Splitting on both slashes finds a .. segment in either style on any platform. Only whole
        // segments count, so a name like a..b.svg is still accepted.
        if (Path.IsPathRooted(relative) || relative.Split('/', '\\').Contains("..")
            || !relative.EndsWith(".svg", StringComparison.OrdinalIgnoreCase))
        {
            throw new SourceException($"{source}: expected a .svg path relative to {root}, without ..");
        }
        string path = Path.GetFullPath(Path.Combine(root, relative));
        if (!path.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw new SourceException($"{source}: path leaves {root}");
        }
        if (!File.Exists(path))
        {
            // The install hint appears only when the whole folder is missing; a mistyped file name
            // in an existing folder doesn't trigger it.
            string hint = Directory.Exists(root) ? "" : " (install the Debian package openclipart-svg)";
            throw new SourceException($"{source}: no such file {path}{hint}");
        }
        ClipartMetadata meta;
        // Only malformed XML is translated into a SourceException here; an I/O error keeps its own
        // type.
        try
        {
            using FileStream stream = File.OpenRead(path);
            meta = ClipartMetadata.Read(stream);
        }
        catch (System.Xml.XmlException e)
        {
            throw new SourceException($"{source}: unreadable SVG ({e.Message})");
        }
        // A picture is accepted only if its metadata yields a public domain licence, whose name
        // and address then go into the credit. The message tells a missing licence from an
        // unsuitable one.
        if (meta.PublicDomainLicence() is not { } licence)
        {
            string found = meta.LicenceUrl is null ? "no licence in its RDF metadata" : $"licence {meta.LicenceUrl}";
            throw new SourceException($"{source}: refused, not marked public domain ({found})");
        }
        if (meta.Creators.Count == 0)
        {
            throw new SourceException($"{source}: refused, its RDF metadata names no dc:creator");
        }
        var credit = new Credit(string.Join(", ", meta.Creators), KnownCredits.OpenclipartUrl, licence.Name, licence.Url);
        return new ResolvedPicture(source, OpenclipartLabel(), relative, path, credit,
            "centred on a white card", new SvgArt(path, 40f / 512f));
    }

    private NpmPackage Package(string name)
    {
        if (!_packages.TryGetValue(name, out NpmPackage? package))
        {
            package = NpmPackage.Open(paths.NodeModules, name);
            _packages[name] = package;
        }
        return package;
    }

    private string OpenclipartLabel()
    {
        // The plain label is stored before the version is looked up, so a system without the
        // status file still gets a usable label and the search isn't repeated.
        if (_openclipartLabel is null)
        {
            _openclipartLabel = "Debian openclipart-svg";
            string status = "/var/lib/dpkg/status";
            if (File.Exists(status))
            {
                // Blank lines separate the stanzas. The newline at the end of the search text
                // makes the package name match in full, not just as a prefix; if no stanza
                // matches, the empty array leads to a label without a version.
                string[] stanza = File.ReadAllText(status).Split("\n\n")
                    .FirstOrDefault(s => s.StartsWith("Package: openclipart-svg\n", StringComparison.Ordinal))?.Split('\n') ?? [];
                string? version = stanza.FirstOrDefault(l => l.StartsWith("Version: ", StringComparison.Ordinal))?["Version: ".Length..];
                if (version is not null)
                {
                    _openclipartLabel += " " + version;
                }
            }
        }
        return _openclipartLabel;
    }

    /// <summary>
    /// Does nothing if no map source was ever resolved.
    /// </summary>
    public void Dispose() => _worldMap?.Dispose();
}
