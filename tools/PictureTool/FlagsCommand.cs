/*
 * Renders a PNG for each language flag, then rewrites the credits page. The page also lists the
 * question pictures, which this command does not render, so Run rebuilds their rows by resolving
 * the sources recorded in the build manifest. One resolver serves both steps and CreditsOutput.
 */
using System.Diagnostics;
using System.Globalization;
using KestrelQuiz.Tools.PictureTool.Credits;
using KestrelQuiz.Tools.PictureTool.Rendering;
using KestrelQuiz.Tools.PictureTool.Sources;

namespace KestrelQuiz.Tools.PictureTool;

/// <summary>Renders the language-screen flags and refreshes CREDITS.md from the last build's record.</summary>
public sealed class FlagsCommand(ToolOptions options, TextWriter output, TextWriter errors)
{
    public int Run()
    {
        var clock = Stopwatch.StartNew();
        ToolPaths paths = options.Paths;
        using var resolver = new SourceResolver(paths);
        Directory.CreateDirectory(paths.LanguageFlagsDir);
        int written = 0;
        foreach ((string language, string flag) in LanguageFlags.All)
        {
            (_, _, string svg) = resolver.FlagFile(flag);
            byte[] png = PictureEncoder.Png(new FullFlagArt(svg), LanguageFlags.Width, LanguageFlags.Height);
            // Counts just the files whose bytes changed; the closing message reports this beside
            // the total.
            if (OutputFile.Write(Path.Combine(paths.LanguageFlagsDir, language + ".png"), png))
            {
                written++;
            }
        }

        // The question pictures' rows come from the record of the last build, resolved again.
        var pictures = new List<CreditLine>();
        // Without a manifest, Read returns an empty dictionary and the page says there are no
        // question pictures yet.
        foreach ((string id, (string source, _)) in BuildManifest.Read(Path.Combine(paths.PicturesDir, BuildManifest.FileName)))
        {
            try
            {
                // An entry whose source does not parse is left out without a warning; one that
                // parses but cannot be resolved is reported below.
                if (PictureSource.TryParse(source, out PictureSource? parsed, out _))
                {
                    ResolvedPicture p = resolver.Resolve(parsed!);
                    pictures.Add(new CreditLine(id, p.Package, p.File, p.Credit, p.Changes));
                }
            }
            catch (SourceException e)
            {
                errors.WriteLine($"warning: {id}: {e.Message}; left out of CREDITS.md until the next build");
            }
        }
        Directory.CreateDirectory(paths.PicturesDir);
        CreditsOutput.Write(paths, resolver, pictures);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"rendered {LanguageFlags.All.Count} language flags ({written} changed) in {clock.Elapsed.TotalSeconds:0.00} s"));
        // Warnings about single pictures do not affect the exit code.
        return 0;
    }
}
