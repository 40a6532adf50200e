/*
 * Checks how the question models combine bank JSON with state kept in PlayerPrefs. Setting
 * Question_ID to a bare key adds the category prefix, and the stored properties read and write
 * under that id, so two models with the same id see the same state. SetQuestionData fills the text
 * fields from JSON and compares picture versions with the stored one. A test therefore opens a
 * GameStateFixture before it creates a model.
 */
using System.Text.Json;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Tests.Support;
using static KestrelQuiz.Game.Questions.QuestionModel;

namespace KestrelQuiz.Game.Tests.Questions;

public class QuestionModelTests
{
    /// <summary>
    /// Clone detaches the element from its JsonDocument, so it does not depend on how long the
    /// document lives.
    /// </summary>
    private static JsonElement Json(string text) => JsonDocument.Parse(text).RootElement.Clone();

    /// <summary>
    /// Nothing is seeded, so these values are the defaults the getters give for absent keys. The
    /// bare key "17" comes back with the prefix of its model type.
    /// </summary>
    [Fact]
    public void NeverStoredQuestion_ReadsAsUnansweredUnseenFullTimeNotDownloadedVersion1()
    {
        using var state = new GameStateFixture();
        var q = new QuestionTrueFalseModel { Question_ID = "17" };
        Assert.Equal("trueFalse_JSON_ID_17", q.Question_ID);
        Assert.Equal(QuestionState.QuestionUnanswered, q.Question_State);
        Assert.False(q.QuestionSeen);
        Assert.Equal(30000, q.RemainingQuestionTime);
        Assert.Equal(QuestionImageState.QuestionImageNotDownloaded, q.Question_ImageState);
        Assert.Equal(1, q.Question_Version);
        // A typed answer's full time is longer, and a parse leaves it unstored.
        Assert.Equal(45000, new QuestionTypeTextModel { Question_ID = "17" }.RemainingQuestionTime);
    }

    /// <summary>
    /// A bank version above the stored one outdates the picture, even a shipped one: 1 against 2
    /// ends as not downloaded. An equal or lower version keeps a cached picture, yet the bank's
    /// number is still stored, so 1 against 0 leaves 0.
    /// </summary>
    [Theory]
    // stored version, bank version, picture shipped, cached before → image state after the fill, stored version
    [InlineData(1, 2, false, true, QuestionImageState.QuestionImageNotDownloaded, 2)]
    [InlineData(2, 2, false, true, QuestionImageState.QuestionImageDownloaded, 2)]
    [InlineData(1, 1, true, false, QuestionImageState.QuestionImageInResources, 1)]
    [InlineData(1, 2, true, false, QuestionImageState.QuestionImageNotDownloaded, 2)]
    [InlineData(1, 0, false, true, QuestionImageState.QuestionImageDownloaded, 0)]
    [InlineData(0, 1, false, true, QuestionImageState.QuestionImageNotDownloaded, 1)]
    public void PictureVersion_DecidesWhetherThePictureMustBeFetchedAgain(int storedVersion, int bankVersion, bool shipped, bool cached,
        QuestionImageState expectedState, int expectedVersion)
    {
        using var state = new GameStateFixture();
        if (shipped) state.Content.ShipPicture("withoutPicture_JSON_ID_5");
        var q = new QuestionMultipleChoiseTextModel { Question_ID = "5" };
        q.Question_Version = storedVersion;
        if (cached) q.Question_ImageState = QuestionImageState.QuestionImageDownloaded;

        // A second model does the fill, and q sees the outcome because both read the same stored
        // keys.
        new QuestionMultipleChoiseTextModel().SetQuestionData("5", Json($$"""{"verzija_slike": {{bankVersion}}}"""));

        Assert.Equal(expectedState, q.Question_ImageState);
        Assert.Equal(expectedVersion, q.Question_Version);
    }

    [Fact]
    public void Fill_ReadsEveryField_AndRewritesThePictureSize()
    {
        using var state = new GameStateFixture();
        var q = new QuestionMultipleChoiseImageModel();
        q.SetQuestionData("x1", Json("""
            {"question":"Q?","answers":[{"answer":"a","correct":false},{"answer":"b","correct":true}],
             "link_to_picture":"https://h/s1600/p.jpg?s1600/","fun_fact":"F","difficulty":3,"author":"Au","author_url":"https://au",
             "licence":"CC0","licence_url":"https://li","verzija_slike":1}
            """));
        Assert.Equal(("Q?", "F", 3, "Au", "https://au", "CC0", "https://li"),
            (q.Question_Text, q.Question_FunFactText, q.Question_difficulty, q.Question_Author, q.Question_AuthorUrl, q.Question_Licence, q.Question_LicenceUrl));
        // Just the size in the path changes from s1600 to s512; the same text after the question
        // mark is left alone.
        Assert.Equal("https://h/s512/p.jpg?s1600/", q.Question_ImageUrl);
        Assert.Equal(new[] { ("a", false), ("b", true) }, q.Answers.Select(a => (a.AnswerText, a.AnswerCorrectness)));
        Assert.Equal("b", q.CorrectAnswerText());
    }

