/*
 * Checks how TypedAnswerKeyboard.Letters makes up the key letters: the answer's characters and
 * drawn fillers up to twenty, shuffled and upper-cased. The draw and the shuffle are passed in, so
 * the tests can count draws and predict the order.
 */
using System.Globalization;
using KestrelQuiz.Game.Play;

namespace KestrelQuiz.Game.Tests.Play;

public class TypedAnswerKeyboardTests
{
    [Theory]
    [InlineData("O'NEIL ABC", 12)]
    [InlineData("ABC", 17)]
    [InlineData("ABCDEFGHIJ KLMNOPRSTU", 0)]
    public void Keyboard_GetsTheAnswersLettersAndRandomFillers_UpToTwenty(string answer, int fillers)
    {
        var layout = TypedAnswerLayout.Build(answer, CultureInfo.InvariantCulture);
        var drawn = 0;

        var letters = TypedAnswerKeyboard.Letters(layout.KeyboardCharacters, () => { drawn++; return "q"; }, l => l.Reverse(), CultureInfo.InvariantCulture);

        Assert.Equal(20, letters.Count);
        Assert.Equal(fillers, drawn);
        Assert.Equal(fillers, letters.Count(l => l == "Q"));
        // Reversing puts the fillers first: for ABC, 17 Q keys come before C, B, A.
        Assert.Equal(answer.Where(TypedAnswerLayout.IsKeyboardCharacter).Select(c => c.ToString()).Reverse(), letters.Skip(fillers));
    }

    [Fact]
    public void Keyboard_UpperCasesWithTheGivenCulture()
    {
        // The empty shuffle keeps the order, so index 2 is the first filler.
        var letters = TypedAnswerKeyboard.Letters(new[] { "i", "ö" }, () => "ı", _ => { }, new CultureInfo("tr-TR"));

        Assert.Equal("İ", letters[0]);
        Assert.Equal("Ö", letters[1]);
        Assert.Equal("I", letters[2]);
    }
}
