/*
 * Checks how a question bank becomes the game's in-memory questions, taken from the text in the
 * preference store or, failing that, from the bank in the content folder. A typical test builds a
 * bank with BankBuilder, hands it to a GameStateFixture, sets preferences or the language, and
 * then calls ParseAllQuestionsFromJson. The outcome is read from static members such as
 * questionsDictionary and TotalNumOfQuestions, and from PlayerPrefs and Log.Lines. Because that
 * state is static, the fixture comes first, the inputs second and the parse last.
 */
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Startup;
using KestrelQuiz.Game.Tests.Support;
using static KestrelQuiz.Game.Questions.QuestionsController;

namespace KestrelQuiz.Game.Tests.Questions;

public class BankParsingTests
{
    /// <summary>
    /// Puts one bank into a fresh content folder under the given language. Tests that decide for
    /// themselves which pictures exist build the fixture directly with shipPictures: false.
    /// </summary>
    private static GameStateFixture WithShipped(string language, string bank) =>
        new(new TestContent().WithBank(language, bank));

    [Fact]
    public void FirstStart_StoresTheShippedBank_AndUnscheduledQuestionsAreParsedButNotCounted()
    {
        var bank = new BankBuilder();
        // Questions 11 and 12 are in the bank but not in its schedule, so the dictionary holds 12
        // entries while the totals, which follow the schedule, stay at 10.
        for (var i = 1; i <= 12; i++) bank.MultipleChoice(i.ToString(), schedule: i <= 10);
        using var state = WithShipped("ENGLISH", bank.Build());

        ParseAllQuestionsFromJson();

        Assert.True(PlayerPrefs.HasKey("ENGLISH_JSON"));
        Assert.Equal(10, TotalNumOfQuestions);
        Assert.Equal(12, questionsDictionary.Count);
        Assert.Equal(10, TotalNumOfLeftQuestions);
        Assert.False(initalParsingOfQuestions);
        Assert.Equal(2, state.Store.SaveCount); // the stored bank, then the one save of the whole parse
    }

    [Fact]
    public void FirstStart_StoresOnlyValuesTheReadersWouldNotDefaultTo()
    {
        var bank = new BankBuilder().MultipleChoice("1").Typed("2").TrueFalse("3").MultipleChoice("4", version: 2).Build();
        using var state = new GameStateFixture(new TestContent().WithBank("ENGLISH", bank, shipPictures: false));
        // Only question 1 gets a picture, so it alone should be recorded as having its image in
        // the resources.
        state.Content.ShipPicture("withoutPicture_JSON_ID_1");

        ParseAllQuestionsFromJson();

        // ID → the keys a first start writes (all others read as their defaults).
        var written = new Dictionary<string, string[]>
        {
            ["withoutPicture_JSON_ID_1"] = new[] { "_questionImageState" },
            ["QA_JSON_ID_2"] = Array.Empty<string>(),
            ["trueFalse_JSON_ID_3"] = Array.Empty<string>(),
            ["withoutPicture_JSON_ID_4"] = new[] { "_questionImageState", "_questionVersion" },
        };
        var suffixes = new[] { "_questionState", "_questionAllreadySeen", "_questionRemainingTime", "_questionImageState", "_questionVersion" };
        // The filter keeps the order of suffixes, so the expected keys must be listed in that
        // order too. Question 4, at version 2, has its image state written as well, although it
        // reads as not downloaded like the questions with no key at all.
        foreach (var (id, keys) in written)
            Assert.Equal(keys, suffixes.Where(s => PlayerPrefs.HasKey(id + s)).ToArray());

        // Values come out in registration order, by category and then by question, which is why
        // question 4 precedes question 2 below. Typed questions start with 45000 and the other
        // kinds here with 30000.
        var read = questionsDictionary.Values.Select(i => i.Question)
            .Select(q => (q.Question_ID, q.QuestionSeen, q.RemainingQuestionTime, q.Question_ImageState, q.Question_Version));
        Assert.Equal(new[]
        {
            ("withoutPicture_JSON_ID_1", false, 30000, QuestionModel.QuestionImageState.QuestionImageInResources, 1),
            ("withoutPicture_JSON_ID_4", false, 30000, QuestionModel.QuestionImageState.QuestionImageNotDownloaded, 2),
            ("QA_JSON_ID_2", false, 45000, QuestionModel.QuestionImageState.QuestionImageNotDownloaded, 1),
            ("trueFalse_JSON_ID_3", false, 30000, QuestionModel.QuestionImageState.QuestionImageNotDownloaded, 1),
        }, read);
    }

