/*
 * Checks which faults BankValidator reports for a bank given as text, together with the file name
 * it is said to have. Most cases break BankFixture.Clean through Edit and compare the complete
 * list of faults. Text that such edits cannot produce is written out through Bank or made by
 * replacing part of Clean, and there the tests only look for the one fault they are about. The
 * file name matters because the language in it selects the keyboard for the typed answer. Pictures
 * are looked up through a function passed to the validator, so only the ForAssets test needs files
 * on disk.
 */
using KestrelQuiz.Tools.BankTool;
using static KestrelQuiz.Tools.Tests.FaultText;

namespace KestrelQuiz.Tools.Tests;

public class BankValidatorTests
{
    /// <summary>
    /// Has to name a language of the game, or each check would also report BadFileName.
    /// </summary>
    private const string EnglishFile = "ENGLISH_questions.json";
    /// <summary>
    /// Paths of the question with key 1 in each section. Such a key is written in brackets and
    /// quotes, while a key like X follows a dot, as the KeyCaseCollision row shows.
    /// </summary>
    private const string Gtp = "$.guessThePicture_JSON['1']";
    private const string Wp = "$.withoutPicture_JSON['1']";
    private const string Tf = "$.trueFalse_JSON['1']";
    private const string Qa = "$.QA_JSON['1']";

    /// <summary>
    /// The lookup claims that each picture exists, so MissingPicture cannot appear in tests that
    /// use this helper.
    /// </summary>
    private static BankCheck Check(string json, string file = EnglishFile) =>
        new BankValidator(_ => true).Check(file, json);

    [Fact]
    public void CleanBank_HasNoFaults_AndSummarisesItsQuestions()
    {
        var check = Check(BankFixture.Clean);

        Assert.Empty(check.Faults);
        // Ids and Schedule are compared as sequences, so their order counts as well as their
        // content.
        Assert.Equal(BankFixture.Ids, check.Summary!.Ids);
        Assert.Equal(BankFixture.Ids, check.Summary.Schedule);
        // The JSON holds the text "true", which the summary keeps as a bool under the question's
        // id.
        Assert.True(check.Summary.TrueFalseAnswers["trueFalse_JSON_ID_1"]);
    }

