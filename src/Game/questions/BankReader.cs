using System.Text;
using System.Text.Json;

namespace KestrelQuiz.Game.Questions;

/// <summary>
/// Reads a bank document in one forward pass, a block at a time. Texts are neither decoded nor
/// located: a record keeps where its question object lies in the bank's text and reads its texts
/// from there when one is first asked for. Reading touches nothing else (no store, no files), so
/// the download check and the parse read a bank the same way.
/// Reading rules: an absent key, or a value of another JSON type than expected, reads as empty
/// text, 0 or false; a repeated key counts with its last value; an object holds its members in
/// document order.
/// </summary>
public static class BankReader
{
    // What one reading of a question object fills in.
    [Flags]
    private enum Parts
    {
        // Difficulty, picture version, and the true/false answer among the answers.
        Values = 1,
        // The texts, and the multiple-choice and typed answers among the answers.
        Texts = 2,
        Answers = 4,
    }

    private enum Field
    {
        Other,
        Question,
        Answers,
        Link,
        FunFact,
        Difficulty,
        Author,
        AuthorUrl,
        Licence,
        LicenceUrl,
        Version,
    }

    /// <summary>The bank in a text; a leading byte-order mark is no part of the document.</summary>
    public static BankContent Read(string text) => Read(text, BankBlocks.DefaultBlockBytes);