    [Fact]
    public void Parse_ResetsSeenAndTime_KeepsStates_AndRegistersKindsInOrder()
    {
        // The key "1" is used in four categories without a clash, because the category is part of
        // the ID. The categories are added in a different order from the one expected below, so
        // the result can't simply echo the builder.
        var bank = new BankBuilder().Typed("1").MultipleChoice("1", withPicture: true).TrueFalse("1").MultipleChoice("1").Build();
        using var state = WithShipped("ENGLISH", bank);
        // Progress left by an earlier session, stored before the parse. The seen flag and the time
        // of 1200 must be replaced by false and 45000, while the state 2 must survive as
        // QuestionSkiped.
        PlayerPrefs.SetInt("QA_JSON_ID_1_questionAllreadySeen", 1);
        PlayerPrefs.SetInt("QA_JSON_ID_1_questionRemainingTime", 1200);
        PlayerPrefs.SetInt("QA_JSON_ID_1_questionState", 2);

        ParseAllQuestionsFromJson();

        var typed = questionsDictionary["QA_JSON_ID_1"].Question;
        Assert.False(typed.QuestionSeen);
        Assert.Equal(45000, typed.RemainingQuestionTime);
        Assert.Equal(QuestionModel.QuestionState.QuestionSkiped, typed.Question_State);
        Assert.Equal(30000, questionsDictionary["trueFalse_JSON_ID_1"].Question.RemainingQuestionTime);
        Assert.Equal(new[] { "guessThePicture_JSON_ID_1", "withoutPicture_JSON_ID_1", "QA_JSON_ID_1", "trueFalse_JSON_ID_1" }, questionsDictionary.Keys);
        Assert.All(questionsDictionary.Values, item => Assert.Equal(item.QuestionType, item.Question.Question_Type));
    }

    /// <summary>
    /// In turn: text that is not JSON, an object without a schedule, an array instead of an object,
    /// and a schedule of the wrong type.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"withoutPicture_JSON\":{}}")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"schedule\":\"oops\"}")]
    public void UnusableStoredBank_FallsBackToTheShippedOne_WithAWarning(string stored)
    {
        using var state = WithShipped("ENGLISH", BankBuilder.Mixed(6));
        PlayerPrefs.SetString("ENGLISH_JSON", stored);

        ParseAllQuestionsFromJson();

        Assert.Equal(6, TotalNumOfQuestions);
        Assert.Contains(Log.Lines, l => l.Level == Log.Level.Warning && l.Text.Contains("cannot be used"));
        // The shipped text must also replace the stored one, or the next start would meet the same
        // unusable bank again.
        Assert.NotEqual(stored, PlayerPrefs.GetString("ENGLISH_JSON"));
    }

    [Fact]
    public void LanguageWithoutShippedBank_TakesTheEnglishOne_UnderItsOwnKey()
    {
        using var state = WithShipped("ENGLISH", BankBuilder.Mixed(5));
        Language.SELECTED_LANGUAGE = "KOREAN";
        ParseAllQuestionsFromJson();
        Assert.Equal(5, TotalNumOfQuestions);
        // The English text is stored unchanged under KOREAN_JSON, so the key follows the selected
        // language and not the bank that supplied the text.
        Assert.Equal(File.ReadAllText(Path.Combine(state.Content.Root, "Json_files", "ENGLISH_questions.json")), PlayerPrefs.GetString("KOREAN_JSON"));
    }

    /// <summary>
    /// The keys are pasted into JSON text, so a backslash is escaped twice: the third case is a\\b
    /// in the JSON and a\b once decoded.
    /// </summary>
    [Theory]
    [InlineData("../../etc/passwd")]
    [InlineData("a/b")]
    [InlineData("a\\\\b")]
    [InlineData("..")]
    [InlineData("")]
    [InlineData("x y")]
    public void UnsafeKey_IsLeftOutWithAnError_OtherQuestionsStay(string key)
    {
        // Slips the bad key in ahead of "ok"; with a/b the category starts
        // {"a/b":{"question":"evil"},"ok":... The search text depends on the builder writing JSON
        // without spaces.
        var json = new BankBuilder().MultipleChoice("ok").Build().Replace("\"withoutPicture_JSON\":{", "\"withoutPicture_JSON\":{\"" + key + "\":{\"question\":\"evil\"},");
        using var state = new GameStateFixture(new TestContent().WithBank("ENGLISH", json, shipPictures: false));
        ParseAllQuestionsFromJson();
        Assert.Equal(new[] { "withoutPicture_JSON_ID_ok" }, questionsDictionary.Keys);
        Assert.Contains(Log.Lines, l => l.Level == Log.Level.Error && l.Text.Contains("not a safe file name"));
    }

