/*
 * Rewrites picture credits inside a JSON question bank without reserialising it. Apply walks the
 * bank once with a Utf8JsonReader, category by category, and hands each question that has a credit
 * to EditQuestion, which records byte ranges and their new text in a shared list of splices.
 * Nothing is changed during the walk, so the offsets taken from the reader stay valid. When the
 * walk is over, Apply copies the bank into a new buffer and swaps in the splices in order of
 * position.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace KestrelQuiz.Tools.PictureTool.Credits;

/// <summary>
/// Found holds the IDs of credits whose question object exists, including those that needed no
/// edit. When there is nothing to splice, Bytes is the input array itself, not a copy.
/// </summary>
public sealed record BankEditResult(byte[] Bytes, IReadOnlySet<string> Found, bool Changed);

/// <summary>
/// Writes picture credits into a question bank by splicing the text: only the values of the credit
/// members change, missing members are appended to their question object in the object's own
/// layout, and every other byte (member order, indentation, escapes, non-ASCII text) stays as it was.
/// </summary>
public static class BankEditor
{
    private static readonly byte[] Bom = [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// Offsets are absolute in the bank, byte order mark included, and the ends are exclusive.
    /// Integer is null unless the value is a number that fits a long.
    /// </summary>
    private sealed record Member(string Name, int NameStart, int NameEnd, int ValueStart, int ValueEnd, long? Integer);

    /// <summary>
    /// Replaces the bytes from Start up to but not including End; when the two are equal the text
    /// is purely inserted.
    /// </summary>
    private sealed record Splice(int Start, int End, string Text);

    public static BankEditResult Apply(byte[] bank, IReadOnlyCollection<PictureCredit> credits)
    {
        var wanted = new Dictionary<(string, string), PictureCredit>();
        foreach (PictureCredit c in credits)
        {
            // If two credits name the same question, the later one wins.
            wanted[(c.Id.Category, c.Id.Key)] = c;
        }
        // The reader is given the bytes after the byte order mark, so its positions start at zero
        // there. This offset (3 or 0) must be added to each of them before indexing the bank.
        int offset = bank.AsSpan().StartsWith(Bom) ? Bom.Length : 0;
        var splices = new List<Splice>();
        var found = new HashSet<string>(StringComparer.Ordinal);
        var reader = new Utf8JsonReader(bank.AsSpan(offset), new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            throw new InvalidDataException("a question bank is a JSON object");
        }
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string category = reader.GetString()!;
            reader.Read();
            if (reader.TokenType != JsonTokenType.StartObject || !QuestionId.Categories.Contains(category))
            {
                // Skip jumps to the end of an object or array and does nothing on a scalar, so
                // either way the next Read lands on the following category name.
                reader.Skip();
                continue;
            }
            // Ends on the category's closing brace, from which the outer loop reads on to the next
            // category.
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string key = reader.GetString()!;
                reader.Read();
                if (reader.TokenType == JsonTokenType.StartObject && wanted.TryGetValue((category, key), out PictureCredit? credit))
                {
                    found.Add(credit.Id.Value);
                    // The reader is a struct, so it goes by reference; a copy would leave this
                    // loop at the start of the question.
                    EditQuestion(ref reader, bank, offset, credit, splices);
                }
                else
                {
                    reader.Skip();
                }
            }
        }

        if (splices.Count == 0)
        {
            return new BankEditResult(bank, found, false);
        }
        var output = new List<byte>(bank.Length + splices.Sum(s => s.Text.Length));
        int at = 0;
        // Splices are recorded in credit order, not document order, so they are sorted before
        // copying. An insertion after the last member starts where a replacement of that member's
        // value ends, so it sorts behind it and the ranges do not overlap.
        foreach (Splice s in splices.OrderBy(s => s.Start))
        {
            output.AddRange(bank.AsSpan(at, s.Start - at));
            output.AddRange(Encoding.UTF8.GetBytes(s.Text));
            at = s.End;
        }
        output.AddRange(bank.AsSpan(at));
        byte[] bytes = output.ToArray();
        return new BankEditResult(bytes, found, !bytes.AsSpan().SequenceEqual(bank));
    }

    /// <summary>Reader on the question's StartObject; leaves it on the matching EndObject.</summary>
    private static void EditQuestion(ref Utf8JsonReader reader, byte[] bank, int offset, PictureCredit credit, List<Splice> splices)
    {
        int objectStart = offset + (int)reader.TokenStartIndex;
        var members = new List<Member>();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string name = reader.GetString()!;
            int nameStart = offset + (int)reader.TokenStartIndex;
            // The raw (still escaped) name plus its two quotes.
            int nameEnd = nameStart + reader.ValueSpan.Length + 2;
            reader.Read();
            int valueStart = offset + (int)reader.TokenStartIndex;
            long? integer = reader.TokenType == JsonTokenType.Number && reader.TryGetInt64(out long n) ? n : null;
            reader.Skip();
            // BytesConsumed is read after Skip, so ValueEnd lies past the whole value even when
            // that is a nested object or array.
            members.Add(new Member(name, nameStart, nameEnd, valueStart, offset + (int)reader.BytesConsumed, integer));
        }
        int objectEnd = offset + (int)reader.TokenStartIndex;

        var missing = new List<(string Name, string Value)>();
        foreach ((string name, string value) in Values(credit))
        {
            List<Member> existing = members.Where(m => m.Name == name).ToList();
            if (existing.Count == 0)
            {
                missing.Add((name, value));
                continue;
            }
            // A member name that occurs more than once gets the new value at each occurrence.
            foreach (Member m in existing)
            {
                // An integer version at or above the minimum is kept, so 3 stays 3. With a minimum
                // of 1, the values 0, 1.5, null and "2" are replaced by 1, because a null Integer
                // fails the comparison.
                if (name == "verzija_slike" && m.Integer >= PictureCredit.MinimumVersion)
                {
                    continue;
                }
                // Compares raw JSON text, so a value that means the same but is escaped
                // differently is also rewritten.
                if (Encoding.UTF8.GetString(bank, m.ValueStart, m.ValueEnd - m.ValueStart) != value)
                {
                    splices.Add(new Splice(m.ValueStart, m.ValueEnd, value));
                }
            }
        }
        if (missing.Count == 0)
        {
            return;
        }
        // An empty object offers no member whose layout could be copied. Members go one per line,
        // two spaces deeper than the line holding the opening brace, and the text replaces what
        // stood between the braces.
        if (members.Count == 0)
        {
            string objectIndent = LeadingWhitespace(bank, objectStart);
            string newline = NewlineOf(bank);
            var sb = new StringBuilder();
            for (int i = 0; i < missing.Count; i++)
            {
                sb.Append(i == 0 ? "" : ",").Append(newline).Append(objectIndent).Append("  ")
                    .Append(JsonText.Quote(missing[i].Name)).Append(": ").Append(missing[i].Value);
            }
            sb.Append(newline).Append(objectIndent);
            splices.Add(new Splice(objectStart + 1, objectEnd, sb.ToString()));
            return;
        }
        Member last = members[^1];
        // Copies the bytes between the last member's name and value, such as a colon and a space,
        // so appended members match its spacing.
        string separator = Encoding.UTF8.GetString(bank, last.NameEnd, last.ValueStart - last.NameEnd);
        string? indent = LineIndent(bank, last.NameStart);
        // When the last member does not begin its line, the new ones continue on that line: {"a":
        // 1} becomes {"a": 1,"author": "…"}.
        string lead = indent is null ? "" : NewlineOf(bank) + indent;
        var text = new StringBuilder();
        foreach ((string name, string value) in missing)
        {
            text.Append(',').Append(lead).Append(JsonText.Quote(name)).Append(separator).Append(value);
        }
        splices.Add(new Splice(last.ValueEnd, last.ValueEnd, text.ToString()));
    }

    /// <summary>
    /// Values are finished JSON text, ready to splice in. The order here is the order in which
    /// missing members are appended.
    /// </summary>
    private static IEnumerable<(string Name, string Value)> Values(PictureCredit credit)
    {
        yield return ("link_to_picture", JsonText.Quote(credit.Link));
        yield return ("author", JsonText.Quote(credit.Credit.Author));
        yield return ("author_url", JsonText.Quote(credit.Credit.AuthorUrl));
        yield return ("licence", JsonText.Quote(credit.Credit.Licence));
        yield return ("licence_url", JsonText.Quote(credit.Credit.LicenceUrl));
        yield return ("verzija_slike", PictureCredit.MinimumVersion.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The whitespace before a token on its line, or null when something else precedes it there.</summary>
    private static string? LineIndent(byte[] bank, int position)
    {
        int i = position - 1;
        while (i >= 0 && (bank[i] == ' ' || bank[i] == '\t'))
        {
            i--;
        }
        if (i >= 0 && bank[i] != '\n')
        {
            return null;
        }
        return Encoding.UTF8.GetString(bank, i + 1, position - i - 1);
    }

    /// <summary>The whitespace that starts the line holding the position.</summary>
    private static string LeadingWhitespace(byte[] bank, int position)
    {
        int start = position;
        while (start > 0 && bank[start - 1] != '\n')
        {
            start--;
        }
        int end = start;
        while (end < position && (bank[end] == ' ' || bank[end] == '\t'))
        {
            end++;
        }
        return Encoding.UTF8.GetString(bank, start, end - start);
    }

    /// <summary>
    /// One CRLF anywhere makes the inserted line breaks CRLF; a bank without any gets plain line
    /// feeds.
    /// </summary>
    private static string NewlineOf(byte[] bank) => bank.AsSpan().IndexOf("\r\n"u8) >= 0 ? "\r\n" : "\n";
}