    /// <summary>
    /// Each row pairs edits with all the faults they cause, including those that follow from the
    /// first. Removing QA_JSON leaves schedule[3] pointing at nothing, which adds
    /// ScheduleUnknownId, but a question replaced by 5 still counts as present and gives one
    /// WrongType. An empty schedule makes all four questions Unscheduled, while a missing one is
    /// reported alone. Rows that add a question also add it to the schedule, unless Unscheduled is
    /// the fault they want.
    /// </summary>
    public static TheoryData<string[], string[]> BrokenBanks => new()
    {
        // Shape of the document.
        { new[] { "notes = 1" }, new[] { "UnknownMember - $.notes" } },
        { new[] { "remove QA_JSON" }, new[] { "MissingMember - $.QA_JSON", "ScheduleUnknownId QA_JSON_ID_1 $.schedule[3]" } },
        { new[] { "QA_JSON = []" }, new[] { "WrongType - $.QA_JSON", "ScheduleUnknownId QA_JSON_ID_1 $.schedule[3]" } },
        { new[] { "remove schedule" }, new[] { "MissingMember - $.schedule" } },
        { new[] { "schedule = {}" }, new[] { "WrongType - $.schedule" } },
        // Schedule against questions.
        {
            new[] { "schedule = []" },
            new[]
            {
                "EmptySchedule - $.schedule", $"Unscheduled guessThePicture_JSON_ID_1 {Gtp}",
                $"Unscheduled withoutPicture_JSON_ID_1 {Wp}", $"Unscheduled trueFalse_JSON_ID_1 {Tf}", $"Unscheduled QA_JSON_ID_1 {Qa}",
            }
        },
        { new[] { "schedule/3 = 7" }, new[] { "WrongType - $.schedule[3]", $"Unscheduled QA_JSON_ID_1 {Qa}" } },
        { new[] { "schedule/3 = \"QA_JSON_ID_2\"" }, new[] { "ScheduleUnknownId QA_JSON_ID_2 $.schedule[3]", $"Unscheduled QA_JSON_ID_1 {Qa}" } },
        { new[] { "schedule/3 = \"qa_json_ID_1\"" }, new[] { "ScheduleUnknownId qa_json_ID_1 $.schedule[3]", $"Unscheduled QA_JSON_ID_1 {Qa}" } },
        { new[] { "schedule/4 = \"trueFalse_JSON_ID_1\"" }, new[] { "ScheduleDuplicate trueFalse_JSON_ID_1 $.schedule[4]" } },
        { new[] { "QA_JSON/2 = @QA_JSON/1" }, new[] { "Unscheduled QA_JSON_ID_2 $.QA_JSON['2']" } },
        // Keys.
        {
            new[] { "QA_JSON/a.b = @QA_JSON/1", "schedule/4 = \"QA_JSON_ID_a.b\"" },
            new[] { "UnsafeKey QA_JSON_ID_a.b $.QA_JSON['a.b']" }
        },
        {
            new[] { "QA_JSON/two words = @QA_JSON/1", "schedule/4 = \"QA_JSON_ID_two words\"" },
            new[] { "UnsafeKey QA_JSON_ID_two words $.QA_JSON['two words']" }
        },
        {
            new[] { "QA_JSON/x = @QA_JSON/1", "QA_JSON/X = @QA_JSON/1", "schedule/4 = \"QA_JSON_ID_x\"", "schedule/5 = \"QA_JSON_ID_X\"" },
            new[] { "KeyCaseCollision QA_JSON_ID_X $.QA_JSON.X" }
        },
        // Common fields of a question.
        { new[] { "QA_JSON/1 = 5" }, new[] { $"WrongType QA_JSON_ID_1 {Qa}" } },
        { new[] { "trueFalse_JSON/1/colour = 1" }, new[] { $"UnknownMember trueFalse_JSON_ID_1 {Tf}.colour" } },
        { new[] { "remove withoutPicture_JSON/1/question" }, new[] { $"MissingMember withoutPicture_JSON_ID_1 {Wp}.question" } },
        { new[] { "withoutPicture_JSON/1/question = \" \"" }, new[] { $"EmptyText withoutPicture_JSON_ID_1 {Wp}.question" } },
        { new[] { "withoutPicture_JSON/1/question = 3" }, new[] { $"WrongType withoutPicture_JSON_ID_1 {Wp}.question" } },
        { new[] { "remove withoutPicture_JSON/1/fun_fact" }, new[] { $"MissingMember withoutPicture_JSON_ID_1 {Wp}.fun_fact" } },
        { new[] { "QA_JSON/1/difficulty = 0" }, new[] { $"OutOfRange QA_JSON_ID_1 {Qa}.difficulty" } },
        { new[] { "QA_JSON/1/difficulty = 4" }, new[] { $"OutOfRange QA_JSON_ID_1 {Qa}.difficulty" } },
        { new[] { "QA_JSON/1/difficulty = 2.5" }, new[] { $"WrongType QA_JSON_ID_1 {Qa}.difficulty" } },
        { new[] { "QA_JSON/1/difficulty = \"2\"" }, new[] { $"WrongType QA_JSON_ID_1 {Qa}.difficulty" } },
        { new[] { "remove QA_JSON/1/verzija_slike" }, new[] { $"MissingMember QA_JSON_ID_1 {Qa}.verzija_slike" } },
        { new[] { "QA_JSON/1/verzija_slike = 0" }, new[] { $"OutOfRange QA_JSON_ID_1 {Qa}.verzija_slike" } },
        { new[] { "QA_JSON/1/link_to_picture = \"\"" }, new[] { $"EmptyText QA_JSON_ID_1 {Qa}.link_to_picture" } },
        { new[] { "QA_JSON/1/link_to_picture = \"ftp://pictures.example/a.jpg\"" }, new[] { $"BadUrl QA_JSON_ID_1 {Qa}.link_to_picture" } },
        // Credits.
        { new[] { "remove trueFalse_JSON/1/author" }, new[] { $"MissingMember trueFalse_JSON_ID_1 {Tf}.author" } },
        { new[] { "trueFalse_JSON/1/licence = \"\"" }, new[] { $"EmptyText trueFalse_JSON_ID_1 {Tf}.licence" } },
        { new[] { "trueFalse_JSON/1/author_url = \"www.example.org/cy\"" }, new[] { $"BadUrl trueFalse_JSON_ID_1 {Tf}.author_url" } },
        { new[] { "trueFalse_JSON/1/licence_url = \"https://\"" }, new[] { $"BadUrl trueFalse_JSON_ID_1 {Tf}.licence_url" } },
        { new[] { "trueFalse_JSON/1/licence_url = \"javascript:alert(1)\"" }, new[] { $"BadUrl trueFalse_JSON_ID_1 {Tf}.licence_url" } },
        { new[] { "remove trueFalse_JSON/1/licence_url" }, new[] { $"MissingMember trueFalse_JSON_ID_1 {Tf}.licence_url" } },
        // Multiple choice.
        { new[] { "guessThePicture_JSON/1/answers = {}" }, new[] { $"WrongType guessThePicture_JSON_ID_1 {Gtp}.answers" } },
        { new[] { "remove guessThePicture_JSON/1/answers" }, new[] { $"MissingMember guessThePicture_JSON_ID_1 {Gtp}.answers" } },
        { new[] { "guessThePicture_JSON/1/answers/3/correct = true" }, new[] { $"CorrectCount guessThePicture_JSON_ID_1 {Gtp}.answers" } },
        { new[] { "guessThePicture_JSON/1/answers/0/correct = false" }, new[] { $"CorrectCount guessThePicture_JSON_ID_1 {Gtp}.answers" } },
        { new[] { "remove guessThePicture_JSON/1/answers/3" }, new[] { $"AnswerCount guessThePicture_JSON_ID_1 {Gtp}.answers" } },
        {
            new[] { "withoutPicture_JSON/1/answers/4 = {\"answer\": \"14\", \"correct\": false}" },
            new[] { $"AnswerCount withoutPicture_JSON_ID_1 {Wp}.answers" }
        },
        { new[] { "guessThePicture_JSON/1/answers/2/answer = \" robin\"" }, new[] { $"DuplicateAnswer guessThePicture_JSON_ID_1 {Gtp}.answers[2].answer" } },
        { new[] { "guessThePicture_JSON/1/answers/1/answer = \"\"" }, new[] { $"EmptyText guessThePicture_JSON_ID_1 {Gtp}.answers[1].answer" } },
        { new[] { "guessThePicture_JSON/1/answers/1/correct = \"false\"" }, new[] { $"WrongType guessThePicture_JSON_ID_1 {Gtp}.answers[1].correct" } },
        { new[] { "remove guessThePicture_JSON/1/answers/1/correct" }, new[] { $"MissingMember guessThePicture_JSON_ID_1 {Gtp}.answers[1].correct" } },
        { new[] { "guessThePicture_JSON/1/answers/1 = \"Robin\"" }, new[] { $"WrongType guessThePicture_JSON_ID_1 {Gtp}.answers[1]" } },
        // True/false.
        { new[] { "trueFalse_JSON/1/answers/0/answer = \"True\"" }, new[] { $"TrueFalseValue trueFalse_JSON_ID_1 {Tf}.answers[0].answer" } },
        { new[] { "trueFalse_JSON/1/answers/0/answer = true" }, new[] { $"WrongType trueFalse_JSON_ID_1 {Tf}.answers[0].answer" } },
        { new[] { "trueFalse_JSON/1/answers/1 = {\"answer\": \"false\"}" }, new[] { $"AnswerCount trueFalse_JSON_ID_1 {Tf}.answers" } },
        { new[] { "trueFalse_JSON/1/answers = []" }, new[] { $"AnswerCount trueFalse_JSON_ID_1 {Tf}.answers" } },
        { new[] { "trueFalse_JSON/1/answers/0 = \"true\"" }, new[] { $"WrongType trueFalse_JSON_ID_1 {Tf}.answers[0]" } },
        // Typed answer.
        { new[] { "QA_JSON/1/answers/0 = \" \\t \"" }, new[] { $"EmptyText QA_JSON_ID_1 {Qa}.answers[0]" } },
        { new[] { "QA_JSON/1/answers/0 = 5" }, new[] { $"WrongType QA_JSON_ID_1 {Qa}.answers[0]" } },
        { new[] { "QA_JSON/1/answers/1 = \"World\"" }, new[] { $"AnswerCount QA_JSON_ID_1 {Qa}.answers" } },
        { new[] { "QA_JSON/1/answers/0 = \"ABCDEFGHIJ KLMNOPQRSTU\"" }, new[] { $"TooManyKeys QA_JSON_ID_1 {Qa}.answers[0]" } },
        // 20 keys, but the last word would start on position 30.
        { new[] { "QA_JSON/1/answers/0 = \"AB CD EF GH IJ KL MN OP QR ST\"" }, new[] { $"GridOverflow QA_JSON_ID_1 {Qa}.answers[0]" } },
        { new[] { "QA_JSON/1/answers/0 = \"ROCK & ROLL\"" }, new[] { $"NotOnKeyboard QA_JSON_ID_1 {Qa}.answers[0]" } },
    };

