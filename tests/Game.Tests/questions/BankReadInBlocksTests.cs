/*
 * Compares BankReader's results across block sizes, and its records against questions read from a
 * complete JSON document. The inputs are a crafted bank full of awkward characters, real banks,
 * and damaged texts. The two Describe methods flatten a bank or a record into one string, so a
 * single comparison covers the problem text, schedule, refused keys and question contents. Records
 * load their texts on first access, so describing a record also exercises that later read.
 */
using System.Text;
using System.Text.Json;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Tests.Support;

namespace KestrelQuiz.Game.Tests.Questions;

/// <summary>
/// A bank is read a block at a time, so any token, character or escape may be cut at a block's
/// end. Reading with tiny blocks must give exactly what reading the text in one block gives.
/// </summary>
public class BankReadInBlocksTests
{
    /// <summary>
    /// The sizes 16, 17 and 29 share no common factor, so their block ends fall at different places
    /// in the same text.
    /// </summary>
    private static readonly int[] BlockSizes = { 16, 17, 29, 100, 1000 };

    /// <summary>
    /// Each repeat is 11 characters but 14 bytes in UTF-8, so the whole is 9800 bytes, well beyond
    /// the largest block size of 1000. The accented and Chinese letters take two and three bytes
    /// and can themselves be split.
    /// </summary>
    private static string LongFact { get; } = string.Concat(Enumerable.Repeat("Rivers \u00e9 \u4e2d ", 700));

    // Escapes, characters of one to four bytes, a lone surrogate in the text itself, a text longer
    // than any block, numbers, and members the reader skips, nested.
    private static string Crafted()
    {
        // TEXT1, TEXTP and the "Fact" texts are placeholders that the replacements below look for.
        // The spaces in the typed answer are deliberate, as reading should reduce them.
        var bank = new BankBuilder()
            .MultipleChoice("1", "TEXT1")
            .MultipleChoice("p", "TEXTP", withPicture: true)
            .TrueFalse("t", "true", "Is \"it\"?")
            .Typed("q", "  New   York ", "Capital?")
            .Build();
        // The builder's writer escapes whatever is not ASCII: the raw characters go in afterwards.
        return "\uFEFF" + bank
            .Replace("TEXT1", "Caf\u00e9 \u4e2d\u6587 \U0001F600 end")
            .Replace("TEXTP", "Lone \ud83d here")
            .Replace("\"Fact 1\"", "\"" + LongFact + "\"")
            .Replace("\"Fact p\"", "\"esc \\\" \\n \\u00e9 \\ud83d\\ude00 lone \\ud83d x\"")
            .Replace("\"difficulty\":1", "\"difficulty\":123456,\"extra\":[{\"a\":[1,2,{\"b\":\"\\u0041\"}]},\"x\"]")
            .Replace("\"schedule\":[", "\"skipped\":{\"deep\":[[[\"\U0001F600\"]]]},\"schedule\":[");
    }

