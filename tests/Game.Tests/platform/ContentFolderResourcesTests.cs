using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Tests.Platform;

public sealed class ContentFolderResourcesTests : IDisposable
{
    private readonly TempDataFolder _root = new();
    private readonly ContentFolderResources _resources;

    public ContentFolderResourcesTests()
    {
        Log.Clear();
        _resources = new ContentFolderResources(_root.Path);
        Directory.CreateDirectory(_root.File("Localization"));
    }

    public void Dispose()
    {
        GameResources.Uninstall();
        XmlParserController.languageLocalizedLabelAndFlagMapper = [];
        _root.Dispose();
    }

    public static TheoryData<string> Unreadable => new() { "named pipe", "link to /dev/zero", "directory", "NUL in the name", "outside the folder" };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void FileThatCannotBeRead_CountsAsMissing(string fixture)
    {
        var name = "Localization/ENGLISH.xml";
        var path = _root.File(name);
        switch (fixture)
        {
            case "named pipe":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)) mkfifo.WaitForExit();
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "directory":
                Directory.CreateDirectory(path);
                break;
            case "NUL in the name":
                File.WriteAllText(_root.File("Localization/ENGLISH"), "<texts/>");
                name = "Localization/ENGLISH\0.xml";
                break;
            case "outside the folder":
                name = "../" + Path.GetFileName(_root.Path) + "-outside.xml";
                break;
        }

        Assert.Null(_resources.LoadText(name));
        Assert.Null(_resources.LoadBytes(name));
        if (fixture is "directory" or "NUL in the name" or "outside the folder") Assert.False(_resources.Exists(name));
    }

    [Fact]
    public void TextFile_IsReadWithItsByteOrderMarkDropped()
    {
        File.WriteAllBytes(_root.File("Localization/a.xml"), [0xEF, 0xBB, 0xBF, (byte)'<', (byte)'x', (byte)'/', (byte)'>']);
        Assert.Equal("<x/>", _resources.LoadText("Localization/a"));
    }

    [Fact]
    public void LanguageList_WithAnUnpairedSurrogateAndANulPath_LoadsWithoutThem()
    {
        File.WriteAllText(_root.File("Localization/languages.json"), """
            [
              { "LanguageID": "ENGLISH", "LocalizedName": "Eng\ud800lish", "LanguageIcon": "Flags/english\u0000.png" },
              { "LanguageID": "FRENCH", "LocalizedName": "Français", "LanguageIcon": "Flags/french.png" }
            ]
            """);
        GameResources.Install(_resources);

        XmlParserController.LoadLanguageMapper();

        var entries = XmlParserController.languageLocalizedLabelAndFlagMapper;
        Assert.Equal(new[] { "", "Français" }, entries.Select(e => e.LocalizedName));
        Assert.Null(XmlParserController.FlagPicture(entries[0]));
        Assert.Contains(Log.Lines, l => l.Level == Log.Level.Warning && l.Text.Contains("LocalizedName"));
    }
}