    /// <summary>
    /// Some limits are pinned from both sides. Difficulty 0 and 4 are OutOfRange while the clean
    /// bank uses 1, 2 and 3, and 2.5 or "2" is a WrongType instead. An answer of 10 and 11 letters
    /// makes 21 keys and is TooManyKeys, whereas 20 keys pass that check. " robin" duplicates
    /// "Robin", so answers are compared without regard to case or outer spaces.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenBanks))]
    public void BrokenBank_ReportsExactlyItsFaults(string[] edits, string[] expected)
    {
        var check = Check(BankFixture.Edit(edits));

        // The whole list is compared, so an unexpected extra fault fails the row just as a missing
        // one does.
        Assert.Equal(Sorted(expected), Short(check.Faults));
    }

    /// <summary>
    /// These rows are raw text because a parsed tree cannot keep broken syntax or a name given
    /// twice, and because Edit would split a key such as a/b. Trailing commas and comments count as
    /// NotJson. Backslashes are escaped once for C# and once for JSON, so "a\\\\b" here is the key
    /// a\b, which stands as it is in the id and escaped in the path.
    /// </summary>
    public static TheoryData<string, string> RawBanks => new()
    {
        { "{ \"schedule\": [", "NotJson - $" },
        { "{ \"schedule\": [], } ", "NotJson - $" },
        { "// comment\n{}", "NotJson - $" },
        { "[]", "NotObject - $" },
        { "\"bank\"", "NotObject - $" },
        { Bank("\"schedule\": [], \"schedule\": []", "{}"), "DuplicateKey - $.schedule" },
        { Bank("\"schedule\": []", "{ \"1\": {}, \"1\": {} }"), "DuplicateKey QA_JSON_ID_1 $.QA_JSON['1']" },
        { Bank("\"schedule\": []", "{ \"1\": { \"question\": \"a\", \"question\": \"b\" } }"), "DuplicateKey QA_JSON_ID_1 $.QA_JSON['1'].question" },
        { Bank("\"schedule\": []", "{ \"../x\": {} }"), "UnsafeKey QA_JSON_ID_../x $.QA_JSON['../x']" },
        { Bank("\"schedule\": []", "{ \"a/b\": {} }"), "UnsafeKey QA_JSON_ID_a/b $.QA_JSON['a/b']" },
        { Bank("\"schedule\": []", "{ \"a\\\\b\": {} }"), "UnsafeKey QA_JSON_ID_a\\b $.QA_JSON['a\\\\b']" },
        { Bank("\"schedule\": []", "{ \"..\": {} }"), "UnsafeKey QA_JSON_ID_.. $.QA_JSON['..']" },
        { Bank("\"schedule\": []", "{ \"\": {} }"), "UnsafeKey QA_JSON_ID_ $.QA_JSON['']" },
        { Bank("\"schedule\": []", "{ \"a\\u0000\": {} }"), "UnsafeKey QA_JSON_ID_a\0 $.QA_JSON['a\\u0000']" },
        { Bank("\"schedule\": []", "{ \"č\": {} }"), "UnsafeKey QA_JSON_ID_č $.QA_JSON['č']" },
    };

