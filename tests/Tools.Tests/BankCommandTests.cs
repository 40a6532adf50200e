/*
 * Tests the bank tool on temporary folders laid out as the content folder is, at two levels.
 * ValidateFiles returns the faults themselves, while Run and Program.Main are judged by their exit
 * code and printed text. Content writes the input, Bank rebuilds a bank's path from its language,
 * and Short turns a fault into "Kind id path", with "-" where there is no id. The exit codes kept
 * here are 0 for no fault, 1 for faults in a bank and 2 for a command line that cannot be used.
 */
using KestrelQuiz.Tools.BankTool;
using static KestrelQuiz.Tools.Tests.FaultText;

namespace KestrelQuiz.Tools.Tests;

public class BankCommandTests
{
    /// <summary>content/Json_files holds the banks, content/LocalQuestionImages every fixture picture.</summary>
    private static TempFolder Content(string? french = null)
    {
        // The caller owns the returned folder and must dispose it, which each test does with a
        // using declaration.
        var folder = new TempFolder();
        folder.Write("content/Json_files/ENGLISH_questions.json", BankFixture.Clean);
        if (french != null) folder.Write("content/Json_files/FRENCH_questions.json", french);
        // Only the four fixture ids get a picture, so a question added by an edit, such as
        // QA_JSON_ID_2, also brings a MissingPicture fault.
        foreach (var id in BankFixture.Ids) folder.Write($"content/LocalQuestionImages/{id}.jpg", "jpeg");
        return folder;
    }

    private static string Bank(TempFolder folder, string language) =>
        Path.Combine(folder.Path, "content", "Json_files", language + "_questions.json");

    /// <summary>
    /// The edits of a row turn the clean bank into the French one. The second row swaps the first
    /// two schedule entries, so positions 0 and 1 both differ, yet one ScheduleMismatch is
    /// expected, at the first difference. Where only one of the schedules has an entry, as at [3]
    /// after a removal or [4] after an addition, the fault carries no id.
    /// </summary>
    public static TheoryData<string[], string[]> Translations => new()
    {
        { Array.Empty<string>(), Array.Empty<string>() },
        {
            new[] { "schedule/0 = \"withoutPicture_JSON_ID_1\"", "schedule/1 = \"guessThePicture_JSON_ID_1\"" },
            new[] { "ScheduleMismatch withoutPicture_JSON_ID_1 $.schedule[0]" }
        },
        {
            new[] { "trueFalse_JSON/1/answers/0/answer = \"false\"" },
            new[] { "TrueFalseMismatch trueFalse_JSON_ID_1 $.trueFalse_JSON['1'].answers[0].answer" }
        },
        {
            new[] { "remove QA_JSON/1", "remove schedule/3" },
            new[] { "MissingTranslation QA_JSON_ID_1 $.QA_JSON['1']", "ScheduleMismatch - $.schedule[3]" }
        },
        {
            new[] { "QA_JSON/2 = @QA_JSON/1", "schedule/4 = \"QA_JSON_ID_2\"" },
            new[]
            {
                "ExtraQuestion QA_JSON_ID_2 $.QA_JSON['2']", "ScheduleMismatch - $.schedule[4]",
                "MissingPicture QA_JSON_ID_2 $.QA_JSON['2']",
            }
        },
    };

    [Theory]
    [MemberData(nameof(Translations))]
    public void TranslatedBank_MustMatchTheEnglishBankBesideIt(string[] edits, string[] expected)
    {
        using var folder = Content(BankFixture.Edit(edits));

        // With both optional arguments null, the pictures have to be found from the place of the
        // bank itself: the last row expects a MissingPicture and the first row none.
        var faults = BankCommand.ValidateFiles(new[] { Bank(folder, "ENGLISH"), Bank(folder, "FRENCH") }, null, null);

        Assert.Equal(Sorted(expected), Short(faults));
        // Assert.All passes on an empty list, as in the first row. In the others it shows that the
        // translation is blamed, not the English bank it was compared with.
        Assert.All(faults, f => Assert.Equal(Bank(folder, "FRENCH"), f.File));
    }

