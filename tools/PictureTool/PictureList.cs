/*
 * Turns the text of the picture list into entries, collecting a message for each line it rejects
 * instead of stopping at the first. Parse takes a line through its checks in a fixed order: field
 * count, question ID, source, repeated ID, then how often the drawing is already used. Two
 * dictionaries carry state from line to line, and only an accepted line adds an ID to them, so the
 * first acceptable use wins.
 */
namespace KestrelQuiz.Tools.PictureTool;

public sealed record PictureEntry(QuestionId Id, PictureSource Source, int Line);

/// <summary>Reads the list of pictures: one "ID&lt;tab&gt;source" per line; blank lines and # comments are ignored.</summary>
public static class PictureList
{
    /// <summary>A drawing seen again and again stops telling the questions apart, so one serves at most this many.</summary>
    public const int MaxQuestionsPerDrawing = 2;

    /// <summary>
    /// Entries keep the order of the list. Errors do not empty them, so a caller has to look at
    /// both lists to know whether the whole text was good.
    /// </summary>
    public static (List<PictureEntry> Entries, List<(int Line, string Message)> Errors) Parse(string text, string fileName)
    {
        var entries = new List<PictureEntry>();
        var errors = new List<(int, string)>();
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        var users = new Dictionary<string, List<QuestionId>>(StringComparer.Ordinal);
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int lineNo = i + 1;
            // Splitting on the line feed leaves a carriage return on lines of a Windows file; it
            // is dropped here so that it reaches neither the source nor the messages.
            string line = lines[i].TrimEnd('\r');
            if (line.Trim().Length == 0 || line.TrimStart().StartsWith('#'))
            {
                continue;
            }
            string[] fields = line.Split('\t');
            // A tab at the end of a line counts as a third, empty field and is rejected.
            if (fields.Length != 2)
            {
                errors.Add((lineNo, $"{fileName}:{lineNo}: expected \"ID<tab>source\", found {fields.Length} field(s)"));
                continue;
            }
            if (!QuestionId.TryParse(fields[0].Trim(), out QuestionId? id, out string idError))
            {
                errors.Add((lineNo, $"{fileName}:{lineNo}: {idError}"));
                continue;
            }
            if (!PictureSource.TryParse(fields[1].Trim(), out PictureSource? source, out string sourceError))
            {
                errors.Add((lineNo, $"{fileName}:{lineNo}: {sourceError}"));
                continue;
            }
            if (seen.TryGetValue(id!.Value, out int firstLine))
            {
                errors.Add((lineNo, $"{fileName}:{lineNo}: question ID {id} already listed on line {firstLine}"));
                continue;
            }
            // The key is the normalised drawing, not the text of the line, so two spellings of one
            // emoji share a single quota.
            string drawing = DrawingOf(source!);
            if (!users.TryGetValue(drawing, out List<QuestionId>? served))
            {
                users[drawing] = served = [];
            }
            if (served.Count >= MaxQuestionsPerDrawing)
            {
                errors.Add((lineNo, $"{fileName}:{lineNo}: {source} already serves {string.Join(" and ", served)}; " +
                    $"a drawing serves at most {MaxQuestionsPerDrawing} questions"));
                continue;
            }
            served.Add(id);
            // Recorded only once every check has passed: an ID refused because its drawing was
            // used up may appear again further down with another source.
            seen[id.Value] = lineNo;
            entries.Add(new PictureEntry(id, source!, lineNo));
        }
        return (entries, errors);
    }

    // An emoji named with or without its variation selector is the same drawing.
    private static string DrawingOf(PictureSource source) =>
        source.Kind == SourceKind.Emoji
            ? "emoji:" + string.Join('-', source.Argument.ToLowerInvariant().Split('-').Where(c => c != "fe0f"))
            : source.ToString();
}