    [Theory]
    [MemberData(nameof(RawBanks))]
    public void RawBank_ReportsTheFault(string json, string expected)
    {
        var check = Check(json);

        // Only the named fault is looked for, because the empty schedule and the unfinished
        // questions in these banks cause further faults.
        Assert.Contains(expected, Short(check.Faults));
    }

    // Valid JSON that is not valid Unicode: reported where it stands, never thrown.
    public static TheoryData<string, string, string> LoneSurrogates => new()
    {
        { "\"Which bird is this?\"", "\"Which \\ud83d?\"", $"BrokenText guessThePicture_JSON_ID_1 {Gtp}.question" },
        { "\"Robin\"", "\"Rob\\udc00in\"", $"BrokenText guessThePicture_JSON_ID_1 {Gtp}.answers[1].answer" },
        { "\"Bo Sand\"", "\"\\ud83dBo\"", $"BrokenText withoutPicture_JSON_ID_1 {Wp}.author" },
        { "\"It is a yellow dwarf.\"", "\"\\ud800\\ud800\"", $"BrokenText trueFalse_JSON_ID_1 {Tf}.fun_fact" },
        { "\"answer\": \"true\"", "\"answer\": \"tr\\ud83due\"", $"TrueFalseValue trueFalse_JSON_ID_1 {Tf}.answers[0].answer" },
        { "\"  Hello   World \"", "\"Hello \\ud83d\"", $"BrokenText QA_JSON_ID_1 {Qa}.answers[0]" },
        { "\"QA_JSON_ID_1\"]", "\"QA_JSON_ID_1\", \"QA_JSON_ID_\\ud83d\"]", "ScheduleUnknownId QA_JSON_ID_\uFFFD $.schedule[4]" },
        { "\"QA_JSON\": {", "\"QA_JSON\": { \"\\ud83d\": {},", "UnsafeKey QA_JSON_ID_\uFFFD $.QA_JSON['\uFFFD']" },
        { "\"difficulty\": 2,", "\"difficulty\": 2, \"\\udc00\": 1,", $"UnknownMember withoutPicture_JSON_ID_1 {Wp}['\uFFFD']" },
    };

