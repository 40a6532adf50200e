/*
 * Validates bank files from the command line and compares translations with the English bank. Run
 * parses the arguments, checks that the given paths exist, hands over to ValidateFiles and turns
 * the number of faults into an exit code. ValidateFiles can also be called directly, and then
 * returns the faults without printing. A bank is first checked on its own, and only one that
 * yields a summary goes on to the comparison.
 */
namespace KestrelQuiz.Tools.BankTool;

/// <summary>validate &lt;bank.json&gt;… [--assets folder] [--english ENGLISH_questions.json]</summary>
public static class BankCommand
{
    public const int Clean = 0;
    public const int Faulty = 1;
    public const int UsageError = 2;

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var banks = new List<string>();
        string? assets = null;
        string? english = null;
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                // The guard keeps the index in range: a trailing --assets without a value falls
                // through to the case for unknown options.
                case "--assets" when i + 1 < args.Count:
                    assets = args[++i];
                    break;
                case "--english" when i + 1 < args.Count:
                    english = args[++i];
                    break;
                case var option when option.StartsWith("--", StringComparison.Ordinal):
                    return Usage.Fail(error, $"unknown option or missing value: {option}");
                default:
                    banks.Add(args[i]);
                    break;
            }
        }
        if (banks.Count == 0) return Usage.Fail(error, "no bank file given");
        if (assets != null && !Directory.Exists(assets)) return Usage.Fail(error, $"no assets folder {assets}");
        if (english != null && !File.Exists(english)) return Usage.Fail(error, $"no English bank {english}");

        var faults = ValidateFiles(banks, assets, english);
        foreach (var fault in faults) output.WriteLine(fault);
        // The count goes to the error writer, so the output writer receives nothing but fault
        // lines.
        error.WriteLine($"{banks.Count} bank(s), {faults.Count} fault(s)");
        return faults.Count == 0 ? Clean : Faulty;
    }

    /// <param name="assets">The folder holding LocalQuestionImages; null takes the folder above each bank's folder.</param>
    /// <param name="english">The English bank translations are compared with; null looks beside each bank.</param>
    public static IReadOnlyList<Fault> ValidateFiles(IEnumerable<string> banks, string? assets, string? english)
    {
        var faults = new List<Fault>();
        // Keyed by full path, so banks sharing an English bank have it parsed once. A null value
        // is stored too and means it was tried and could not be read.
        var englishSummaries = new Dictionary<string, BankSummary?>(StringComparer.Ordinal);
        foreach (var bank in banks)
        {
            var text = TryRead(bank, faults);
            if (text == null) continue;
            // The validator is made anew for each bank because the default assets folder depends
            // on where the bank lies.
            var check = BankValidator.ForAssets(assets ?? DefaultAssets(bank)).Check(bank, text);
            faults.AddRange(check.Faults);

            // A bank whose file name gives no language is still compared; only the English bank
            // itself and banks without a summary stop here.
            if (check.Summary == null || BankLanguage.FromFileName(bank) == BankLanguage.English) continue;
            var englishPath = english ?? Path.Combine(Path.GetDirectoryName(Path.GetFullPath(bank))!,
                BankLanguage.English + BankLanguage.FileSuffix);
            if (!File.Exists(englishPath)) continue;

            var full = Path.GetFullPath(englishPath);
            if (!englishSummaries.TryGetValue(full, out var englishSummary))
            {
                // Faults of the English bank are dropped here, and its pictures are taken as
                // present: only its summary is wanted, and its faults must not be listed under a
                // translation.
                var englishText = TryRead(full, new List<Fault>());
                englishSummary = englishText == null
                    ? null
                    : new BankValidator(_ => true).Check(englishPath, englishText).Summary;
                englishSummaries[full] = englishSummary;
            }
            var list = new FaultList(bank);
            if (englishSummary == null)
                list.Add(FaultKind.EnglishUnreadable, null, JsonPath.Root,
                    $"cannot compare with {englishPath}: it cannot be read as a JSON object");
            else
                TranslationComparer.Compare(check.Summary, englishSummary, list);
            faults.AddRange(list.Faults);
        }
        return faults;
    }

    // content/Json_files/X_questions.json ships its pictures in content/LocalQuestionImages.
    private static string DefaultAssets(string bank)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(bank))!;
        // A bank directly in the root of a drive has no folder above, so the root itself is used.
        return Path.GetDirectoryName(folder) ?? folder;
    }

    /// <summary>
    /// A null result means the fault is already in the list, so callers need not report it again.
    /// Exceptions of other types pass through.
    /// </summary>
    private static string? TryRead(string path, List<Fault> faults)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            faults.Add(new Fault(path, null, JsonPath.Root, FaultKind.FileUnreadable, $"cannot read the file: {e.Message}"));
            return null;
        }
    }
}
