/*
 * Checks the validation of interface and consent texts against documents written to a temporary
 * folder. Content() builds a folder without faults, and a test then overwrites or deletes a
 * document and runs the validator or the command on the result. Short() turns the faults into
 * "relative file, kind, path" strings, so the expectations do not depend on the random folder name
 * or on the message wording. Only the command test looks at a printed message.
 */
using KestrelQuiz.Tools.BankTool;

namespace KestrelQuiz.Tools.Tests;

public class TextsValidatorTests
{
    // Line breaks inside the tags: white space between the texts would be a node of its own.
    private const string Good = """
        <texts
        ><text id="0">Kestrel {{APP_NAME}}</text
        ><text id="1">{{OPENED_QUESTIONS_NUM}} / {{TOATAL_QUESTIONS_NUM}}</text
        ></texts>

        """;

    /// <summary>
    /// The tags differ from those of the interface texts, yet faults in both kinds of document use
    /// paths like text[0], counted from zero.
    /// </summary>
    private const string GoodConsent = """<gdpr><t id="0">Read {{TERMS_OF_USE}} and {{PRIVACY_POLICY}}.</t><t id="1">Accept</t></gdpr>""";

    /// <summary>
    /// The caller owns the folder and must dispose it. Interface texts are written for each
    /// language name, because a missing one is a fault; consent texts are written only for en and
    /// de, which is enough to pass.
    /// </summary>
    private static TempFolder Content()
    {
        var folder = new TempFolder();
        foreach (var language in BankLanguage.Names) folder.Write($"Localization/Interface/{language}.xml", Good);
        folder.Write("GdprLocalizations/en.xml", GoodConsent);
        folder.Write("GdprLocalizations/de.xml", GoodConsent);
        return folder;
    }

    /// <summary>
    /// A fault about a missing folder carries the folder itself as its file, so the relative path
    /// is then just the folder name.
    /// </summary>
    private static string[] Short(IEnumerable<Fault> faults, TempFolder folder) =>
        faults.Select(f => $"{Path.GetRelativePath(folder.Path, f.File)} {f.Kind} {f.Path}").ToArray();

    [Fact]
    public void ConsistentTexts_HaveNoFaults()
    {
        using var folder = Content();

        Assert.Empty(TextsValidator.Validate(folder.Path));
    }

    /// <summary>
    /// Each row is a whole FRENCH document and the faults it must give, without the file name.
    /// Positions count child nodes, not elements: in the indented row, white space takes positions
    /// 0, 2 and 4, so the texts with IDs 0 and 1 sit at 1 and 3 and both IDs are wrong. That makes
    /// 5 nodes against 2 in English, and positions 0 and 1 are then compared with the wrong texts.
    /// Placeholder names must match the English ones letter for letter, so TOTAL does not stand in
    /// for TOATAL.
    /// </summary>
    public static TheoryData<string, string[]> BrokenFrench => new()
    {
        { "<?xml version=\"1.0\" encoding=\"utf-8\"?>" + Good, new[] { "RootNotFirst /" } },
        { "<!-- texts -->" + Good, new[] { "RootNotFirst /" } },
        { "\n" + Good, new[] { "RootNotFirst /" } },
        {
            "<texts>\n  <text id=\"0\">Kestrel {{APP_NAME}}</text>\n  <text id=\"1\">{{OPENED_QUESTIONS_NUM}} / {{TOATAL_QUESTIONS_NUM}}</text>\n</texts>",
            new[]
            {
                "ChildNotElement text[0]", "BadTextId text[1]", "ChildNotElement text[2]", "BadTextId text[3]",
                "ChildNotElement text[4]", "TextCountMismatch /", "PlaceholderMismatch text[0]", "PlaceholderMismatch text[1]",
            }
        },
        { "<texts><text id=\"0\">Kestrel {{APP_NAME}}</text>", new[] { "NotXml /" } },
        { "<!DOCTYPE texts [<!ENTITY app \"Kestrel\">]>" + Good, new[] { "NotXml /" } },
        {
            "<texts><text id=\"0\">Kestrel {{APP_NAME}}</text><!-- next --><text id=\"1\">{{OPENED_QUESTIONS_NUM}} / {{TOATAL_QUESTIONS_NUM}}</text></texts>",
            new[] { "ChildNotElement text[1]", "BadTextId text[2]", "TextCountMismatch /", "PlaceholderMismatch text[1]" }
        },
        {
            "<texts><text id=\"0\">Kestrel {{APP_NAME}}</text><text id=\"2\">{{OPENED_QUESTIONS_NUM}} / {{TOATAL_QUESTIONS_NUM}}</text></texts>",
            new[] { "BadTextId text[1]" }
        },
        {
            "<texts><text id=\"0\">Kestrel {{APP_NAME}}</text><text>{{OPENED_QUESTIONS_NUM}} / {{TOATAL_QUESTIONS_NUM}}</text></texts>",
            new[] { "BadTextId text[1]" }
        },
        {
            "<texts><text id=\"0\">Kestrel</text><text id=\"1\">{{OPENED_QUESTIONS_NUM}} / {{TOATAL_QUESTIONS_NUM}}</text></texts>",
            new[] { "PlaceholderMismatch text[0]" }
        },
        {
            "<texts><text id=\"0\">Kestrel {{APP_NAME}}</text><text id=\"1\">{{OPENED_QUESTIONS_NUM}} / {{TOTAL_QUESTIONS_NUM}}</text></texts>",
            new[] { "PlaceholderMismatch text[1]" }
        },
        // The same placeholder twice, or in another order, is still the same set.
        {
            "<texts><text id=\"0\">{{APP_NAME}}, {{APP_NAME}}</text><text id=\"1\">{{TOATAL_QUESTIONS_NUM}}: {{OPENED_QUESTIONS_NUM}}</text></texts>",
            Array.Empty<string>()
        },
        { "<texts><text id=\"0\">Kestrel {{APP_NAME}}</text></texts>", new[] { "TextCountMismatch /" } },
    };

