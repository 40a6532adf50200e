/*
 * Reads each set of XML documents and compares it with its English member. Validate joins the
 * results of the interface set and the consent set; both build a list of names and paths and hand
 * it to CheckAgainstEnglish. That method first parses every document, collecting faults per path,
 * and only then compares, because the English one may come anywhere in the list.
 */
namespace KestrelQuiz.Tools.BankTool;

/// <summary>
/// Checks the interface texts of every language and the consent texts of every code against the
/// English ones: same numbering, same placeholders at each number.
/// </summary>
public static class TextsValidator
{
    public static readonly string InterfaceFolder = Path.Combine("Localization", "Interface");
    public const string ConsentFolder = "GdprLocalizations";
    public const string EnglishConsent = "en";

    public static IReadOnlyList<Fault> Validate(string contentFolder) =>
        ValidateInterface(contentFolder).Concat(ValidateConsent(contentFolder)).ToArray();

    /// <summary>The 17 Localization/Interface/LANGUAGE.xml documents against ENGLISH.xml.</summary>
    public static IReadOnlyList<Fault> ValidateInterface(string contentFolder)
    {
        var folder = Path.Combine(contentFolder, InterfaceFolder);
        // The names come from the language list and not from the folder, so a language without a
        // document is reported as missing.
        var files = BankLanguage.Names.Select(name => (Name: name, Path: Path.Combine(folder, name + ".xml")));
        return CheckAgainstEnglish(files, BankLanguage.English, "ENGLISH");
    }

    /// <summary>Every GdprLocalizations/*.xml document against en.xml.</summary>
    public static IReadOnlyList<Fault> ValidateConsent(string contentFolder)
    {
        var folder = Path.Combine(contentFolder, ConsentFolder);
        // Listing a folder that does not exist would throw, so its absence becomes one ordinary
        // fault.
        if (!Directory.Exists(folder))
            return new[] { new Fault(folder, null, "/", FaultKind.FileUnreadable, "no consent-text folder") };
        // Adds en.xml even if the folder lacks it, so that its absence is reported; when it is
        // there, DistinctBy drops the second entry. Sorting makes the fault order independent of
        // the file system.
        var files = Directory.GetFiles(folder, "*.xml")
            .Select(path => (Name: Path.GetFileNameWithoutExtension(path), Path: path))
            .Append((Name: EnglishConsent, Path: Path.Combine(folder, EnglishConsent + ".xml")))
            .DistinctBy(f => f.Name)
            .OrderBy(f => f.Name, StringComparer.Ordinal);
        return CheckAgainstEnglish(files, EnglishConsent, EnglishConsent);
    }

    private static IReadOnlyList<Fault> CheckAgainstEnglish(
        IEnumerable<(string Name, string Path)> files, string englishName, string englishLabel)
    {
        var faults = new List<Fault>();
        var documents = new List<(string Name, string Path, TextDocument Document)>();
        foreach (var (name, path) in files)
        {
            // A fresh list for each document ties its faults to its own path.
            var list = new FaultList(path);
            if (!File.Exists(path))
            {
                list.Add(FaultKind.FileUnreadable, null, "/", "the document is missing");
            }
            else
            {
                var document = TextDocument.Read(File.ReadAllText(path), list);
                // Only documents that parsed take part in the comparison; the others already have
                // their fault.
                if (document != null) documents.Add((name, path, document));
            }
            faults.AddRange(list.Faults);
        }

        // With no match the default tuple comes back, whose Document is null. Its fault was added
        // above, and there is nothing to compare the rest with.
        var english = documents.FirstOrDefault(d => d.Name == englishName).Document;
        if (english == null) return faults;
        foreach (var (name, path, document) in documents.Where(d => d.Name != englishName))
        {
            var list = new FaultList(path);
            Compare(document, english, englishLabel, list);
            faults.AddRange(list.Faults);
        }
        return faults;
    }

    /// <summary>
    /// Pairs texts by position, so one inserted text can set off placeholder faults at later
    /// numbers too.
    /// </summary>
    public static void Compare(TextDocument document, TextDocument english, string englishLabel, FaultList faults)
    {
        if (document.Texts.Count != english.Texts.Count)
            faults.Add(FaultKind.TextCountMismatch, null, "/",
                $"has {document.Texts.Count} texts, {englishLabel} has {english.Texts.Count}");
        // With 40 texts against 42, indexes 0 to 39 are compared and the surplus shows only in the
        // count fault.
        var common = Math.Min(document.Texts.Count, english.Texts.Count);
        for (var i = 0; i < common; i++)
        {
            var own = TextDocument.Placeholders(document.Texts[i]);
            var expected = TextDocument.Placeholders(english.Texts[i]);
            // Both lists are distinct and sorted, so "{{a}} {{b}}" matches "{{b}} {{a}} {{a}}":
            // order and repetition may differ in a translation.
            if (!own.SequenceEqual(expected))
                faults.Add(FaultKind.PlaceholderMismatch, null, TextDocument.PathOf(i),
                    $"has placeholders {List(own)}, {englishLabel} has {List(expected)}");
        }
    }

    private static string List(IReadOnlyList<string> placeholders) =>
        placeholders.Count == 0 ? "none" : string.Join(" ", placeholders);
}
