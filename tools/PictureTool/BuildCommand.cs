/*
 * Builds the listed pictures and the credits that go with them, and returns 0 or 1 as exit code.
 * Run resolves every source in turn, renders in parallel what NeedsRender selects, then goes
 * through the results in list order. Only jobs that succeeded or were up to date reach the bank
 * credits, the manifest and the credits file. A failing picture does not stop the others: failures
 * are gathered across the phases and printed at the end.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using KestrelQuiz.Tools.PictureTool.Credits;
using KestrelQuiz.Tools.PictureTool.Rendering;
using KestrelQuiz.Tools.PictureTool.Sources;

namespace KestrelQuiz.Tools.PictureTool;

/// <summary>Renders the listed pictures, then writes their credits into the banks and CREDITS.md.</summary>
public sealed class BuildCommand(ToolOptions options, TextWriter output, TextWriter errors)
{
    /// <summary>
    /// Render is decided once, before any file is written, and tells the later loop whether to
    /// expect an outcome.
    /// </summary>
    private sealed record Job(PictureEntry Entry, ResolvedPicture Picture, string OutputPath, bool Render);

    /// <summary>
    /// A null Error means success; the time is measured either way but used only for successes.
    /// </summary>
    private sealed record Outcome(Job Job, double Milliseconds, string? Error);

    public int Run()
    {
        var clock = Stopwatch.StartNew();
        ToolPaths paths = options.Paths;
        if (!File.Exists(options.List))
        {
            errors.WriteLine($"error: no picture list at {options.List}");
            return 1;
        }
        (List<PictureEntry> entries, List<(int Line, string Message)> failures) = PictureList.Parse(File.ReadAllText(options.List), Path.GetFileName(options.List));

        // Read before the end of the run overwrites it: it records the source and style each
        // existing picture was built with.
        Dictionary<string, (string Source, string Style)> manifest = BuildManifest.Read(Path.Combine(paths.PicturesDir, BuildManifest.FileName));
        var jobs = new List<Job>();
        // The resolver has to stay open past the rendering, because CreditsOutput.Write still uses
        // it.
        using (var resolver = new SourceResolver(paths))
        {
            foreach (PictureEntry entry in entries)
            {
                // A source that can't be resolved costs only its own entry, which then never
                // becomes a job.
                try
                {
                    ResolvedPicture picture = resolver.Resolve(entry.Source);
                    string target = Path.Combine(paths.PicturesDir, entry.Id.Value + ".jpg");
                    jobs.Add(new Job(entry, picture, target, NeedsRender(entry, picture, target, manifest)));
                }
                catch (SourceException e)
                {
                    failures.Add((entry.Line, $"{entry.Id} (line {entry.Line}): {e.Message}"));
                }
            }

            Directory.CreateDirectory(paths.PicturesDir);
            // Filled from several threads at once, hence the concurrent dictionary; failures and
            // output are touched only after the parallel loop has finished.
            var outcomes = new ConcurrentDictionary<Job, Outcome>();
            Parallel.ForEach(jobs.Where(j => j.Render), job => outcomes[job] = Render(job));

            var done = new List<Job>();
            var times = new List<(Job Job, double Ms)>();
            // Goes by the job list and not by completion, so the printed order stays the same from
            // run to run.
            foreach (Job job in jobs)
            {
                if (!job.Render)
                {
                    done.Add(job);
                    continue;
                }
                // Present for every job with Render set, since Render returns an outcome for the
                // errors it expects as well.
                Outcome outcome = outcomes[job];
                if (outcome.Error is not null)
                {
                    failures.Add((job.Entry.Line, $"{job.Entry.Id} (line {job.Entry.Line}): {job.Entry.Source}: {outcome.Error}"));
                    continue;
                }
                done.Add(job);
                times.Add((job, outcome.Milliseconds));
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  rendered {job.Entry.Id}.jpg  {job.Entry.Source}  {outcome.Milliseconds:0.0} ms"));
            }

            WriteBankCredits(done);
            // A failed picture is left out, so the next run finds no matching record for it and
            // renders it again, even if an older file exists.
            OutputFile.WriteText(Path.Combine(paths.PicturesDir, BuildManifest.FileName),
                BuildManifest.Format(done.Select(j => (j.Entry.Id.Value, j.Entry.Source.ToString()))));
            var lines = done.Select(j => new CreditLine(j.Entry.Id.Value, j.Picture.Package, j.Picture.File, j.Picture.Credit, j.Picture.Changes)).ToList();
            CreditsOutput.Write(paths, resolver, lines);
            WarnAboutStrayPictures(entries);

            // Ten jobs with seven to render and one failure give 9 done and 6 timed, so 3 were
            // skipped.
            int skipped = done.Count - times.Count;
            // Average and Max throw on an empty sequence, so a run that rendered nothing leaves
            // this part out.
            string perPicture = times.Count == 0
                ? ""
                : string.Create(CultureInfo.InvariantCulture,
                    $"; per picture: mean {times.Average(t => t.Ms):0.0} ms, max {times.Max(t => t.Ms):0.0} ms ({times.MaxBy(t => t.Ms).Job.Entry.Id})");
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"rendered {times.Count}, skipped {skipped}, failed {failures.Count} in {clock.Elapsed.TotalSeconds:0.00} s{perPicture}"));
        }

        if (failures.Count > 0)
        {
            errors.WriteLine($"{failures.Count} picture(s) could not be built:");
            // Parsing, resolving and rendering each added their failures in turn; sorting by line
            // puts them back in the order of the list.
            foreach ((_, string failure) in failures.OrderBy(f => f.Line))
            {
                errors.WriteLine($"  {failure}");
            }
            return 1;
        }
        return 0;
    }

    /// <summary>
    /// True when forced, when the picture is missing, when the manifest has another source or style
    /// or no record at all, or when the source file is not older than the picture.
    /// </summary>
    private bool NeedsRender(PictureEntry entry, ResolvedPicture picture, string target,
        Dictionary<string, (string Source, string Style)> manifest)
    {
        if (options.Force || !File.Exists(target))
        {
            return true;
        }
        bool sameSource = manifest.TryGetValue(entry.Id.Value, out var built)
            && built.Source == entry.Source.ToString() && built.Style == BuildManifest.Style;
        // Equal times count as outdated, as they can't show which file was written last.
        return !sameSource || File.GetLastWriteTimeUtc(target) <= File.GetLastWriteTimeUtc(picture.SourcePath);
    }

    private static Outcome Render(Job job)
    {
        var watch = Stopwatch.StartNew();
        try
        {
            byte[] jpeg = PictureEncoder.Jpeg(job.Picture.Art);
            // A false result leaves the old write time in place, and NeedsRender would then choose
            // this picture again on every run.
            if (!OutputFile.Write(job.OutputPath, jpeg))
            {
                // Same bytes as before: mark the file as newer than its source all the same.
                File.SetLastWriteTimeUtc(job.OutputPath, DateTime.UtcNow);
            }
            return new Outcome(job, watch.Elapsed.TotalMilliseconds, null);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or InvalidOperationException or System.Xml.XmlException)
        {
            return new Outcome(job, watch.Elapsed.TotalMilliseconds, e.Message);
        }
    }

    /// <summary>
    /// Offers the same credits to every bank and keeps track of which IDs were found, to tell a gap
    /// in one bank from a picture that no bank uses.
    /// </summary>
    private void WriteBankCredits(List<Job> done)
    {
        ToolPaths paths = options.Paths;
        string[] banks = Directory.Exists(paths.BanksDir)
            ? Directory.GetFiles(paths.BanksDir, "*_questions.json").Order(StringComparer.Ordinal).ToArray()
            : [];
        if (banks.Length == 0)
        {
            errors.WriteLine($"warning: no banks (*_questions.json) in {paths.BanksDir}; credits written to CREDITS.md only");
            return;
        }
        List<PictureCredit> credits = done
            .Select(j => new PictureCredit(j.Entry.Id, j.Picture.Credit, PictureCredit.LinkFor(options.BaseUrl, j.Entry.Id)))
            .ToList();
        var foundAnywhere = new HashSet<string>(StringComparer.Ordinal);
        foreach (string bank in banks)
        {
            string name = Path.GetFileName(bank);
            BankEditResult result;
            try
            {
                // The bank is written only after the edit has succeeded, so one that can't be read
                // stays untouched and the remaining banks are still handled.
                result = BankEditor.Apply(File.ReadAllBytes(bank), credits);
            }
            catch (Exception e) when (e is System.Text.Json.JsonException or InvalidDataException)
            {
                errors.WriteLine($"warning: {name} is not a readable bank, left alone ({e.Message})");
                continue;
            }
            // An unchanged bank is not rewritten.
            if (result.Changed)
            {
                OutputFile.Write(bank, result.Bytes);
            }
            foundAnywhere.UnionWith(result.Found);
            output.WriteLine($"  credits: {name}: {result.Found.Count} question(s), {(result.Changed ? "updated" : "unchanged")}");
            List<string> missing = credits.Select(c => c.Id.Value).Where(id => !result.Found.Contains(id)).ToList();
            // Warns only about a partial gap. Of 5 credits, 2 missing gives a warning; all 5
            // missing gives none, as the bank then simply has none of these questions.
            if (missing.Count > 0 && missing.Count < credits.Count)
            {
                errors.WriteLine($"warning: {name} lacks {missing.Count} question(s) of the list: {string.Join(", ", missing)}");
            }
        }
        // Also lists IDs whose only bank was unreadable, because such a bank adds nothing to the
        // found set.
        List<string> nowhere = credits.Select(c => c.Id.Value).Where(id => !foundAnywhere.Contains(id)).ToList();
        if (nowhere.Count > 0)
        {
            errors.WriteLine($"warning: in no bank, so credited in CREDITS.md only: {string.Join(", ", nowhere)}");
        }
    }

    /// <summary>
    /// Compares with all parsed entries and not just the finished ones, so the older file of a
    /// picture that failed in this run is not called a stray. The folder must exist, which Run sees
    /// to beforehand.
    /// </summary>
    private void WarnAboutStrayPictures(List<PictureEntry> entries)
    {
        var listed = entries.Select(e => e.Id.Value + ".jpg").ToHashSet(StringComparer.Ordinal);
        List<string> strays = Directory.GetFiles(options.Paths.PicturesDir, "*.jpg")
            .Select(Path.GetFileName).OfType<string>()
            .Where(f => !listed.Contains(f)).Order(StringComparer.Ordinal).ToList();
        if (strays.Count > 0)
        {
            errors.WriteLine($"warning: pictures not in the list, left in place and not credited: {string.Join(", ", strays)}");
        }
    }
}