    [Fact]
    public void ExplicitEnglishBank_IsUsedForATranslationElsewhere()
    {
        using var folder = Content();
        // No English bank and no pictures stand beside this file, so both have to come from the
        // explicit arguments below.
        var french = folder.Write("elsewhere/FRENCH_questions.json", BankFixture.Edit("remove schedule/3", "remove QA_JSON/1"));
        var assets = Path.Combine(folder.Path, "content");

        var faults = BankCommand.ValidateFiles(new[] { french }, assets, Bank(folder, "ENGLISH"));

        Assert.Equal(Sorted("MissingTranslation QA_JSON_ID_1 $.QA_JSON['1']", "ScheduleMismatch - $.schedule[3]"), Short(faults));
    }

    [Fact]
    public void UnreadableEnglishBank_StopsTheComparison()
    {
        using var folder = Content(BankFixture.Clean);
        // Still valid JSON, but with an array at the root, so it holds nothing to compare with.
        // The French bank is clean and has its pictures, which leaves the English bank as the
        // single cause of a fault.
        File.WriteAllText(Bank(folder, "ENGLISH"), "[1, 2]");

        var faults = BankCommand.ValidateFiles(new[] { Bank(folder, "FRENCH") }, null, null);

        Assert.Equal(new[] { "EnglishUnreadable - $" }, Short(faults));
    }

    [Fact]
    public void Run_PrintsOneLinePerFault_AndExitsWith1()
    {
        using var folder = Content();
        // The edits name the QA_JSON question first, but the output below starts with
        // trueFalse_JSON: faults are printed in the order of the bank, not of the edits.
        File.WriteAllText(Bank(folder, "ENGLISH"), BankFixture.Edit("QA_JSON/1/difficulty = 4", "trueFalse_JSON/1/licence = \"\""));
        var output = new StringWriter();

        // Run gets its arguments without the leading "validate" that Main's command lines carry.
        var code = BankCommand.Run(new[] { Bank(folder, "ENGLISH") }, output, new StringWriter());

        Assert.Equal(1, code);
        Assert.Equal(
            new[]
            {
                $"{Bank(folder, "ENGLISH")}: trueFalse_JSON_ID_1 at $.trueFalse_JSON['1'].licence: must not be empty",
                $"{Bank(folder, "ENGLISH")}: QA_JSON_ID_1 at $.QA_JSON['1'].difficulty: is 4, must be 1 to 3",
            },
            output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Run_ExitsWith0_OnACleanBank_AndPrintsNoFault()
    {
        using var folder = Content(BankFixture.Clean);
        var output = new StringWriter();

        var code = BankCommand.Run(
            new[] { Bank(folder, "ENGLISH"), Bank(folder, "FRENCH"), "--assets", Path.Combine(folder.Path, "content") },
            output, new StringWriter());

        Assert.Equal(0, code);
        Assert.Equal("", output.ToString());
    }

    [Fact]
    public void Run_ReportsAMissingBankFile_AsAFault()
    {
        using var folder = new TempFolder();
        var missing = Path.Combine(folder.Path, "ENGLISH_questions.json");
        var output = new StringWriter();

        var code = BankCommand.Run(new[] { missing }, output, new StringWriter());

        // A bank that cannot be read counts as a fault of that bank, hence 1, whereas a missing
        // --english file is a usage error and gives 2.
        Assert.Equal(1, code);
        // Only the start is compared, which leaves the wording of the reason after it open.
        Assert.StartsWith($"{missing}: - at $: cannot read the file", output.ToString());
    }

    [Theory]
    [InlineData("")]
    [InlineData("validate")]
    [InlineData("validate --assets")]
    [InlineData("validate ENGLISH_questions.json --english")]
    [InlineData("validate ENGLISH_questions.json --strict")]
    [InlineData("validate ENGLISH_questions.json --assets /no/such/folder")]
    [InlineData("validate FRENCH_questions.json --english /no/such/ENGLISH_questions.json")]
    [InlineData("texts")]
    [InlineData("texts /no/such/folder")]
    [InlineData("texts a b")]
    [InlineData("check ENGLISH_questions.json")]
    public void Main_ExitsWith2_OnAUsageError(string commandLine)
    {
        // Dropping empty entries turns the row "" into an empty argument array instead of an array
        // with one empty string.
        var args = commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Console.Error belongs to the whole process, so the writer is kept here and put back in
        // the finally block even when the assertion fails.
        var error = Console.Error;
        Console.SetError(new StringWriter());
        try
        {
            Assert.Equal(2, Program.Main(args));
        }
        finally
        {
            Console.SetError(error);
        }
    }
}
