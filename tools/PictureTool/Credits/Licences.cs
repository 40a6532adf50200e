/*
 * Composes the licence and attribution texts and writes them to one directory. Write opens the npm
 * packages for their versions and licence files, builds all the texts in memory, and then passes
 * them one by one to OutputFile. A licence file that cannot be read therefore stops the run before
 * any text is written. The Files list decides what is written and is also what CreditsPage links
 * to.
 */
using KestrelQuiz.Tools.PictureTool.Sources;

namespace KestrelQuiz.Tools.PictureTool.Credits;

/// <summary>The licence texts shipped beside the pictures, copied from the packages where they carry one.</summary>
public static class Licences
{
    /// <summary>
    /// Each name here needs an entry under the same key in the dictionary in Write, or the lookup
    /// there throws. An entry without a name here is neither written nor linked. CreditsPage lists
    /// the files in this order.
    /// </summary>
    public static readonly IReadOnlyList<(string File, string About)> Files =
    [
        ("flag-icons-MIT.txt", "flags (flag-icons, MIT)"),
        ("MapSVG-CC-BY-4.0.txt", "highlighted world maps (MapSVG, CC BY 4.0)"),
        ("Twemoji-CC-BY-4.0.txt", "emoji (Twemoji, CC BY 4.0)"),
        ("CC-BY-4.0.md", "full text of the Creative Commons Attribution 4.0 International licence"),
        ("NaturalEarth-public-domain.txt", "country outlines (Natural Earth, public domain; world-atlas, ISC)"),
        ("Openclipart-public-domain.txt", "clipart (Openclipart, public domain)"),
    ];

    /// <returns>The number of files written (unchanged ones are left alone).</returns>
    public static int Write(string dir, string nodeModules)
    {
        NpmPackage flags = NpmPackage.Open(nodeModules, "flag-icons");
        NpmPackage map = NpmPackage.Open(nodeModules, "@svg-maps/world");
        NpmPackage emoji = NpmPackage.Open(nodeModules, "@twemoji/svg");
        NpmPackage atlas = NpmPackage.Open(nodeModules, "world-atlas");
        // Line ends become line feeds and trailing whitespace shrinks to one line feed, so
        // "MIT\r\n\r\n" becomes "MIT\n". The output then does not change with the line ends a
        // package was published with.
        string Read(NpmPackage p, string file) => File.ReadAllText(p.PathOf(file)).ReplaceLineEndings("\n").TrimEnd() + "\n";

        // Several texts embed a package version, so updating that package changes the file even if
        // its licence stays the same. The full CC BY text comes from the map package, and the map
        // and emoji texts refer to it by file name, so renaming it means editing them too.
        var texts = new Dictionary<string, string>
        {
            ["flag-icons-MIT.txt"] =
                $"Flags: flag-icons {flags.Version}, https://github.com/lipis/flag-icons\n"
                + "Used for the flag question pictures and the language flags.\n\n"
                + Read(flags, "LICENSE"),
            ["MapSVG-CC-BY-4.0.txt"] =
                "World map: based on the work of MapSVG, https://mapsvg.com/maps/world\n"
                + $"Packaged as @svg-maps/world {map.Version} by Victor Cazanave.\n"
                + "Licensed under the Creative Commons Attribution 4.0 International licence,\n"
                + $"{KnownCredits.CcBy4Url} (full text in CC-BY-4.0.md).\n"
                + "Changes made for Kestrel Quiz: one country highlighted, colours changed, cropped to a square view.\n",
            ["Twemoji-CC-BY-4.0.txt"] =
                "Emoji graphics: Twemoji, Copyright 2019 Twitter, Inc and other contributors,\n"
                + "https://github.com/jdecked/twemoji\n"
                + "Graphics licensed under the Creative Commons Attribution 4.0 International licence,\n"
                + $"{KnownCredits.CcBy4Url} (full text in CC-BY-4.0.md).\n"
                + "Changes made for Kestrel Quiz: placed on a white square card.\n\n"
                + $"The SVG files were taken from the npm package @twemoji/svg {emoji.Version}, whose packaging is under this licence:\n\n"
                + Read(emoji, "license"),
            ["CC-BY-4.0.md"] = Read(map, "LICENSE.md"),
            ["NaturalEarth-public-domain.txt"] =
                "Country outlines: Made with Natural Earth. Free vector and raster map data @ naturalearthdata.com.\n"
                + "Natural Earth data is in the public domain: https://www.naturalearthdata.com/about/terms-of-use/\n\n"
                + $"The shapes were read from countries-50m.json of the npm package world-atlas {atlas.Version}\n"
                + "(Natural Earth 1:50m Admin 0 countries as TopoJSON), whose packaging is under this licence:\n\n"
                + Read(atlas, "LICENSE"),
            ["Openclipart-public-domain.txt"] =
                "Clipart: Openclipart, https://openclipart.org/, taken from the Debian package openclipart-svg.\n"
                + "Only drawings whose own RDF metadata marks them as public domain (Creative Commons Public Domain\n"
                + "Dedication or CC0) are used; each drawing's author, as its metadata names them, is listed in CREDITS.md.\n"
                + "Public domain: https://creativecommons.org/licenses/publicdomain/ and https://creativecommons.org/publicdomain/zero/1.0/\n",
        };
        int written = 0;
        foreach ((string file, _) in Files)
        {
            // OutputFile returns false when the file on disk already has these bytes, so a second
            // run with the same packages returns 0.
            if (OutputFile.WriteText(Path.Combine(dir, file), texts[file]))
            {
                written++;
            }
        }
        return written;
    }
}
