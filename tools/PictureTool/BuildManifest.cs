namespace KestrelQuiz.Tools.PictureTool;

/// <summary>
/// What each shipped picture was last rendered from, kept beside the pictures. A picture is rendered
/// again when its source or the drawing style changed, even if its file is newer than the source.
/// </summary>
public static class BuildManifest
{
    public const string FileName = "SOURCES.tsv";

    /// <summary>Raise when the drawing of any kind changes, so existing pictures are rendered anew.</summary>
    public const string Style = "style-1";

    private const string Header = "# question ID\tsource\tstyle (written by tools/PictureTool)";

    public static Dictionary<string, (string Source, string Style)> Read(string path)
    {
        var result = new Dictionary<string, (string, string)>(StringComparer.Ordinal);
        if (!File.Exists(path))
        {
            return result;
        }
        foreach (string line in File.ReadAllLines(path))
        {
            string[] f = line.Split('\t');
            if (line.StartsWith('#') || f.Length != 3)
            {
                continue;
            }
            result[f[0]] = (f[1], f[2]);
        }
        return result;
    }

    public static string Format(IEnumerable<(string Id, string Source)> entries) =>
        string.Concat(new[] { Header }.Concat(entries.Select(e => $"{e.Id}\t{e.Source}\t{Style}")).Select(l => l + "\n"));
}
