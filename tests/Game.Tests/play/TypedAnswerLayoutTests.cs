using System.Globalization;
using KestrelQuiz.Game.Play;
using static KestrelQuiz.Game.Play.TypedAnswerLayout;

namespace KestrelQuiz.Game.Tests.Play;

public class TypedAnswerLayoutTests
{
    public static TheoryData<string, string, string, string> Grids => new()
    {
        // The space slot left at the end of row 1 is hidden; WORLD would end in column 10.
        { "HELLO WORLD", "HELLO", "WORLD", "hidden" },
        // The first word with its space takes columns 0 to 9 exactly.
        { "ABCDEFGHI JK", "ABCDEFGHI", "JK", "hidden" },
        { "ABCDEFGHIJ", "ABCDEFGHIJ", "hidden", "hidden" },
        { "ABCDEFGHIJKLMNO", "ABCDEFGHI-", "JKLMNO", "hidden" },
        { "AB ABCDEFGHIJKL", "AB_ABCDEF-", "GHIJKL", "hidden" },
        { "ABCDEFGHIJKLMNOPQR", "ABCDEFGHI-", "JKLMNOPQR", "hidden" },
        { "ABCDEFGHIJKLMNOPQRS", "ABCDEFGHI-", "JKLMNOPQR-", "S" },
        // Long word starting in column 9 moves to row 2 before its hyphen.
        { "ABCDEFGH ABCDEFGHIJKL", "ABCDEFGH", "ABCDEFGHI-", "JKL" },
        { "ABCDEFGH ABCDEFGHIJKLMNOPQR", "ABCDEFGH", "ABCDEFGHI-", "JKLMNOPQR" },
        { "O'NEIL ABC", "O'NEIL_ABC", "hidden", "hidden" },
        { "O\u2019NEIL", "O\u2019NEIL", "hidden", "hidden" },
        // ABC fits only once its trailing space is dropped, so it stays on row 1.
        { "ABCDEF ABC DE", "ABCDEF_ABC", "DE", "hidden" },
        // The trailing space counts for the second hyphen, and then opens row 3 as a shown space.
        { "ABCDEFGHIJKLMNOPQR AB", "ABCDEFGHI-", "JKLMNOPQR-", "_AB" },
        // A hyphen of the answer itself is a continuation sign too.
        { "JEAN-PAUL", "JEAN-PAUL", "hidden", "hidden" },
        { "ABCDEFGHI ABCDEFGHI ABCDEFGHIJ", "ABCDEFGHI", "ABCDEFGHI", "ABCDEFGHIJ" },
    };

    [Theory]
    [MemberData(nameof(Grids))]
    public void Rows_AreShownAsLaidOut(string answer, string row1, string row2, string row3)
    {
        var result = Build(answer, CultureInfo.InvariantCulture);

        Assert.False(result.Overflow);
        Assert.Equal(new[] { row1, row2, row3 }, result.Rows.Select(Render));
    }

    [Fact]
    public void HyphenatedWord_IsRecordedWithItsHyphensAndSpan()
    {
        var result = Build("AB ABCDEFGHIJKLMNOPQRS", CultureInfo.InvariantCulture);

        Assert.Equal(
            new[] { new WordForPrinting(0, 2, "AB "), new WordForPrinting(3, 23, "ABCDEF-GHIJKLMNO-PQRS") },
            result.Words);
        Assert.Equal(new[] { "AB ", "ABCDEF-GHIJKLMNO-PQRS" }, result.WordArray);
        Assert.Equal(
            new[] { SlotKind.InputCharacter, SlotKind.InputCharacter, SlotKind.EmptySpace },
            result.SlotRows[0].Take(3).Select(s => s.Kind));
        Assert.Equal(SlotKind.ContinueSign, result.SlotRows[0][9].Kind);
        Assert.Equal(9, result.SlotRows[0][9].Position);
    }

    [Theory]
    [InlineData("ABCDEFGHI ABCDEFGHI ABCDEFGHI X", 29)]
    // Starts in column 9: row 2 and row 3 each end in a hyphen and S would land on position 30.
    [InlineData("ABCDEFGH ABCDEFGHIJKLMNOPQRS", 29)]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZABCDEFGH", 29)]
    public void AnswerPastPosition29_Overflows_AndStopsAtTheGridEnd(string answer, int lastPosition)
    {
        var result = Build(answer, CultureInfo.InvariantCulture);

        Assert.True(result.Overflow);
        Assert.False(result.Fits);
        Assert.Equal(lastPosition, result.SlotRows.SelectMany(r => r).Max(s => s.Position));
    }

    [Theory]
    [InlineData("O'NEIL ABC", "ONEILABC", 12)]
    [InlineData("O\u2019NEIL", "ONEIL", 15)]
    [InlineData("R2-D2", "R2-D2", 15)]
    [InlineData("ABC", "ABC", 17)]
    [InlineData("ABCDEFGHIJ KLMNOPQRST", "ABCDEFGHIJKLMNOPQRST", 0)]
    [InlineData("", "", 20)]
    public void KeyboardCharacters_SkipSpacesAndApostrophes(string answer, string keys, int randomLetters)
    {
        var result = Build(answer, CultureInfo.InvariantCulture);

        Assert.Equal(keys.Select(c => c.ToString()), result.KeyboardCharacters);
        Assert.Equal(keys.Length, result.KeyCount);
        Assert.Equal(randomLetters, result.RandomLetterCount);
        Assert.True(result.FitsKeyboard);
    }

    [Fact]
    public void MoreThan20KeyboardCharacters_DoNotFitTheKeyboard()
    {
        var result = Build("ABCDEFGHIJ KLMNOPQRSTU", CultureInfo.InvariantCulture);

        Assert.Equal(21, result.KeyCount);
        Assert.False(result.FitsKeyboard);
        Assert.Equal(0, result.RandomLetterCount);
        Assert.True(result.Fits);
    }

    [Fact]
    public void CorrectCharacters_AreUpperCasedWithTheGivenCulture_AndKeysAreLeftAsWritten()
    {
        var turkish = Build("istanbul", new CultureInfo("tr-TR"));
        var invariant = Build("istanbul", CultureInfo.InvariantCulture);

        Assert.Equal("İSTANBUL", Render(turkish.Rows[0]));
        Assert.Equal("ISTANBUL", Render(invariant.Rows[0]));
        Assert.Equal("i", turkish.KeyboardCharacters[0]);
    }

    private static string Render(IReadOnlyList<Slot> row) =>
        row.Count == 0
            ? "hidden"
            : string.Concat(row.Select(s => s.Kind switch
            {
                SlotKind.EmptySpace => "_",
                SlotKind.ContinueSign => "-",
                _ => s.Character,
            }));
}
