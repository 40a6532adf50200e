/*
 * Checks that ArabicShaper.Shape turns text in reading order into joined glyphs in left-to-right
 * drawing order. The two data tables pair a reason and an input with the expected glyphs, one for
 * single words and one for whole lines. The remaining tests cover text that must come back
 * unchanged, including text that was shaped before.
 */
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Tests.Startup;

public class ArabicShaperTests
{
    // Expected glyphs are the presentation forms of the Unicode tables, written in drawing order
    // (left to right), worked out by hand.
    public static TheoryData<string, string, string> ShapedWords => new()
    {
        { "seen initial, lam-alef final, meem isolated", "سلام", "\uFEE1\uFEFC\uFEB3" },
        { "reh breaks the word after it", "مرحبا", "\uFE8E\uFE92\uFEA3\uFEAE\uFEE3" },
        { "lam-alef alone", "لا", "\uFEFB" },
        { "lam-alef after a joining letter", "كلا", "\uFEFC\uFEDB" },
        { "lam with hamza-above alef", "لأن", "\uFEE5\uFEF7" },
        { "lam with madda alef after alef", "الآن", "\uFEE5\uFEF5\uFE8D" },
        { "lam with hamza-below alef, final", "بلإ", "\uFEFA\uFE91" },
        { "double lam without ligature", "الله", "\uFEEA\uFEE0\uFEDF\uFE8D" },
        { "hamza never joins", "ماء", "\uFE80\uFE8E\uFEE3" },
        { "teh marbuta final after right-joiners", "مدرسة", "\uFE94\uFEB3\uFEAD\uFEAA\uFEE3" },
        { "medial yeh", "بيت", "\uFE96\uFEF4\uFE91" },
        { "peh, dal, reh", "پدر", "\uFEAD\uFEAA\uFB58" },
        { "gaf and tcheh", "گچ", "\uFB7B\uFB94" },
        { "haraka kept after its letter, joining across it", "بَب", "\uFE90\uFE91\u064E" },
        { "haraka between lam and alef stays on the ligature", "لَا", "\uFEFB\u064E" },
        { "tatweel joins the letter before it", "بـ", "\u0640\uFE91" },
        { "tatweel joins the letter after it", "ـب", "\uFE90\u0640" },
    };

    /// <summary>
    /// In the first row four letters give three glyphs: lam and alef merge into FEFC, in its joined
    /// form because seen connects to it, and meem stands alone because alef does not join onward.
    /// The last letter is drawn leftmost, so FEE1 comes first.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShapedWords))]
    public void Shape_JoinsLettersIntoPresentationForms(string because, string logical, string expected)
    {
        // Compares by hand instead of with Assert.Equal so that a failure names the rule and
        // prints code points; joined glyphs are hard to tell apart in a log.
        Assert.True(expected == ArabicShaper.Shape(logical), $"{because}: got {Hex(ArabicShaper.Shape(logical))}");
    }

    /// <summary>
    /// Arabic runs are reversed while numbers and Latin runs keep their inner order and only change
    /// place. Reversing "(سلام)" brings the closing bracket to the left, where mirroring turns it
    /// into an opening one, so the pair looks unchanged.
    /// </summary>
    public static TheoryData<string, string, string> MixedLines => new()
    {
        { "digits keep their order", "كتاب 123", "123 \uFE8F\uFE8E\uFE98\uFEDB" },
        { "Arabic-Indic digits keep their order", "كتاب ١٢٣", "\u0661\u0662\u0663 \uFE8F\uFE8E\uFE98\uFEDB" },
        { "a separator inside a number stays in it", "كتاب 1,000", "1,000 \uFE8F\uFE8E\uFE98\uFEDB" },
        { "Latin words keep their order", "مرحبا Kestrel Quiz", "Kestrel Quiz \uFE8E\uFE92\uFEA3\uFEAE\uFEE3" },
        { "trailing punctuation goes to the left end", "مرحبا Kestrel Quiz!", "!Kestrel Quiz \uFE8E\uFE92\uFEA3\uFEAE\uFEE3" },
        { "Latin and digits form one run", "سلام abc 123 def", "abc 123 def \uFEE1\uFEFC\uFEB3" },
        { "brackets are mirrored", "(سلام)", "(\uFEE1\uFEFC\uFEB3)" },
        { "lines are shaped separately and keep their order", "سلام\nمرحبا", "\uFEE1\uFEFC\uFEB3\n\uFE8E\uFE92\uFEA3\uFEAE\uFEE3" },
        { "a Latin line beside an Arabic one is untouched", "Score (1)\nسلام", "Score (1)\n\uFEE1\uFEFC\uFEB3" },
        { "carriage return stays at the line end", "سلام\r\nلا", "\uFEE1\uFEFC\uFEB3\r\n\uFEFB" },
    };

    [Theory]
    [MemberData(nameof(MixedLines))]
    public void Shape_ReordersLineForLeftToRightDrawing(string because, string logical, string expected)
    {
        Assert.True(expected == ArabicShaper.Shape(logical), $"{because}: got {Hex(ArabicShaper.Shape(logical))}");
    }

    /// <summary>
    /// Only Arabic letters start the reordering. Hebrew is left alone although it also reads from
    /// the right, and so are presentation forms, which count as finished output.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Kestrel Quiz")]
    [InlineData("Score: 12 (of 300) <ok> [x] {y}")]
    [InlineData("Привет, שלום 123")]
    [InlineData("\uFEE1\uFEFC\uFEB3")]
    public void Shape_LeavesTextWithoutArabicLettersUnchanged(string text)
    {
        Assert.Equal(text, ArabicShaper.Shape(text));
    }

    /// <summary>
    /// Shaping twice must be harmless: the first pass leaves only presentation forms, so the second
    /// finds no letters to join and must not reverse the line back.
    /// </summary>
    [Theory]
    [InlineData("مرحبا Kestrel Quiz!")]
    [InlineData("(سلام) 1,000\nكتاب")]
    public void Shape_OfShapedText_ChangesNothing(string logical)
    {
        var once = ArabicShaper.Shape(logical);

        Assert.Equal(once, ArabicShaper.Shape(once));
    }

    /// <summary>
    /// Prints each UTF-16 unit as four hex digits, so the lam-alef ligature reads FEFB, the same
    /// notation as in the tables.
    /// </summary>
    private static string Hex(string s) => string.Join(" ", s.Select(c => ((int)c).ToString("X4")));
}