    [Theory]
    [MemberData(nameof(LoneSurrogates))]
    public void LoneSurrogate_IsReportedAsAFault_NeverThrown(string find, string replace, string expected)
    {
        // Replace does nothing when the fragment is absent, so this check makes a row fail clearly
        // if the wording of Clean has changed.
        Assert.Contains(find, BankFixture.Clean);
        var check = Check(BankFixture.Clean.Replace(find, replace));

        Assert.Contains(expected, Short(check.Faults));
    }

    [Fact]
    public void MissingShippedPicture_IsAFault_AndUnsafeKeysAreNeverLookedUp()
    {
        // Records each id whose picture the validator asks for, which the last assertion needs.
        var asked = new List<string>();
        var validator = new BankValidator(id =>
        {
            asked.Add(id);
            return id != "trueFalse_JSON_ID_1";
        });

        // The copied question gets the key ".." and a schedule entry, so its key is the only thing
        // wrong with it.
        var faults = validator.Check(EnglishFile, BankFixture.Edit("QA_JSON/.. = @QA_JSON/1", "schedule/4 = \"QA_JSON_ID_..\"")).Faults;

        Assert.Equal(Sorted($"MissingPicture trueFalse_JSON_ID_1 {Tf}", "UnsafeKey QA_JSON_ID_.. $.QA_JSON['..']"), Short(faults));
        // Both sides are sorted because the order of lookups does not matter. The number does:
        // each clean id has to be asked for exactly once, and QA_JSON_ID_.. must not appear.
        Assert.Equal(BankFixture.Ids.Order(), asked.Order());
    }

    [Fact]
    public void ForAssets_FindsPicturesAsLocalQuestionImagesIdJpg()
    {
        using var folder = new TempFolder();
        // Skips the first id, guessThePicture_JSON_ID_1, which then gets only a .png file; a
        // picture with another extension does not count.
        foreach (var id in BankFixture.Ids.Skip(1)) folder.Write($"LocalQuestionImages/{id}.jpg", "jpeg");
        folder.Write("LocalQuestionImages/guessThePicture_JSON_ID_1.png", "png");

        // ForAssets takes the folder that contains LocalQuestionImages, not the picture folder
        // itself.
        var faults = BankValidator.ForAssets(folder.Path).Check(EnglishFile, BankFixture.Clean).Faults;

        Assert.Equal(new[] { $"MissingPicture guessThePicture_JSON_ID_1 {Gtp}" }, Short(faults));
    }

