using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;

namespace KestrelQuiz.Game.Tests.Platform;

public sealed class GameSettingsTests : IDisposable
{
    private readonly TempDataFolder _folder = new();

    public GameSettingsTests() => Log.Clear();

    public void Dispose()
    {
        JsonController.ApplySettings(new GameSettings());
        _folder.Dispose();
    }

    /// <summary>File text → the English address, the French one, the two-language switch, the default language.</summary>
    public static TheoryData<string, string, string, bool, string> BadValues => new()
    {
        { """{"BankUrls": null, "DefaultLanguage": "GERMAN"}""", "", "", false, "GERMAN" },
        { """{"BankUrls": {"ENGLISH": null, "FRENCH": "https://b/fr.json"}}""", "", "https://b/fr.json", false, "ENGLISH" },
        { """{"BankUrls": {"ENGLISH": 5}, "TwoLanguageModel": true}""", "", "", true, "ENGLISH" },
        { """{"TwoLanguageModel": "yes", "DefaultLanguage": "GERMAN"}""", "", "", false, "GERMAN" },
        { """{"DefaultLanguage": 7, "TwoLanguageModel": true}""", "", "", true, "ENGLISH" },
        { """{"DefaultLanguage": null, "BankUrls": {"ENGLISH": "https://b/en.json"}}""", "https://b/en.json", "", false, "ENGLISH" },
        { """{"DefaultLanguage": "\ud800", "TwoLanguageModel": true}""", "", "", true, "ENGLISH" },
        { """{"\udc00": 1, "TwoLanguageModel": true}""", "", "", true, "ENGLISH" },
        { """[1, 2]""", "", "", false, "ENGLISH" },
        { """{"TwoLanguageModel": tru""", "", "", false, "ENGLISH" },
        { "{\"BankUrls\":" + new string('[', 5000), "", "", false, "ENGLISH" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void ValueThatDoesNotFit_FallsBackToItsDefault_WithAWarning_AndTheRestIsKept(string text, string english, string french, bool twoLanguages, string language)
    {
        var path = _folder.File("settings.json");
        File.WriteAllText(path, text);

        var settings = GameSettings.Load(path);
        JsonController.ApplySettings(settings);

        Assert.Equal((english, french, twoLanguages, language),
            (JsonController.jsonLink_ENGLISH, JsonController.jsonLink_FRENCH, settings.TwoLanguageModel, settings.DefaultLanguage));
        Assert.Contains(Log.Lines, l => l.Level != Log.Level.Info && l.Text.Contains(path));
    }

    [Theory]
    [InlineData("/dev/zero")]
    [InlineData("directory")]
    [InlineData("oversized")]
    public void FileThatCannotBeReadOrIsEndless_GivesTheDefaults(string fixture)
    {
        var path = fixture switch
        {
            "directory" => Directory.CreateDirectory(_folder.File("settings.json")).FullName,
            "oversized" => _folder.File("big.json"),
            _ => fixture,
        };
        if (fixture == "oversized")
            File.WriteAllText(path, "{\"DefaultLanguage\": \"" + new string('x', GameSettings.MaxFileBytes) + "\"}");

        var settings = GameSettings.Load(path);

        Assert.Equal(("ENGLISH", false, ""), (settings.DefaultLanguage, settings.TwoLanguageModel, settings.BankUrls["ENGLISH"]));
        Assert.Contains(Log.Lines, l => l.Level == Log.Level.Warning && l.Text.Contains(path));
    }

    [Fact]
    public void GoodFile_WithCommentsAndAByteOrderMark_IsReadWhole()
    {
        var path = _folder.File("settings.json");
        File.WriteAllText(path, "\uFEFF{\n // addresses\n \"bankUrls\": {\"ENGLISH\": \"https://b/en.json\"},\n \"TwoLanguageModel\": true,\n \"DefaultLanguage\": \"GERMAN\",\n}");

        var settings = GameSettings.Load(path);

        Assert.Equal(("https://b/en.json", true, "GERMAN"), (settings.BankUrls["ENGLISH"], settings.TwoLanguageModel, settings.DefaultLanguage));
        Assert.DoesNotContain(Log.Lines, l => l.Level != Log.Level.Info);
    }
}
