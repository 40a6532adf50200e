/*
 * Pins which keyboard a selected language gets, along with its size and its first and last keys.
 * The theories set the static Language.SELECTED_LANGUAGE and then ask for the keyboard, so that
 * order matters.
 */
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Tests.Startup;

public class LanguageKeyboardTests : LanguageTestState
{
    [Theory]
    [InlineData("THAI")]
    [InlineData("ARABIC")]
    [InlineData("KOREAN")]
    [InlineData("JAPANESE")]
    [InlineData("ENGLISH")]
    [InlineData("KLINGON")]
    public void LanguagesWithoutOwnKeyboard_GetEnglishKeyboard(string language)
    {
        Language.SELECTED_LANGUAGE = language;

        // Same asks for the very same array, not an equal one. KLINGON shows that an unknown name
        // ends up here too.
        Assert.Same(Language.englishKeyboard, Language.returnAppropriateKeyboard());
    }

    /// <summary>
    /// The first key of RUSSIAN and BULGARIAN is the Cyrillic letter, not the Latin A it looks
    /// like. CHINESE runs from Q to M, in typing order rather than alphabetical order.
    /// </summary>
    [Theory]
    [InlineData("ENGLISH", 26, "A", "Z")]
    [InlineData("FRENCH", 40, "A", "Z")]
    [InlineData("SPANISH", 29, "A", "Z")]
    [InlineData("RUSSIAN", 33, "А", "Я")]
    [InlineData("PORTUGUESE", 38, "A", "Z")]
    [InlineData("GERMAN", 29, "A", "Ü")]
    [InlineData("ITALIAN", 30, "A", "Z")]
    [InlineData("POLISH", 32, "A", "Ż")]
    [InlineData("SERBIAN", 27, "A", "Ž")]
    [InlineData("CROATIAN", 27, "A", "Ž")]
    [InlineData("CHINESE", 31, "Q", "M")]
    [InlineData("BULGARIAN", 30, "А", "Я")]
    [InlineData("TURKISH", 29, "A", "Z")]
    public void Keyboards_HaveTheirSizeAndEnds(string language, int size, string first, string last)
    {
        Language.SELECTED_LANGUAGE = language;

        var keyboard = Language.returnAppropriateKeyboard();

        Assert.Equal((size, first, last), (keyboard.Length, keyboard[0], keyboard[^1]));
    }

    [Fact]
    public void SpanishKeyboard_HasCapitalLTwiceThenLowercaseL()
    {
        Assert.Equal(29, Language.spanishKeyboard.Length);
        // The range covers indexes 10 to 14; its end, 15, is left out.
        Assert.Equal(new[] { "K", "L", "L", "l", "M" }, Language.spanishKeyboard[10..15]);
    }
}
