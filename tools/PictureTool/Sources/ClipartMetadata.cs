using System.Xml;
using System.Xml.Linq;

namespace KestrelQuiz.Tools.PictureTool.Sources;

/// <summary>The RDF metadata of an Openclipart SVG: who drew it and under which licence.</summary>
public sealed record ClipartMetadata(IReadOnlyList<string> Creators, string? LicenceUrl)
{
    /// <summary>Public-domain licence addresses, with the name and link the credits show for each.</summary>
    private static readonly Dictionary<string, (string Name, string Url)> PublicDomain = new(StringComparer.OrdinalIgnoreCase)
    {
        ["web.resource.org/cc/PublicDomain"] = ("Public domain", "https://creativecommons.org/licenses/publicdomain/"),
        ["creativecommons.org/licenses/publicdomain"] = ("Public domain", "https://creativecommons.org/licenses/publicdomain/"),
        ["creativecommons.org/publicdomain/zero/1.0"] = ("CC0 1.0", "https://creativecommons.org/publicdomain/zero/1.0/"),
        ["creativecommons.org/publicdomain/mark/1.0"] = ("Public Domain Mark 1.0", "https://creativecommons.org/publicdomain/mark/1.0/"),
    };

    public static ClipartMetadata Read(Stream svg)
    {
        // Old editors write internal DTD entities; expand them, but never fetch anything.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Parse, XmlResolver = null };
        using XmlReader reader = XmlReader.Create(svg, settings);
        XDocument doc = XDocument.Load(reader);
        XElement? work = doc.Descendants().FirstOrDefault(e => e.Name.LocalName == "Work");
        if (work is null)
        {
            return new ClipartMetadata([], null);
        }
        var creators = work.Elements()
            .Where(e => e.Name.LocalName == "creator")
            .SelectMany(c => c.Descendants().Where(e => e.Name.LocalName == "title"))
            .Select(t => t.Value.Trim())
            .Where(t => t.Length > 0)
            .ToList();
        string? licence = work.Elements()
            .Where(e => e.Name.LocalName == "license")
            .Select(e => e.Attributes().FirstOrDefault(a => a.Name.LocalName == "resource")?.Value)
            .FirstOrDefault(v => !string.IsNullOrWhiteSpace(v));
        return new ClipartMetadata(creators, licence);
    }

    /// <summary>The credits' licence name and link when the file is marked public domain; null otherwise.</summary>
    public (string Name, string Url)? PublicDomainLicence()
    {
        if (LicenceUrl is null)
        {
            return null;
        }
        string key = LicenceUrl.Trim();
        foreach (string scheme in new[] { "https://", "http://" })
        {
            if (key.StartsWith(scheme, StringComparison.OrdinalIgnoreCase))
            {
                key = key[scheme.Length..];
            }
        }
        key = key.TrimEnd('/');
        return PublicDomain.TryGetValue(key, out var licence) ? licence : null;
    }
}
