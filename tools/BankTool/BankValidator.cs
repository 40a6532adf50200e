/*
 * Checks one bank document from its raw text down to its questions and its schedule. Check parses
 * the text and stops early if there is no JSON object to look into; otherwise CheckBank walks the
 * categories, leaves each question to QuestionValidator and collects the IDs. CheckSchedule runs
 * last, as it compares the schedule with those IDs in both directions. Faults gather in one
 * FaultList that is passed along, so a fault seldom ends the check. The summary returned with them
 * is what BankCommand compares between languages.
 */
using System.Text.Json;
using KestrelQuiz.Game.Questions;

namespace KestrelQuiz.Tools.BankTool;

/// <summary>Checks one question bank document: its shape, its schedule, its keys and every question.</summary>
public sealed class BankValidator
{
    public enum AnswerKind
    {
        MultipleChoice,
        TrueFalse,
        Typed,
    }

    public const string ScheduleKey = "schedule";

    /// <summary>
    /// This order decides the order of the faults and of the IDs in the summary. The key is also
    /// the first part of a question ID, so changing one changes the IDs that schedules must name.
    /// </summary>
    public static readonly IReadOnlyList<(string Key, AnswerKind Kind)> Categories = new[]
    {
        ("guessThePicture_JSON", AnswerKind.MultipleChoice),
        ("withoutPicture_JSON", AnswerKind.MultipleChoice),
        ("trueFalse_JSON", AnswerKind.TrueFalse),
        ("QA_JSON", AnswerKind.Typed),
    };

    /// <summary>
    /// Static fields are initialised from top to bottom, so this must stay below Categories; placed
    /// above, it would read null and throw.
    /// </summary>
    private static readonly string[] TopLevelMembers =
        new[] { ScheduleKey }.Concat(Categories.Select(c => c.Key)).ToArray();

    private readonly Func<string, bool> _hasShippedPicture;

    /// <param name="hasShippedPicture">Whether the picture of a question ID ships with the game.</param>
    public BankValidator(Func<string, bool> hasShippedPicture)
    {
        _hasShippedPicture = hasShippedPicture;
    }

    /// <summary>Looks for shipped pictures as LocalQuestionImages/ID.jpg in the assets folder.</summary>
    public static BankValidator ForAssets(string assetsFolder) =>
        new(id => File.Exists(Path.Combine(assetsFolder, "LocalQuestionImages", id + ".jpg")));

    /// <summary>
    /// Including the category keeps equal keys in different categories apart, as each gets its own
    /// ID.
    /// </summary>
    public static string IdOf(string category, string key) => category + QuestionIdGuard.IdSeparator + key;

    /// <param name="file">The bank's file name: it names the language and labels the faults.</param>
    public BankCheck Check(string file, string json)
    {
        var faults = new FaultList(file);
        var language = BankLanguage.FromFileName(file);
        // A bad name does not end the check: the language stays null and the remaining checks
        // still run.
        if (language == null)
            faults.Add(FaultKind.BadFileName, null, JsonPath.Root,
                $"the file name must be LANGUAGE{BankLanguage.FileSuffix} with a LANGUAGE of the game " +
                $"({string.Join(", ", BankLanguage.Names)}); typed answers are not checked against a keyboard");

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            faults.Add(FaultKind.NotJson, null, JsonPath.Root, $"not JSON: {e.Message}");
            // The missing summary tells the caller that there is nothing to compare with another
            // bank.
            return new BankCheck(faults.Faults, null);
        }

