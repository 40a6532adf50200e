/*
 * Checks the two stages a question id passes through. IsSafeFileName judges characters and length,
 * and TryParse additionally needs a known category followed by a key. The wording of the error
 * tells the stages apart: "safe file name" for the first, "category" for the second.
 */
namespace KestrelQuiz.Tools.PictureTool.Tests;

public class QuestionIdTests
{
    [Theory]
    [InlineData("../QA_JSON_ID_1")]
    [InlineData("QA_JSON_ID_1/../x")]
    [InlineData("QA_JSON_ID_a/b")]
    [InlineData("QA_JSON_ID_a\\b")]
    [InlineData("QA_JSON_ID_1.jpg")]
    [InlineData("QA_JSON_ID_..")]
    [InlineData("QA_JSON_ID_1 2")]
    [InlineData("QA_JSON_ID_é")]
    [InlineData("QA_JSON_ID_1\0")]
    [InlineData("")]
    public void UnsafeIds_AreRefused(string id)
    {
        Assert.False(QuestionId.IsSafeFileName(id));
        Assert.False(QuestionId.TryParse(id, out _, out string error));
        Assert.Contains("safe file name", error);
    }

    /// <summary>
    /// The prefix has 11 characters, so this id has 211, and its length is the only ground for
    /// refusal.
    /// </summary>
    [Fact]
    public void OverlongId_IsRefused() => Assert.False(QuestionId.IsSafeFileName("QA_JSON_ID_" + new string('7', 200)));

    [Theory]
    [InlineData("guessThePicture_JSON_ID_12", "guessThePicture_JSON", "12")]
    [InlineData("withoutPicture_JSON_ID_a-b_c", "withoutPicture_JSON", "a-b_c")]
    [InlineData("trueFalse_JSON_ID_17", "trueFalse_JSON", "17")]
    [InlineData("QA_JSON_ID_ID_5", "QA_JSON", "ID_5")]
    public void SafeIds_SplitIntoCategoryAndKey(string text, string category, string key)
    {
        Assert.True(QuestionId.TryParse(text, out QuestionId? id, out _));
        Assert.Equal((category, key), (id!.Category, id.Key));
    }

    /// <summary>
    /// In turn: an empty key, no ID part, a category in the wrong case and an unknown category.
    /// </summary>
    [Theory]
    [InlineData("QA_JSON_ID_")]
    [InlineData("QA_JSON_5")]
    [InlineData("qa_json_ID_5")]
    [InlineData("Other_JSON_ID_5")]
    public void SafeNamesWithoutCategoryAndKey_AreRefused(string text)
    {
        Assert.True(QuestionId.IsSafeFileName(text));
        Assert.False(QuestionId.TryParse(text, out _, out string error));
        Assert.Contains("category", error);
    }
}