    [Theory]
    [MemberData(nameof(BrokenFrench))]
    public void BrokenInterfaceDocument_ReportsItsFaults(string french, string[] expected)
    {
        using var folder = Content();
        folder.Write("Localization/Interface/FRENCH.xml", french);

        var faults = TextsValidator.Validate(folder.Path);

        // Path.Combine gives the separator of the platform, as GetRelativePath does, so the
        // comparison holds on Windows too.
        var file = Path.Combine("Localization", "Interface", "FRENCH.xml");
        // Both sides are sorted, so the test fixes which faults appear and how often, but not
        // their order.
        Assert.Equal(expected.Select(e => $"{file} {e}").Order(), Short(faults, folder).Order());
    }

    [Fact]
    public void MissingLanguageDocument_IsAFault()
    {
        using var folder = Content();
        File.Delete(Path.Combine(folder.Path, "Localization", "Interface", "KOREAN.xml"));

        var faults = TextsValidator.ValidateInterface(folder.Path);

        // The list must match exactly: an unreadable document gives one fault, with no count or
        // placeholder faults on top.
        Assert.Equal(new[] { $"{Path.Combine("Localization", "Interface", "KOREAN.xml")} FileUnreadable /" }, Short(faults, folder));
    }

    [Fact]
    public void MissingEnglishDocument_IsAFault_AndNothingIsComparedWithIt()
    {
        using var folder = Content();
        File.Delete(Path.Combine(folder.Path, "Localization", "Interface", "ENGLISH.xml"));
        // This document has one text instead of two and lacks the placeholder, so it would give
        // faults if it were still compared with something.
        folder.Write("Localization/Interface/FRENCH.xml", "<texts><text id=\"0\">x</text></texts>");

        var faults = TextsValidator.ValidateInterface(folder.Path);

        Assert.Equal(new[] { $"{Path.Combine("Localization", "Interface", "ENGLISH.xml")} FileUnreadable /" }, Short(faults, folder));
    }

    /// <summary>
    /// The expected string starts with the file name, so putting the folder in front gives the form
    /// Short() returns. The de row replaces a document of Content(), while sv and ja add new ones,
    /// which the validator has to find in the folder by itself.
    /// </summary>
    [Theory]
    [InlineData("de.xml", "<gdpr><t id=\"0\">Lies {{TERMS_OF_USE}}.</t><t id=\"1\">OK</t></gdpr>", "de.xml PlaceholderMismatch text[0]")]
    [InlineData("sv.xml", "<gdpr><t id=\"0\">{{TERMS_OF_USE}} {{PRIVACY_POLICY}}</t></gdpr>", "sv.xml TextCountMismatch /")]
    [InlineData("ja.xml", "<?xml version=\"1.0\"?><gdpr><t id=\"0\">{{TERMS_OF_USE}} {{PRIVACY_POLICY}}</t><t id=\"1\">OK</t></gdpr>", "ja.xml RootNotFirst /")]
    public void BrokenConsentDocument_IsComparedWithEn(string file, string xml, string expected)
    {
        using var folder = Content();
        folder.Write($"GdprLocalizations/{file}", xml);

        var faults = TextsValidator.ValidateConsent(folder.Path);

        Assert.Equal(new[] { Path.Combine("GdprLocalizations", expected) }, Short(faults, folder));
    }

    [Fact]
    public void MissingConsentEnglishOrFolder_IsAFault()
    {
        using var folder = Content();
        // The en document is the one the others are compared with, so de.xml, still present, adds
        // no fault of its own.
        File.Delete(Path.Combine(folder.Path, "GdprLocalizations", "en.xml"));
        Assert.Equal(new[] { $"{Path.Combine("GdprLocalizations", "en.xml")} FileUnreadable /" },
            Short(TextsValidator.ValidateConsent(folder.Path), folder));

        // This step must come second, since the first needs the folder. Now the fault names the
        // folder instead of en.xml.
        Directory.Delete(Path.Combine(folder.Path, "GdprLocalizations"), recursive: true);
        Assert.Equal(new[] { "GdprLocalizations FileUnreadable /" }, Short(TextsValidator.ValidateConsent(folder.Path), folder));
    }

    [Fact]
    public void TextsCommand_ExitsWith0WhenConsistent_And1WithFaults()
    {
        using var folder = Content();
        // Both runs write to this one writer. It is checked to be empty after the first, so
        // whatever it holds at the end comes from the second.
        var output = new StringWriter();
        Assert.Equal(0, TextsCommand.Run(new[] { folder.Path }, output, new StringWriter()));
        Assert.Equal("", output.ToString());

        folder.Write("Localization/Interface/THAI.xml", "<texts/>");
        Assert.Equal(1, TextsCommand.Run(new[] { folder.Path }, output, new StringWriter()));
        // The dash stands where a question ID would be printed, as texts have none. Only the end
        // of the path is matched, because the folder before it is random.
        Assert.Contains($"THAI.xml: - at /: has 0 texts, ENGLISH has 2", output.ToString());
    }
}