        // JsonElement values can be read only until the document is disposed, so the summary must
        // hold plain strings and booleans, never elements.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                faults.Add(FaultKind.NotObject, null, JsonPath.Root,
                    $"the bank must be a JSON object, is {JsonMembers.Describe(root.ValueKind)}");
                return new BankCheck(faults.Faults, null);
            }
            var summary = CheckBank(root, language, faults);
            return new BankCheck(faults.Faults, summary);
        }
    }

    private BankSummary CheckBank(JsonElement root, string? language, FaultList faults)
    {
        // The cast picks the overload taking a fixed ID; a bare null would fit both overloads and
        // not compile.
        var members = JsonMembers.Read(root, JsonPath.Root, (string?)null, faults);
        JsonMembers.ReportUnknown(members, TopLevelMembers, JsonPath.Root, null, faults);

        var questions = new QuestionValidator(faults, language, _hasShippedPicture);
        var idPaths = new List<(string Id, string Path)>();
        var trueFalse = new Dictionary<string, bool>(StringComparer.Ordinal);
        foreach (var (category, kind) in Categories)
        {
            var categoryPath = JsonPath.Member(JsonPath.Root, category);
            // A missing or mistyped category adds no IDs, so schedule entries that name its
            // questions are reported as unknown as well.
            if (!members.TryGetValue(category, out var element))
            {
                faults.Add(FaultKind.MissingMember, null, categoryPath, $"missing category \"{category}\" (an object)");
                continue;
            }
            if (element.ValueKind != JsonValueKind.Object)
            {
                faults.Add(FaultKind.WrongType, null, categoryPath,
                    $"must be an object, is {JsonMembers.Describe(element.ValueKind)}");
                continue;
            }
            // A repeated key is reported here and comes back once, with its last value, so the
            // loop below sees each key a single time.
            var byKey = JsonMembers.Read(element, categoryPath, key => IdOf(category, key), faults);
            ReportCaseCollisions(category, categoryPath, byKey.Keys, faults);
            foreach (var (key, question) in byKey)
            {
                var id = IdOf(category, key);
                var path = JsonPath.Member(categoryPath, key);
                var safe = QuestionIdGuard.IsSafeKey(key);
                if (!safe)
                    faults.Add(FaultKind.UnsafeKey, id, path,
                        $"the key cannot be part of a picture file name: use 1 to {QuestionIdGuard.MaxKeyLength} " +
                        "of the characters A-Z a-z 0-9 _ -");
                // Questions with an unsafe key are recorded too; otherwise their schedule entries
                // would also be reported as unknown.
                idPaths.Add((id, path));
                // An unsafe key is not used to look for a picture file, since it would become part
                // of a path. Only a boolean result is stored, so a true/false question without a
                // readable answer is absent from the summary.
                var answer = questions.Check(question, kind, id, path, checkPicture: safe);
                if (answer is bool value) trueFalse[id] = value;
            }
        }

        var schedule = CheckSchedule(members, idPaths, faults);
        return new BankSummary(idPaths.Select(p => p.Id).ToArray(), schedule, trueFalse);
    }

    // On a file system that ignores case, two such keys share one picture file.
    private static void ReportCaseCollisions(
        string category, string categoryPath, IEnumerable<string> keys, FaultList faults)
    {
        // The keys are already distinct by exact comparison, so a group of two or more differs in
        // case alone. For a1, A1 and b there is one fault, placed at A1 and naming a1.
        foreach (var group in keys.GroupBy(k => k, StringComparer.OrdinalIgnoreCase).Where(g => g.Count() > 1))
        {
            var first = group.First();
            foreach (var other in group.Skip(1))
                faults.Add(FaultKind.KeyCaseCollision, IdOf(category, other), JsonPath.Member(categoryPath, other),
                    $"differs from the key \"{Fault.Printable(first)}\" only in letter case; their pictures " +
                    "would be one file where names ignore case");
        }
    }

    /// <summary>
    /// Returns the string entries in document order, with duplicates and unknown IDs kept. A
    /// missing or mistyped schedule gives one fault and an empty list, without reporting each
    /// question as unscheduled.
    /// </summary>
    private static IReadOnlyList<string> CheckSchedule(
        Dictionary<string, JsonElement> members, List<(string Id, string Path)> idPaths, FaultList faults)
    {
        var path = JsonPath.Member(JsonPath.Root, ScheduleKey);
        if (!members.TryGetValue(ScheduleKey, out var schedule))
        {
            faults.Add(FaultKind.MissingMember, null, path, "missing \"schedule\" (an array of question IDs)");
            return Array.Empty<string>();
        }
        if (schedule.ValueKind != JsonValueKind.Array)
        {
            faults.Add(FaultKind.WrongType, null, path,
                $"must be an array of question IDs, is {JsonMembers.Describe(schedule.ValueKind)}");
            return Array.Empty<string>();
        }

        var known = idPaths.Select(p => p.Id).ToHashSet(StringComparer.Ordinal);
        // Holds where each ID was first seen, whether or not a question has it, and so serves both
        // the duplicate check and the search for unscheduled questions.
        var firstIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        var entries = new List<string>();
        var index = 0;
        foreach (var entry in schedule.EnumerateArray())
        {
            var entryPath = JsonPath.Index(path, index);
            if (entry.ValueKind != JsonValueKind.String)
            {
                faults.Add(FaultKind.WrongType, null, entryPath,
                    $"a schedule entry must be a string, is {JsonMembers.Describe(entry.ValueKind)}");
            }
            else
            {
                var id = JsonText.Of(entry);
                entries.Add(id);
                // Testing for duplicates first means an unknown ID is called unknown only once. If
                // x names no question, x, x, x gives unknown at 0 and duplicates at 1 and 2, both
                // pointing to 0 because TryAdd keeps the first index.
                if (firstIndex.TryGetValue(id, out var first))
                    faults.Add(FaultKind.ScheduleDuplicate, id, entryPath, $"already scheduled at {JsonPath.Index(path, first)}");
                else if (!known.Contains(id))
                    faults.Add(FaultKind.ScheduleUnknownId, id, entryPath, "the schedule names no question with this ID");
                firstIndex.TryAdd(id, index);
            }
            // Entries that are not strings count too, so paths keep matching positions in the
            // document and an array holding only numbers is not called empty.
            index++;
        }
        if (index == 0) faults.Add(FaultKind.EmptySchedule, null, path, "the schedule is empty: the game would have no question");

        // With an empty schedule, every recorded question is reported here in addition to the
        // fault above.
        foreach (var (id, questionPath) in idPaths)
        {
            if (!firstIndex.ContainsKey(id))
                faults.Add(FaultKind.Unscheduled, id, questionPath, "the question is never scheduled, so never asked");
        }
        return entries;
    }
}
