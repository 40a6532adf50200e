/*
 * Ties the tool's language names to the game by a round trip from name to device code and back,
 * and checks which file names yield a language.
 */
using KestrelQuiz.Game.Startup;
using KestrelQuiz.Tools.BankTool;

namespace KestrelQuiz.Tools.Tests;

public class BankLanguageTests
{
    [Fact]
    public void EveryLanguage_HasTheDeviceCodeTheGameMapsBackToIt()
    {
        // Assert.All would pass on an empty list, so the count is checked first.
        Assert.Equal(17, BankLanguage.Names.Count());
        Assert.All(BankLanguage.Names, name =>
            Assert.Equal(name, Language.returnAppropriateLanguageStringValue(BankLanguage.CodeOf(name))));
    }

    [Theory]
    [InlineData("content/Json_files/TURKISH_questions.json", "TURKISH")]
    [InlineData("ENGLISH_questions.json", "ENGLISH")]
    [InlineData("ENGLISH_questions.json.bak", null)]
    [InlineData("English_questions.json", null)]
    [InlineData("_questions.json", null)]
    public void FromFileName_ReadsTheLanguageName(string path, string? language)
    {
        Assert.Equal(language, BankLanguage.FromFileName(path));
    }
}
