namespace KestrelQuiz.Game.Questions;

/// <summary>
/// A bank as read, before anything is stored: the schedule entries as written, the records of each
/// category in document order, and the keys that were refused. <see cref="Problem"/> is empty when
/// the document is a JSON object with a "schedule" array.
/// </summary>
public sealed class BankContent
{
    private readonly string _text;

    internal BankContent(string text)
    {
        _text = text;
    }

    public string Problem { get; private set; } = "";

    public bool IsBank => Problem.Length == 0;

    /// <summary>The entries of the last "schedule" array, as slices of the bank; null when it has none.</summary>
    internal List<BankText>? ScheduleEntries { get; set; }

    /// <summary>The schedule entries as text; null when the document has no "schedule" array.</summary>
    public IReadOnlyList<string>? Schedule => ScheduleEntries?.Select(e => e.Decode(_text)).ToList();

    /// <summary>Records by category, in the order of <see cref="QuestionIdGuard.CategoryKeys"/>; a category that is absent or not an object has none.</summary>
    public List<QuestionModel>[] Categories { get; } = { new(), new(), new(), new() };

    /// <summary>Question keys that cannot be part of a file name, by category, each with its question left out.</summary>
    public List<(string Category, string Key)> RefusedKeys { get; } = new();

    public int RecordCount => Categories.Sum(c => c.Count);

    internal BankContent Refuse(string problem)
    {
        Problem = problem;
        ScheduleEntries = null;
        foreach (var c in Categories) c.Clear();
        return this;
    }

    /// <summary>
    /// The schedule entry as text. When a record has that ID, its own ID string is given: a schedule
    /// of plain IDs then costs no string of its own. <paramref name="next"/> holds, by category, the
    /// record after the last one found so: a schedule mostly lists each category's questions in the
    /// order of the bank, and the next record of a category is cheaper to try than a lookup.
    /// </summary>
    internal string ScheduleEntry(int index, Dictionary<string, DictinaryQuestionItem>.AlternateLookup<ReadOnlySpan<char>> records, int[] next, out bool isRecord)
    {
        isRecord = true;
        var entry = ScheduleEntries![index];
        if (entry.TryPlain(_text, out var chars))
        {
            for (var c = 0; c < Categories.Length; c++)
            {
                var category = Categories[c];
                if (next[c] >= category.Count) continue;
                var id = category[next[c]].Question_ID;
                if (!chars.SequenceEqual(id)) continue;
                next[c]++;
                return id;
            }
            if (records.TryGetValue(chars, out var found, out _)) return found;
        }
        var text = entry.Decode(_text);
        isRecord = records.Dictionary.ContainsKey(text);
        return text;
    }

    /// <summary>Whether some schedule entry names a record of the bank.</summary>
    public bool SchedulesAPlayableQuestion()
    {
        var schedule = Schedule;
        if (schedule == null) return false;
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var category in Categories)
            foreach (var record in category) ids.Add(record.Question_ID);
        foreach (var id in schedule)
            if (ids.Contains(id)) return true;
        return false;
    }
}