    /// <summary>
    /// The same answer can pass or fail by language: "École" can be typed in FRENCH but not in
    /// ENGLISH. Lower-case letters are accepted, as in "äpfel", and so are the straight and the
    /// curly apostrophe. THAI takes Latin letters, while RUSSIAN refuses them.
    /// </summary>
    [Theory]
    [InlineData("FRENCH", "École", true)]
    [InlineData("ENGLISH", "École", false)]
    [InlineData("TURKISH", "istanbul", true)]
    [InlineData("TURKISH", "Iğdır", true)]
    [InlineData("GERMAN", "äpfel", true)]
    [InlineData("GERMAN", "Straße", false)]
    [InlineData("SPANISH", "llama", true)]
    [InlineData("SPANISH", "Ñandú", false)]
    [InlineData("SERBIAN", "NEW YORK", false)]
    [InlineData("SERBIAN", "Čačak", true)]
    [InlineData("RUSSIAN", "Москва", true)]
    [InlineData("RUSSIAN", "MOSKVA", false)]
    [InlineData("BULGARIAN", "Ёлка", false)]
    [InlineData("THAI", "Bangkok", true)]
    [InlineData("ENGLISH", "O\u2019Neil's", true)]
    [InlineData("ENGLISH", "Rock 'n' roll", true)]
    // A digit key among letters gives the answer away; a hyphen is drawn by the grid, so its key fits no slot.
    [InlineData("ENGLISH", "R2-D2", false)]
    [InlineData("ENGLISH", "Apollo 11", false)]
    [InlineData("ENGLISH", "Jean-Luc", false)]
    [InlineData("RUSSIAN", "Нью-Йорк", false)]
    [InlineData("POLISH", "Łódź", true)]
    [InlineData("POLISH", "Quebec", false)]
    [InlineData("ENGLISH", "٣", false)]
    [InlineData("ENGLISH", "50%", false)]
    public void TypedAnswer_UsesOnlyItsLanguagesKeyboard(string language, string answer, bool typeable)
    {
        // The answer is placed between JSON quotes as it is, so a row must not contain a quote or
        // a backslash of its own.
        var json = BankFixture.Edit($"QA_JSON/1/answers/0 = \"{answer}\"");

        // Only the file name sets the language. The other questions stay in English and raise no
        // fault under RUSSIAN, so the keyboard rule applies to the typed answer alone.
        var faults = Check(json, $"{language}_questions.json").Faults;

        // One fault covers the whole answer, however many of its characters are missing from the
        // keyboard: "MOSKVA" and "50%" each give a single NotOnKeyboard.
        Assert.Equal(typeable ? Array.Empty<string>() : new[] { $"NotOnKeyboard QA_JSON_ID_1 {Qa}.answers[0]" }, Short(faults));
    }

    /// <summary>
    /// The rows cover a name without the expected ending, a language in lower case, an unknown
    /// language and a number in place of a name.
    /// </summary>
    [Theory]
    [InlineData("bank.json")]
    [InlineData("english_questions.json")]
    [InlineData("KLINGON_questions.json")]
    [InlineData("0_questions.json")]
    public void FileNameWithoutAGameLanguage_IsAFault(string file)
    {
        var faults = Check(BankFixture.Clean, file).Faults;

        // No other fault is expected, so without a known language the typed answer is not reported
        // as impossible to type.
        Assert.Equal(new[] { "BadFileName - $" }, Short(faults));
    }

    [Fact]
    public void FaultLine_NamesFileIdPathAndMessage()
    {
        // Single throws unless there is exactly one fault, so the edit must break one thing only.
        var fault = Check(BankFixture.Edit("QA_JSON/1/difficulty = 4")).Faults.Single();

        // Run prints faults in this form, and BankCommandTests compares whole lines with it, so a
        // change of wording affects both.
        Assert.Equal("ENGLISH_questions.json: QA_JSON_ID_1 at $.QA_JSON['1'].difficulty: is 4, must be 1 to 3", fault.ToString());
    }

    [Fact]
    public void FaultLine_StaysOneLine_WhenAKeyHoldsAControlCharacter()
    {
        // The key is a, a line feed and b once the JSON escape is read. Its question is empty and
        // causes other faults, so the wanted one is picked by kind.
        var fault = Check(Bank("\"schedule\": []", "{ \"a\\nb\": {} }")).Faults.First(f => f.Kind == FaultKind.UnsafeKey);

        Assert.DoesNotContain('\n', fault.ToString());
        // ToString has to escape the line feed in the id as well as in the path. The id in Short
        // keeps such characters as they are, as the \0 row of RawBanks shows.
        Assert.Contains("QA_JSON_ID_a\\u000ab at $.QA_JSON['a\\u000ab']", fault.ToString());
    }

    /// <summary>
    /// The first argument is the complete schedule member with its name, which lets a row give it
    /// twice; the second is only the value of QA_JSON. The other three sections are present but
    /// empty, so they cause no MissingMember.
    /// </summary>
    private static string Bank(string schedule, string qa) =>
        $"{{ {schedule}, \"guessThePicture_JSON\": {{}}, \"withoutPicture_JSON\": {{}}, \"trueFalse_JSON\": {{}}, \"QA_JSON\": {qa} }}";
}
