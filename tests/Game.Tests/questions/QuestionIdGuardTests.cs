/*
 * Pins which texts QuestionIdGuard accepts as a bare question key and as a full id. A key has 1 to
 * 64 ASCII letters, digits, underscores or hyphens; a full id is a known category prefix followed
 * by such a key. Null and empty text give false in both checks and do not throw.
 */
using KestrelQuiz.Game.Questions;

namespace KestrelQuiz.Game.Tests.Questions;

public class QuestionIdGuardTests
{
    /// <summary>
    /// The letter "č" and the full-width "５" pass the Unicode checks char.IsLetter and
    /// char.IsDigit, and "5\n" passes a regex that ends in $, so those shortcuts would fail here.
    /// </summary>
    [Theory]
    [InlineData("5", true)]
    [InlineData("abc_DEF-9", true)]
    [InlineData("-", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("..", false)]
    [InlineData(".", false)]
    [InlineData("../x", false)]
    [InlineData("a/b", false)]
    [InlineData("a\\b", false)]
    [InlineData("a.jpg", false)]
    [InlineData("two words", false)]
    [InlineData(" 5", false)]
    [InlineData("5\n", false)]
    [InlineData("a\0b", false)]
    [InlineData("č", false)]
    [InlineData("５", false)]
    [InlineData("C:x", false)]
    [InlineData("~x", false)]
    public void IsSafeKey_AcceptsOnlyAsciiLettersDigitsUnderscoreAndHyphen(string? key, bool safe)
    {
        Assert.Equal(safe, QuestionIdGuard.IsSafeKey(key));
    }

    [Fact]
    public void IsSafeKey_AllowsAtMost64Characters()
    {
        Assert.True(QuestionIdGuard.IsSafeKey(new string('a', 64)));
        Assert.False(QuestionIdGuard.IsSafeKey(new string('a', 65)));
    }

    /// <summary>
    /// The prefix is compared with its case and must include "_ID_", and the part after it may not
    /// be empty.
    /// </summary>
    [Theory]
    [InlineData("QA_JSON_ID_5", true)]
    [InlineData("trueFalse_JSON_ID_abc_DEF-9", true)]
    [InlineData("guessThePicture_JSON_ID_1", true)]
    [InlineData("withoutPicture_JSON_ID_1", true)]
    [InlineData("QA_JSON_ID_", false)]
    [InlineData("QA_JSON_ID_../x", false)]
    [InlineData("QA_JSON_ID_a/b", false)]
    [InlineData("QA_JSON_5", false)]
    [InlineData("qa_json_ID_5", false)]
    [InlineData("other_JSON_ID_5", false)]
    [InlineData("5", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void IsSafeId_WantsACategoryPrefixAndASafeKey(string? id, bool safe)
    {
        Assert.Equal(safe, QuestionIdGuard.IsSafeId(id));
    }
}