    public static TheoryData<string, string> Banks()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "content", "Json_files");
        var english = File.ReadAllText(Path.Combine(shipped, "ENGLISH_questions.json"));
        // The last three texts are damaged on purpose: a failed read must report the same problem
        // and the same partial content whatever the block size.
        var data = new TheoryData<string, string>
        {
            { "crafted", Crafted() },
            { "shipped English", english },
            { "shipped Bulgarian", File.ReadAllText(Path.Combine(shipped, "BULGARIAN_questions.json")) },
            { "cut off", english[..(english.Length / 2)] },
            { "trailing garbage", english + " }" },
            { "not an object", "[\"" + LongFact + "\", 1, 2]" },
        };
        return data;
    }

    [Theory]
    [MemberData(nameof(Banks))]
    public void AnyBlockSize_ReadsTheSameBankAsOneBlock(string name, string text)
    {
        // A UTF-16 unit needs at most three bytes in UTF-8, and a surrogate pair four for its two
        // units, so a block of this size holds the whole text.
        var whole = Describe(BankReader.Read(text, text.Length * 3 + 16));
        foreach (var size in BlockSizes)
            Assert.True(whole == Describe(BankReader.Read(text, size)), $"{name}: blocks of {size} bytes read another bank");
    }

    [Fact]
    public void CutTexts_ReadWhole_AndBadUnicodeAsTheReplacementCharacter()
    {
        var bank = BankReader.Read(Crafted(), 16);
        Assert.True(bank.IsBank, bank.Problem);
        // Flattens the categories into a lookup by ID; ToDictionary throws on a repeated ID, so
        // this also checks that the IDs are unique.
        var records = bank.Categories.SelectMany(c => c).ToDictionary(r => r.Question_ID);
        var text = records["withoutPicture_JSON_ID_1"];
        Assert.Equal("Caf\u00e9 \u4e2d\u6587 \U0001F600 end", text.Question_Text);
        // At 16 bytes a block, this text alone spans more than 600 blocks.
        Assert.Equal(LongFact, text.Question_FunFactText);
        Assert.Equal(123456, text.Question_difficulty);
        var picture = records["guessThePicture_JSON_ID_p"];
        Assert.Equal("Lone \uFFFD here", picture.Question_Text);
        Assert.Equal("esc \" \n \u00e9 \U0001F600 lone \uFFFD x", picture.Question_FunFactText);
        Assert.Equal("Is \"it\"?", records["trueFalse_JSON_ID_t"].Question_Text);
        Assert.True(((QuestionTrueFalseModel)records["trueFalse_JSON_ID_t"]).Answer);
        // Outer spaces are trimmed and the inner run of three shrinks to one.
        Assert.Equal("New York", ((QuestionTypeTextModel)records["QA_JSON_ID_q"]).Answer);
        Assert.Equal(new[] { "withoutPicture_JSON_ID_1", "guessThePicture_JSON_ID_p", "trueFalse_JSON_ID_t", "QA_JSON_ID_q" }, bank.Schedule);
    }

    /// <summary>
    /// Only complete banks are listed, because the test also parses them with JsonDocument, which
    /// throws on a cut-off text.
    /// </summary>
    public static TheoryData<string> WholeBanks() => new() { "ENGLISH", "BULGARIAN", "crafted" };

    // A parsed record keeps only where its question object lies and reads its texts from there when first asked.
    [Theory]
    [MemberData(nameof(WholeBanks))]
    public void TextsReadWhenFirstAsked_AreThoseOfTheQuestionObjectReadWhole(string which)
    {
        var text = which == "crafted"
            ? Crafted().Replace("Lone \ud83d", "Lone ?") // the one text the document reader refuses
            : File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Json_files", which + "_questions.json"));
        using var state = new GameStateFixture();
        // JsonDocument doesn't accept a leading byte order mark, so it is trimmed here, while
        // BankReader below is given the text with it.
        using var document = JsonDocument.Parse(text.TrimStart('\uFEFF'));
        var bank = BankReader.Read(text, 16);
        // Pairs names and record lists by position, so CategoryKeys and bank.Categories must be in
        // the same order.
        foreach (var (category, records) in QuestionIdGuard.CategoryKeys.Zip(bank.Categories))
            foreach (var record in records)
            {
                var whole = (QuestionModel)Activator.CreateInstance(record.GetType())!;
                // Strips the category and separator to recover the key used in the JSON:
                // withoutPicture_JSON_ID_1 gives 1.
                var key = record.Question_ID[(category.Length + QuestionIdGuard.IdSeparator.Length)..];
                whole.SetQuestionData(key, document.RootElement.GetProperty(category).GetProperty(key));
                Assert.Equal(Describe(whole), Describe(record));
            }
    }

    [Fact]
    public void TextSetBeforeAnyIsRead_IsKeptWhenTheOthersAreRead()
    {
        // Index 1 is the withoutPicture category, which holds a single question in the crafted
        // bank, the one with LongFact.
        var record = BankReader.Read(Crafted()).Categories[1].Single();
        record.Question_Text = "Set by hand";
        // This first read of a text loads the remaining ones from the bank, and must not overwrite
        // the question text set above.
        Assert.Equal(LongFact, record.Question_FunFactText);
        Assert.Equal("Set by hand", record.Question_Text);
        Assert.Equal(4, ((MultipleChoiseQuestionModel)record).Answers.Count);
    }

    // Everything a reader of the bank can see, as one text.
    private static string Describe(BankContent bank)
    {
        var sb = new StringBuilder();
        sb.Append("problem: ").AppendLine(bank.Problem);
        // A missing schedule prints as (none) and an empty one as a blank line, so the two don't
        // compare equal.
        sb.AppendLine(string.Join("|", bank.Schedule ?? new List<string> { "(none)" }));
        foreach (var (category, key) in bank.RefusedKeys) sb.Append("refused ").Append(category).Append(' ').AppendLine(key);
        foreach (var record in bank.Categories.SelectMany(c => c)) sb.AppendLine(Describe(record));
        return sb.ToString();
    }

    private static string Describe(QuestionModel record)
    {
        var sb = new StringBuilder();
        {
            // For a true/false question the slot for the answer text stays empty and the Answer
            // value is appended further down instead.
            sb.AppendJoin("|", record.Question_ID, record.Question_Text, record.Question_ImageUrl, record.Question_FunFactText,
                record.Question_Author, record.Question_AuthorUrl, record.Question_Licence, record.Question_LicenceUrl,
                record.Question_difficulty, record is QuestionTrueFalseModel ? "" : record.CorrectAnswerText());
            if (record is MultipleChoiseQuestionModel mc)
                foreach (var answer in mc.Answers) sb.Append('|').Append(answer.answerText).Append('=').Append(answer.answerCorrectness);
            if (record is QuestionTrueFalseModel tf) sb.Append('|').Append(tf.Answer);
        }
        return sb.ToString();
    }
}
