/*
 * Compares the summary of a translated bank with the English one and adds the differences to the
 * caller's fault list. Compare checks the ID sets in both directions, then the schedules by
 * position, then the true/false answers that both banks hold. PathOf turns a question ID back into
 * its place in the bank for the messages.
 */
using KestrelQuiz.Game.Questions;

namespace KestrelQuiz.Tools.BankTool;

/// <summary>
/// A translated bank must hold the English bank's questions in the English schedule order: progress is
/// stored by question ID and position, so switching language must land on the same question.
/// </summary>
public static class TranslationComparer
{
    public static void Compare(BankSummary translated, BankSummary english, FaultList faults)
    {
        // The sets serve lookup only; the loops run over the Ids themselves, so faults follow the
        // order of the banks.
        var translatedIds = translated.Ids.ToHashSet(StringComparer.Ordinal);
        var englishIds = english.Ids.ToHashSet(StringComparer.Ordinal);
        foreach (var id in english.Ids.Where(id => !translatedIds.Contains(id)))
            faults.Add(FaultKind.MissingTranslation, id, PathOf(id), "the English bank has this question, this bank has not");
        foreach (var id in translated.Ids.Where(id => !englishIds.Contains(id)))
            faults.Add(FaultKind.ExtraQuestion, id, PathOf(id), "the English bank has no question with this ID");

        CompareSchedules(translated.Schedule, english.Schedule, faults);

        foreach (var (id, answer) in translated.TrueFalseAnswers)
        {
            // An ID with no entry on the English side is skipped here, as there is no value to
            // compare with.
            if (english.TrueFalseAnswers.TryGetValue(id, out var englishAnswer) && englishAnswer != answer)
                faults.Add(FaultKind.TrueFalseMismatch, id, JsonPath.Member(JsonPath.Index(JsonPath.Member(PathOf(id), "answers"), 0), "answer"),
                    $"is {(answer ? "true" : "false")}, the English question is {(englishAnswer ? "true" : "false")}");
        }
    }

    // Only the first difference is reported: every later entry shifts with it.
    private static void CompareSchedules(IReadOnlyList<string> translated, IReadOnlyList<string> english, FaultList faults)
    {
        var path = JsonPath.Member(JsonPath.Root, BankValidator.ScheduleKey);
        var common = Math.Min(translated.Count, english.Count);
        for (var i = 0; i < common; i++)
        {
            // For a, c, b against a, b, c the single fault is at index 1, under the ID c, and
            // names b as expected.
            if (translated[i] == english[i]) continue;
            faults.Add(FaultKind.ScheduleMismatch, translated[i], JsonPath.Index(path, i),
                $"the English schedule has \"{Fault.Printable(english[i])}\" here");
            return;
        }
        // Reached only when the shared part agrees. With 5 entries against 7 the fault points to
        // index 5, the first place where just one schedule has an entry, and so carries no
        // question ID.
        if (translated.Count != english.Count)
            faults.Add(FaultKind.ScheduleMismatch, null, JsonPath.Index(path, common),
                $"the schedule has {translated.Count} entries, the English one {english.Count}");
    }

    /// <summary>
    /// Finds the category whose key and separator begin the ID and uses the rest as the member name
    /// below it. An ID that fits no category gets the root path.
    /// </summary>
    private static string PathOf(string id)
    {
        foreach (var category in QuestionIdGuard.CategoryKeys)
        {
            var prefix = category + QuestionIdGuard.IdSeparator;
            if (id.StartsWith(prefix, StringComparison.Ordinal))
                return JsonPath.Member(JsonPath.Member(JsonPath.Root, category), id[prefix.Length..]);
        }
        return JsonPath.Root;
    }
}