    [Fact]
    public void RepeatedKeyInACategory_YieldsOneQuestion_TheLaterValue()
    {
        // Valid JSON syntax with the key "1" twice in one category. Both give the same ID, so
        // there can be one entry, and the later object supplies its text.
        var json = """{"schedule":["trueFalse_JSON_ID_1"],"trueFalse_JSON":{"1":{"question":"first"},"1":{"question":"second"}}}""";
        using var state = WithShipped("ENGLISH", json);
        ParseAllQuestionsFromJson();
        Assert.Single(questionsDictionary);
        Assert.Equal("second", questionsDictionary["trueFalse_JSON_ID_1"].Question.Question_Text);
    }

    [Fact]
    public void MissingCategories_MeanNoQuestionsOfThatKind()
    {
        // The second scheduled ID has no question behind it. It still counts towards
        // TotalNumOfQuestions, giving 2, but gets no dictionary entry.
        using var state = WithShipped("ENGLISH", """{"schedule":["QA_JSON_ID_1","QA_JSON_ID_2"],"QA_JSON":{"1":{"answers":["Rome"]}}}""");
        ParseAllQuestionsFromJson();
        Assert.Equal(2, TotalNumOfQuestions);
        Assert.Single(questionsDictionary);
    }

    [Fact]
    public void ReturnLinkForJson_EachLanguageHasItsOwnAddress_TurkishNeverTheEnglishOne()
    {
        using var state = new GameStateFixture();
        JsonController.ApplySettings(new GameSettings { BankUrls = new() { ["ENGLISH"] = "https://b/en.json", ["FRENCH"] = "https://b/fr.json", ["POLISH"] = "https://b/pl.json" } });
        // Turkish has no address in these settings. The result is empty even though an English one
        // exists, unlike the bank text, which does fall back to English.
        Language.SELECTED_LANGUAGE = "TURKISH";
        Assert.Equal("", JsonController.ReturnLinkForJson());
        Language.SELECTED_LANGUAGE = "POLISH";
        Assert.Equal("https://b/pl.json", JsonController.ReturnLinkForJson());
        Language.SELECTED_LANGUAGE = "FRENCH";
        Assert.Equal("https://b/fr.json", JsonController.ReturnLinkForJson());
        Language.SELECTED_LANGUAGE = "ITALIAN";
        Assert.Equal("", JsonController.ReturnLinkForJson());
        // The settings are static, so they are emptied again to keep these addresses out of later
        // tests.
        JsonController.ApplySettings(new GameSettings());
    }

    /// <summary>
    /// Derives one test case from each bank file found, so a new bank is covered without editing
    /// the test. Cutting the suffix turns ENGLISH_questions.json into ENGLISH.
    /// </summary>
    public static IEnumerable<object[]> ShippedBanks() =>
        Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "Json_files"), "*_questions.json")
            .Select(f => new object[] { Path.GetFileName(f)[..^"_questions.json".Length] });

    [Theory]
    [MemberData(nameof(ShippedBanks))]
    public void ShippedBank_ParsesWithoutAWarning_EveryQuestionWithItsShippedPicture(string language)
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        using var state = new GameStateFixture();
        // Replaces the fixture's resources with the real content folder, so it must follow the
        // fixture and precede the parse.
        GameResources.Install(new ContentFolderResources(shipped));
        Language.SELECTED_LANGUAGE = language;
        ParseAllQuestionsFromJson();
        Assert.True(TotalNumOfQuestions >= 300, $"only {TotalNumOfQuestions} questions in the shipped {language} bank");
        // Equal counts mean the schedule and the questions match in number, with no surplus on
        // either side.
        Assert.Equal(TotalNumOfQuestions, questionsDictionary.Count);
        Assert.DoesNotContain(Log.Lines, l => l.Level != Log.Level.Info);
        Assert.All(questionsDictionary.Values, i => Assert.Equal(QuestionModel.QuestionImageState.QuestionImageInResources, i.Question.Question_ImageState));
        Assert.All(questionsDictionary.Values, i => Assert.False(string.IsNullOrWhiteSpace(i.Question.CorrectAnswerText()), i.Question.Question_ID));
    }
}
