/*
 * Damages a question bank in one chosen way, on its JSON tree or on the text written from it.
 * BankCase applies the tree mutations first, writes the tree, lets ExpandDeepNesting replace the
 * markers, and then applies the text mutations. ApplyToTree gathers the nodes below the root and
 * swaps one through its parent, while ApplyToText cuts or splices the string. Nothing is random
 * here: the same kind, numbers and input give the same result.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace KestrelQuiz.Desktop.Tests.Fuzzing;

/// <summary>
/// One damage done to a bank. A and B are free numbers the kind turns into a place, a length or a
/// value, so a case is a plain list of numbers that prints and replays exactly.
/// </summary>
public readonly record struct BankMutation(BankMutation.Kind What, int A, int B)
{
    public enum Kind
    {
        // On the document tree.
        WrongType,
        DeepNesting,
        HugeString,
        EmptySchedule,
        UnknownSchedule,
        // On the text.
        ByteFlip,
        Truncate,
        LoneSurrogate,
        Nul,
        ByteOrderMark,
    }

    /// <summary>
    /// Relies on the order of Kind. A tree kind placed after UnknownSchedule would go to
    /// ApplyToText, whose default returns the text unchanged.
    /// </summary>
    public bool OnTree => What <= Kind.UnknownSchedule;

    private static readonly JsonNode?[] Replacements =
    {
        null, 0, -1, 2147483648L, 1.5e308, "", "x", true, false, new JsonArray(), new JsonObject(), new JsonArray(1, "a", null),
    };

    // Scripts the game draws, white space of every kind and the marks the line breaker reads.
    private const string Alphabet = "Kestrel quiz ภาษาไทย\u200Bคำถาม 漢字かな 한국어 عربي \t\u00A0\u2028 Ünïcödé-'’ \r\n";

    public void ApplyToTree(JsonNode root)
    {
        var nodes = new List<JsonNode>();
        Collect(root, nodes);
        switch (What)
        {
            case Kind.WrongType:
                // The clone is needed because a JsonNode can have only one parent and Replacements
                // is shared. Abs comes after the remainder, as Abs(int.MinValue) would overflow: B
                // = -14 gives -14 % 12 = -2, so entry 2, the value -1.
                Replace(nodes, Pick(nodes.Count, A), Replacements[Math.Abs(B % Replacements.Length)]?.DeepClone());
                break;
            case Kind.DeepNesting:
                // The writer refuses deep trees: a marker now, the nesting itself once the tree is text.
                Replace(nodes, Pick(nodes.Count, A), DeepMarker + Math.Abs(B % 3000) + DeepMarker);
                break;
            case Kind.HugeString:
                var strings = nodes.Where(n => n is JsonValue v && v.TryGetValue<string>(out _)).ToList();
                if (strings.Count > 0) Replace(strings, Pick(strings.Count, A), Huge(1000 + Math.Abs(B % 200_000)));
                break;
            case Kind.EmptySchedule:
                root.AsObject()["schedule"] = new JsonArray();
                break;
            case Kind.UnknownSchedule:
                // An earlier mutation may have replaced the schedule with something other than an
                // array; then this one does nothing.
                if (root["schedule"] is JsonArray schedule)
                {
                    var entry = (JsonNode)("QA_JSON_ID_" + B);
                    // An even A appends, an odd one overwrites: A = 7 with five entries replaces
                    // index 2.
                    if (schedule.Count == 0 || A % 2 == 0) schedule.Add(entry);
                    else schedule[Pick(schedule.Count, A)] = entry;
                }
                break;
        }
    }

    public string ApplyToText(string text)
    {
        switch (What)
        {
            case Kind.ByteFlip:
                var bytes = Encoding.UTF8.GetBytes(text);
                if (bytes.Length == 0) return text;
                bytes[Pick(bytes.Length, A)] = (byte)B;
                // Bytes that are no longer valid UTF-8 decode to U+FFFD, so the result is still a
                // well-formed string.
                return Encoding.UTF8.GetString(bytes);
            case Kind.Truncate:
                // The extra one lets the cut fall anywhere from the empty text to the whole of it.
                return text[..Pick(text.Length + 1, A)];
            case Kind.LoneSurrogate:
                // Inserts the escape as plain characters, so the surrogate appears only when the
                // JSON is parsed. A negative remainder takes the last case.
                return AfterAQuote(text, (B % 3) switch { 0 => "\\ud83d", 1 => "\\udc00", _ => "\\ud800\\ud800" });
            case Kind.Nul:
                return AfterAQuote(text, B % 2 == 0 ? "\\u0000" : "..\\/\\u0000");
            case Kind.ByteOrderMark:
                return "\uFEFF" + text;
            default:
                return text;
        }
    }

    // Inside a member name or a string value: right after an opening or closing quote.
    private string AfterAQuote(string text, string insert)
    {
        var quotes = new List<int>();
        for (var i = 0; i < text.Length; i++)
            if (text[i] == '"' && (i == 0 || text[i - 1] != '\\')) quotes.Add(i);
        if (quotes.Count == 0) return text;
        var at = quotes[Pick(quotes.Count, A)] + 1;
        return text[..at] + insert + text[at..];
    }

    /// <summary>
    /// Maps any number into 0 to count - 1; the unsigned cast handles negatives, so -1 with ten
    /// items gives 4294967295 % 10 = 5.
    /// </summary>
    private static int Pick(int count, int n) => count == 0 ? 0 : (int)((uint)n % (uint)count);

    /// <summary>
    /// The root is not added, since it has no parent to replace it through, and JSON nulls are
    /// skipped because they have no node object.
    /// </summary>
    private static void Collect(JsonNode node, List<JsonNode> into)
    {
        if (node is JsonObject o)
            foreach (var (_, child) in o) { if (child != null) { into.Add(child); Collect(child, into); } }
        else if (node is JsonArray a)
            foreach (var child in a) { if (child != null) { into.Add(child); Collect(child, into); } }
    }

    private static void Replace(List<JsonNode> nodes, int index, JsonNode? value)
    {
        if (nodes.Count == 0) return;
        var node = nodes[index];
        switch (node.Parent)
        {
            case JsonObject parent:
                parent[node.GetPropertyName()] = value;
                break;
            case JsonArray parent:
                parent[node.GetElementIndex()] = value;
                break;
        }
    }

    private const string DeepMarker = "@@DEEP@@";

    /// <summary>Turns the markers of deep nesting into nested arrays and objects that deep.</summary>
    public static string ExpandDeepNesting(string text)
    {
        while (true)
        {
            var start = text.IndexOf("\"" + DeepMarker, StringComparison.Ordinal);
            if (start < 0) return text;
            var end = text.IndexOf(DeepMarker + "\"", start + 1 + DeepMarker.Length, StringComparison.Ordinal);
            var depth = int.Parse(text[(start + 1 + DeepMarker.Length)..end]);
            var open = new StringBuilder();
            var close = new StringBuilder();
            for (var i = 0; i < depth; i++)
            {
                // Closers go in at the front to mirror the openers: depth 3 gives
                // [{"answer":["bottom"]}].
                open.Append(i % 2 == 0 ? "[" : "{\"answer\":");
                close.Insert(0, i % 2 == 0 ? "]" : "}");
            }
            // Both quotes around the marker go too, so the nesting becomes a JSON value, not a
            // string. Each pass removes one marker, which ends the loop.
            text = text[..start] + open + "\"bottom\"" + close + text[(end + DeepMarker.Length + 1)..];
        }
    }

    private static string Huge(int length)
    {
        var sb = new StringBuilder(length);
        while (sb.Length < length) sb.Append(Alphabet);
        return sb.ToString(0, length);
    }

    public override string ToString() => $"{What}({A}, {B})";
}