    /// <summary>
    /// A wrong type counts as missing: the number 42 gives an empty text and the string "true" is
    /// not a true flag. The entry "loose" is no object but still takes its place, so three answers
    /// remain and their positions hold.
    /// </summary>
    [Fact]
    public void MissingOrMistypedValues_ReadAsEmptyZeroFalse()
    {
        using var state = new GameStateFixture();
        var q = new QuestionMultipleChoiseTextModel();
        q.SetQuestionData("1", Json("""
            {"question":42,"answers":[{"answer":7,"correct":"true"},{"correct":true},"loose"],"difficulty":"hard","fun_fact":null}
            """));
        Assert.Equal("", q.Question_Text);
        Assert.Equal("", q.Question_FunFactText);
        Assert.Equal(0, q.Question_difficulty);
        Assert.Equal(new[] { ("", false), ("", true), ("", false) }, q.Answers.Select(a => (a.AnswerText, a.AnswerCorrectness)));

        var none = new QuestionMultipleChoiseTextModel();
        // When "answers" is not an array the list is empty rather than null, and the correct
        // answer is an empty text.
        none.SetQuestionData("2", Json("""{"answers":"nope"}"""));
        Assert.Empty(none.Answers);
        Assert.Equal("", none.CorrectAnswerText());
    }

    /// <summary>
    /// The first answer must be the JSON string "true" in lower case. The JSON boolean true is not
    /// a string, so it reads as false, as does an empty list.
    /// </summary>
    [Theory]
    [InlineData("""[{"answer":"true"}]""", true)]
    [InlineData("""[{"answer":"True"}]""", false)]
    [InlineData("""[{"answer":"false"}]""", false)]
    [InlineData("""[]""", false)]
    [InlineData("""[{"answer":true}]""", false)]
    public void TrueFalse_OnlyTheExactWordTrueIsTrue(string answers, bool expected)
    {
        using var state = new GameStateFixture();
        var q = new QuestionTrueFalseModel();
        q.SetQuestionData("1", Json($$"""{"answers":{{answers}}}"""));
        Assert.Equal(expected, q.Answer);
    }

    /// <summary>
    /// The tab counts as a blank, so the mixed run between the two words shrinks to a single space.
    /// </summary>
    [Theory]
    [InlineData("  New   \t York  ", "New York")]
    [InlineData("Paris", "Paris")]
    [InlineData("", "")]
    public void TypedAnswer_IsTrimmedWithSingleBlanks(string stored, string expected)
    {
        using var state = new GameStateFixture();
        var q = new QuestionTypeTextModel();
        // The serializer escapes the tab, which a JSON string may not contain as it is.
        q.SetQuestionData("1", Json(JsonSerializer.Serialize(new { answers = new[] { stored } })));
        Assert.Equal(expected, q.Answer);
        Assert.Equal(expected, q.CorrectAnswerText());
    }

    /// <summary>
    /// Setting the id saves nothing and the state setter saves once. While the parse flag is up,
    /// the time is written but not saved, so the count stays at 1 and the store still returns 5.
    /// </summary>
    [Fact]
    public void StoredPropertySetters_SaveAtOnce_ExceptDuringAParse()
    {
        using var state = new GameStateFixture();
        var q = new QuestionTypeTextModel { Question_ID = "1" };
        q.Question_State = QuestionState.QuestionSkiped;
        Assert.Equal(1, state.Store.SaveCount);
        // The flag is static and would silence saving elsewhere, so it is up for this one write
        // alone.
        QuestionsController.initalParsingOfQuestions = true;
        q.RemainingQuestionTime = 5;
        QuestionsController.initalParsingOfQuestions = false;
        Assert.Equal(1, state.Store.SaveCount);
        Assert.Equal(5, PlayerPrefs.GetInt("QA_JSON_ID_1_questionRemainingTime"));
    }
}