    /// <summary>
    /// <see cref="Read(string)"/> converting the text to UTF-8 in blocks of about this many bytes
    /// (at least 16); the result is the same for every size, which lets a bank be cut anywhere.
    /// </summary>
    public static BankContent Read(string text, int blockBytes)
    {
        var content = new BankContent(text);
        var texts = BankTexts.ForBank(text, blockBytes);
        var blocks = new BankBlocks(text, blockBytes);
        var reader = blocks.Start();
        try
        {
            if (!blocks.Read(ref reader)) return content.Refuse("the document is not JSON (it is empty)");
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                blocks.Skip(ref reader);
                EndOfDocument(ref reader, blocks);
                return content.Refuse("the document is not a JSON object");
            }
            var schedule = false;
            while (blocks.Read(ref reader) && reader.TokenType == JsonTokenType.PropertyName)
            {
                var member = RootMember(ref reader);
                blocks.Read(ref reader);
                if (member == -1)
                {
                    schedule = ReadSchedule(ref reader, blocks, content);
                    texts.ExpectRecords(content.ScheduleEntries?.Count ?? 0);
                }
                else if (member >= 0)
                {
                    content.Categories[member] = new List<QuestionModel>();
                    if (reader.TokenType == JsonTokenType.StartObject)
                        ReadCategory(ref reader, blocks, texts, member, content);
                    else
                        blocks.Skip(ref reader);
                }
                else
                {
                    blocks.Skip(ref reader);
                }
            }
            EndOfDocument(ref reader, blocks);
            return schedule ? content : content.Refuse("the document has no \"schedule\" array");
        }
        catch (JsonException e)
        {
            return content.Refuse("the document is not JSON (" + e.Message + ")");
        }
    }

    /// <summary>Fills a record from the text of one question object.</summary>
    internal static void ReadQuestion(string json, QuestionModel record, bool withAnswers)
    {
        var blocks = new BankBlocks(json);
        var reader = blocks.Start();
        var texts = new BankTexts(json, 1);
        record.AttachTexts(texts, texts.Reserve());
        try
        {
            blocks.Read(ref reader);
            ReadQuestionObject(ref reader, blocks, texts, record, Parts.Values | Parts.Texts | (withAnswers ? Parts.Answers : 0));
        }
        catch (JsonException)
        {
            // The text comes from a parsed element, so it is whole JSON; nothing to read otherwise.
        }
    }

    /// <summary>The texts and answers of a parsed record, read again from its question object alone.</summary>
    internal static void ReadTexts(BankText questionObject, BankTexts texts, QuestionModel record, int blockBytes)
    {
        record.UseOwnTexts(texts, texts.Reserve());
        if (questionObject.Length == 0) return;
        var blocks = new BankBlocks(texts.Text, questionObject.Start, questionObject.Length, blockBytes);
        var reader = blocks.Start();
        try
        {
            blocks.Read(ref reader);
            ReadQuestionObject(ref reader, blocks, texts, record, Parts.Texts | Parts.Answers);
        }
        catch (JsonException)
        {
            // The object was read whole when the bank was; nothing to read otherwise.
        }
    }

    // Whitespace may follow the document; anything else is not JSON and throws.
    private static void EndOfDocument(ref Utf8JsonReader reader, BankBlocks blocks)
    {
        while (blocks.Read(ref reader)) { }
    }

    /// <returns>-1 for "schedule", the category's index, or -2 for any other member.</returns>
    private static int RootMember(ref Utf8JsonReader reader)
    {
        if (reader.ValueIsEscaped)
        {
            var name = JsonText.Decode(reader.ValueSpan, true, out _);
            if (name == JsonController.QuestionSchedule_TAG) return -1;
            for (var i = 0; i < QuestionIdGuard.CategoryKeys.Count; i++)
                if (name == QuestionIdGuard.CategoryKeys[i]) return i;
            return -2;
        }
        var span = reader.ValueSpan;
        if (span.SequenceEqual("schedule"u8)) return -1;
        if (span.SequenceEqual("guessThePicture_JSON"u8)) return 0;
        if (span.SequenceEqual("withoutPicture_JSON"u8)) return 1;
        if (span.SequenceEqual("trueFalse_JSON"u8)) return 2;
        if (span.SequenceEqual("QA_JSON"u8)) return 3;
        return -2;
    }

    // Entries stay slices until the parse resolves them against the records: most are then no new string.
    private static bool ReadSchedule(ref Utf8JsonReader reader, BankBlocks blocks, BankContent content)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            blocks.Skip(ref reader);
            content.ScheduleEntries = null;
            return false;
        }
        var entries = new List<BankText>();
        while (blocks.Read(ref reader) && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType == JsonTokenType.String)
            {
                entries.Add(blocks.Slice(ref reader));
            }
            else
            {
                blocks.Skip(ref reader);
                entries.Add(default);
            }
        }
        content.ScheduleEntries = entries;
        return true;
    }

    private static void ReadCategory(ref Utf8JsonReader reader, BankBlocks blocks, BankTexts texts, int category, BankContent content)
    {
        var categoryKey = QuestionIdGuard.CategoryKeys[category];
        var records = content.Categories[category];
        while (blocks.Read(ref reader) && reader.TokenType == JsonTokenType.PropertyName)
        {
            var id = SafeId(ref reader, categoryKey, out var refusedKey);
            blocks.Read(ref reader);
            if (id == null)
            {
                content.RefusedKeys.Add((categoryKey, refusedKey!));
                blocks.Skip(ref reader);
                continue;
            }
            QuestionModel record = category switch
            {
                0 => new QuestionMultipleChoiseImageModel(),
                1 => new QuestionMultipleChoiseTextModel(),
                2 => new QuestionTrueFalseModel(),
                _ => new QuestionTypeTextModel(),
            };
            record.SetIdFromBank(id);
            // Only where the object lies is kept now; its texts are read from it when first needed.
            var isObject = reader.TokenType == JsonTokenType.StartObject;
            var start = isObject ? blocks.TokenStart(ref reader) : 0;
            ReadQuestionObject(ref reader, blocks, texts, record, Parts.Values | Parts.Answers);
            var questionObject = isObject ? new BankText(start, blocks.TokenEnd(ref reader) - start, false) : default;
            record.AttachTexts(texts, texts.AddObject(questionObject));
            records.Add(record);
        }
    }

    // The ID of a key the game accepts, built straight from its bytes; null (with the key) otherwise.
    private static string? SafeId(ref Utf8JsonReader reader, string categoryKey, out string? refusedKey)
    {
        refusedKey = null;
        var raw = reader.ValueSpan;
        if (!reader.ValueIsEscaped && raw.Length is > 0 and <= QuestionIdGuard.MaxKeyLength && AllSafe(raw))
        {
            // Safe keys are ASCII: each byte is one character.
            var prefix = categoryKey.Length + QuestionIdGuard.IdSeparator.Length;
            Span<char> chars = stackalloc char[prefix + QuestionIdGuard.MaxKeyLength];
            categoryKey.CopyTo(chars);
            QuestionIdGuard.IdSeparator.CopyTo(chars[categoryKey.Length..]);
            for (var i = 0; i < raw.Length; i++) chars[prefix + i] = (char)raw[i];
            return new string(chars[..(prefix + raw.Length)]);
        }
        var key = JsonText.Decode(raw, reader.ValueIsEscaped, out _);
        if (QuestionIdGuard.IsSafeKey(key)) return categoryKey + QuestionIdGuard.IdSeparator + key;
        refusedKey = key;
        return null;
    }

    private static bool AllSafe(ReadOnlySpan<byte> raw)
    {
        foreach (var b in raw)
            if (!(b is >= (byte)'A' and <= (byte)'Z' or >= (byte)'a' and <= (byte)'z' or >= (byte)'0' and <= (byte)'9' or (byte)'_' or (byte)'-'))
                return false;
        return true;
    }

    // The reader stands on the question's value; a value that is not an object is a question with nothing in it.
    private static void ReadQuestionObject(ref Utf8JsonReader reader, BankBlocks blocks, BankTexts texts, QuestionModel record, Parts parts)
    {
        var difficulty = 0;
        var version = 0;
        var withTexts = (parts & Parts.Texts) != 0;
        var withValues = (parts & Parts.Values) != 0;
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            blocks.Skip(ref reader);
        }
        else
        {
            while (blocks.Read(ref reader) && reader.TokenType == JsonTokenType.PropertyName)
            {
                var field = FieldOf(ref reader);
                blocks.Read(ref reader);
                switch (field)
                {
                    case Field.Question when withTexts: texts.Set(record.TextIndex(QuestionModel.TextSlot.Question), Text(ref reader, blocks)); break;
                    case Field.Link when withTexts: texts.Set(record.TextIndex(QuestionModel.TextSlot.Picture), Text(ref reader, blocks)); break;
                    case Field.FunFact when withTexts: texts.Set(record.TextIndex(QuestionModel.TextSlot.FunFact), Text(ref reader, blocks)); break;
                    case Field.Author when withTexts: texts.Set(record.TextIndex(QuestionModel.TextSlot.Author), Text(ref reader, blocks)); break;
                    case Field.AuthorUrl when withTexts: texts.Set(record.TextIndex(QuestionModel.TextSlot.AuthorUrl), Text(ref reader, blocks)); break;
                    case Field.Licence when withTexts: texts.Set(record.TextIndex(QuestionModel.TextSlot.Licence), Text(ref reader, blocks)); break;
                    case Field.LicenceUrl when withTexts: texts.Set(record.TextIndex(QuestionModel.TextSlot.LicenceUrl), Text(ref reader, blocks)); break;
                    case Field.Difficulty when withValues: difficulty = Int(ref reader, blocks); break;
                    case Field.Version when withValues: version = Int(ref reader, blocks); break;
                    case Field.Answers when (parts & Parts.Answers) != 0: ReadAnswers(ref reader, blocks, texts, record, parts); break;
                    default: blocks.Skip(ref reader); break;
                }
            }
        }
        if (!withValues) return;
        record.Question_difficulty = difficulty;
        record.BankVersion = version;
    }

    // The reader's own comparison unescapes, and throws on a lone surrogate: an escaped name is decoded here.
    private static ReadOnlySpan<byte> NameOf(ref Utf8JsonReader reader) =>
        reader.ValueIsEscaped ? Encoding.UTF8.GetBytes(JsonText.Decode(reader.ValueSpan, true, out _)) : reader.ValueSpan;

    private static Field FieldOf(ref Utf8JsonReader reader)
    {
        var name = NameOf(ref reader);
        return name.Length switch
        {
            6 when name.SequenceEqual("author"u8) => Field.Author,
            7 when name.SequenceEqual("answers"u8) => Field.Answers,
            7 when name.SequenceEqual("licence"u8) => Field.Licence,
            8 when name.SequenceEqual("question"u8) => Field.Question,
            8 when name.SequenceEqual("fun_fact"u8) => Field.FunFact,
            10 when name.SequenceEqual("difficulty"u8) => Field.Difficulty,
            10 when name.SequenceEqual("author_url"u8) => Field.AuthorUrl,
            11 when name.SequenceEqual("licence_url"u8) => Field.LicenceUrl,
            13 when name.SequenceEqual("verzija_slike"u8) => Field.Version,
            15 when name.SequenceEqual("link_to_picture"u8) => Field.Link,
            _ => Field.Other,
        };
    }

    private static BankText Text(ref Utf8JsonReader reader, BankBlocks blocks)
    {
        if (reader.TokenType == JsonTokenType.String) return blocks.Slice(ref reader);
        blocks.Skip(ref reader);
        return default;
    }

    private static int Int(ref Utf8JsonReader reader, BankBlocks blocks)
    {
        if (reader.TokenType != JsonTokenType.Number)
        {
            blocks.Skip(ref reader);
            return 0;
        }
        if (reader.TryGetInt32(out var i)) return i;
        if (reader.TryGetDouble(out var d) && d >= int.MinValue && d <= int.MaxValue) return (int)d;
        return 0;
    }

    private static void ReadAnswers(ref Utf8JsonReader reader, BankBlocks blocks, BankTexts texts, QuestionModel record, Parts parts)
    {
        // The true/false answer is a value; the answers of the other kinds are texts.
        if ((parts & (record is QuestionTrueFalseModel ? Parts.Values : Parts.Texts)) == 0)
        {
            blocks.Skip(ref reader);
            return;
        }
        // A repeated "answers" counts with its last value.
        var firstAnswer = texts.AnswerCount;
        var answers = 0;
        if (record is QuestionTrueFalseModel trueFalse) trueFalse.Answer = false;
        var typedSlot = record.TextIndex(QuestionModel.TextSlot.TypedAnswer);
        if (record is QuestionTypeTextModel) texts.Set(typedSlot, default);
        if (reader.TokenType == JsonTokenType.StartArray)
        {
            var first = true;
            while (blocks.Read(ref reader) && reader.TokenType != JsonTokenType.EndArray)
            {
                switch (record)
                {
                    case MultipleChoiseQuestionModel:
                        var answer = AnswerObject(ref reader, blocks, out var correct);
                        texts.AddAnswer(answer, correct);
                        answers++;
                        break;
                    case QuestionTrueFalseModel tf when first:
                        // Only the exact lowercase word counts; "True" is not the answer true.
                        tf.Answer = AnswerObject(ref reader, blocks, out _).IsExactly(texts.Text, "true");
                        break;
                    case QuestionTypeTextModel when first:
                        // Here the element is the answer itself, a plain string.
                        texts.Set(typedSlot, Text(ref reader, blocks));
                        break;
                    default:
                        blocks.Skip(ref reader);
                        break;
                }
                first = false;
            }
        }
        else
        {
            blocks.Skip(ref reader);
        }
        if (record is MultipleChoiseQuestionModel mc) mc.SetBankAnswers(firstAnswer, answers);
    }

    // An element of "answers" read as { "answer": text, "correct": boolean }.
    private static BankText AnswerObject(ref Utf8JsonReader reader, BankBlocks blocks, out bool correct)
    {
        correct = false;
        BankText text = default;
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            blocks.Skip(ref reader);
            return text;
        }
        while (blocks.Read(ref reader) && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = NameOf(ref reader);
            var isAnswer = name.SequenceEqual("answer"u8);
            var isCorrect = !isAnswer && name.SequenceEqual("correct"u8);
            blocks.Read(ref reader);
            if (isAnswer) text = Text(ref reader, blocks);
            else if (isCorrect) correct = reader.TokenType == JsonTokenType.True;
            else blocks.Skip(ref reader);
        }
        return text;
    }
}
