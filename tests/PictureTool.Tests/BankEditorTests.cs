/*
 * Checks that BankEditor.Apply writes picture credits into a question bank while leaving the rest
 * of its text alone. Most tests build a credit with For, run it through Edit and then compare the
 * exact text or parse the result; the others call Apply directly to look at Found and Changed.
 * Exact comparison matters because a bank that was parsed and written out again could hold the
 * same data and still lose its layout, escapes or number format.
 */
using System.Text;
using System.Text.Json.Nodes;
using KestrelQuiz.Tools.PictureTool.Credits;

namespace KestrelQuiz.Tools.PictureTool.Tests;

public class BankEditorTests
{
    private static readonly Credit Flags = new("Panayiotis Lipiridis (flag-icons)", "https://github.com/lipis/flag-icons", "MIT", "https://opensource.org/license/mit");

    /// <summary>
    /// Fails the test at once if the id does not parse. The id names both category and key:
    /// "QA_JSON_ID_1" leads to member "1" of "QA_JSON", and the link becomes the base plus
    /// LocalQuestionImages/QA_JSON_ID_1.jpg.
    /// </summary>
    private static PictureCredit For(string id, Credit? credit = null)
    {
        Assert.True(QuestionId.TryParse(id, out QuestionId? parsed, out _));
        return new PictureCredit(parsed!, credit ?? Flags, PictureCredit.LinkFor("https://cdn.example/", parsed!));
    }

    private static string Edit(string bank, params PictureCredit[] credits) =>
        Encoding.UTF8.GetString(BankEditor.Apply(Encoding.UTF8.GetBytes(bank), credits).Bytes);

    [Fact]
    public void ExistingMembers_GetNewValuesInPlace_EverythingElseUntouched()
    {
        const string bank =
            """
            {
              "schedule": ["QA_JSON_ID_1"],
              "QA_JSON": {
                "1": {
                  "question": "Où? \u00e9 日本 🦅",
                  "link_to_picture": "old",
                  "author": "",
                  "author_url": "",
                  "licence": "",
                  "licence_url": "",
                  "verzija_slike": 0,
                  "answers": ["Ça"]
                },
                "2": {
                  "author": ""
                }
              }
            }

            """;
        const string expected =
            """
            {
              "schedule": ["QA_JSON_ID_1"],
              "QA_JSON": {
                "1": {
                  "question": "Où? \u00e9 日本 🦅",
                  "link_to_picture": "https://cdn.example/LocalQuestionImages/QA_JSON_ID_1.jpg",
                  "author": "Panayiotis Lipiridis (flag-icons)",
                  "author_url": "https://github.com/lipis/flag-icons",
                  "licence": "MIT",
                  "licence_url": "https://opensource.org/license/mit",
                  "verzija_slike": 1,
                  "answers": ["Ça"]
                },
                "2": {
                  "author": ""
                }
              }
            }

            """;

        Assert.Equal(expected, Edit(bank, For("QA_JSON_ID_1")));
    }

    /// <summary>
    /// The author is already there, so it is replaced where it stands and gains a comma. The five
    /// missing members follow it, each on its own line with the same twelve spaces.
    /// </summary>
    [Fact]
    public void MissingMembers_AreAppendedInTheObjectsOwnLayout()
    {
        const string bank =
            "{\n    \"trueFalse_JSON\": {\n        \"7\": {\n            \"question\": \"Q\",\n            \"author\": \"x\"\n        }\n    }\n}\n";
        const string expected =
            "{\n    \"trueFalse_JSON\": {\n        \"7\": {\n            \"question\": \"Q\",\n            \"author\": \"Panayiotis Lipiridis (flag-icons)\",\n"
            + "            \"link_to_picture\": \"https://cdn.example/LocalQuestionImages/trueFalse_JSON_ID_7.jpg\",\n"
            + "            \"author_url\": \"https://github.com/lipis/flag-icons\",\n"
            + "            \"licence\": \"MIT\",\n"
            + "            \"licence_url\": \"https://opensource.org/license/mit\",\n"
            + "            \"verzija_slike\": 1\n        }\n    }\n}\n";

        Assert.Equal(expected, Edit(bank, For("trueFalse_JSON_ID_7")));
    }

    /// <summary>
    /// The layouts are a single line, CRLF line ends, a byte order mark with an empty object, and
    /// an empty object whose braces stand on separate lines. The empty ones have no last member to
    /// put a comma after or to copy an indent from.
    /// </summary>
    [Theory]
    [InlineData("""{"QA_JSON":{"1":{"q":"a"}}}""")]
    [InlineData("{\r\n  \"QA_JSON\": {\r\n    \"1\": {\r\n      \"q\": \"a\"\r\n    }\r\n  }\r\n}\r\n")]
    [InlineData("\uFEFF{\n  \"QA_JSON\": {\n    \"1\": {}\n  }\n}\n")]
    [InlineData("{\n  \"QA_JSON\": {\n    \"1\": {\n    }\n  }\n}\n")]
    public void AnyLayout_StaysValidJson_WithEveryCreditMember(string bank)
    {
        string edited = Edit(bank, For("QA_JSON_ID_1"));

        // The parser does not accept a leading byte order mark in a string, so it is trimmed here;
        // its survival is checked separately below.
        JsonObject question = JsonNode.Parse(edited.TrimStart('\uFEFF'))!["QA_JSON"]!["1"]!.AsObject();
        Assert.Equal("MIT", (string?)question["licence"]);
        Assert.Equal(1, (int?)question["verzija_slike"]);
        Assert.Equal(bank.StartsWith('\uFEFF'), edited.StartsWith('\uFEFF'));
        bool crlf = bank.Contains("\r\n");
        Assert.Equal(crlf, edited.Contains("\r\n"));
        if (crlf)
        {
            // Once the CRLF pairs are removed, a leftover \n would mean an added line used the
            // wrong line end.
            Assert.DoesNotContain("\n", edited.Replace("\r\n", "", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Only a JSON number counts as an earlier version: 4 stays 4, while the string "3" and null
    /// both become 1.
    /// </summary>
    [Theory]
    [InlineData("0", 1)]
    [InlineData("1", 1)]
    [InlineData("4", 4)]
    [InlineData("\"3\"", 1)]
    [InlineData("null", 1)]
    public void PictureVersion_IsAtLeastOne_AndAHigherOneIsKept(string before, int after)
    {
        string bank = """{"QA_JSON":{"1":{"verzija_slike":""" + before + "}}}";

        JsonNode question = JsonNode.Parse(Edit(bank, For("QA_JSON_ID_1")))!["QA_JSON"]!["1"]!;

        Assert.Equal(after, (int?)question["verzija_slike"]);
        // The other credit members are appended after this one, so it stays first only if its
        // value was replaced in place.
        Assert.Equal("verzija_slike", question.AsObject().First().Key);
    }

    [Fact]
    public void OnlyTheNamedCategoryAndKey_AreEdited_AndFoundIdsAreReported()
    {
        const string bank = """{"QA_JSON":{"5":{"author":""}},"trueFalse_JSON":{"5":{"author":""},"6":"not an object"},"schedule":["QA_JSON_ID_5"]}""";

        // Three cases in one call: an object that can be edited, a value that is a string and so
        // is left alone, and a key the bank lacks. Only the first may appear in Found. QA_JSON
        // also has a key "5", which must not be mistaken for the one in trueFalse_JSON.
        BankEditResult result = BankEditor.Apply(Encoding.UTF8.GetBytes(bank), [For("trueFalse_JSON_ID_5"), For("trueFalse_JSON_ID_6"), For("QA_JSON_ID_9")]);
        JsonNode root = JsonNode.Parse(result.Bytes)!;

        Assert.Equal("", (string?)root["QA_JSON"]!["5"]!["author"]);
        Assert.Equal(Flags.Author, (string?)root["trueFalse_JSON"]!["5"]!["author"]);
        Assert.Equal("not an object", (string?)root["trueFalse_JSON"]!["6"]);
        Assert.Equal(["trueFalse_JSON_ID_5"], result.Found);
    }

    [Fact]
    public void NewText_KeepsNonAsciiReadable_AndEscapesOnlyWhatJsonRequires()
    {
        var credit = new Credit("Łukasz \"Ł\" Żółć \\ 🦅", "https://x.example/ü", "CC0", "https://cc.example/");

        string edited = Edit("""{"QA_JSON":{"1":{"author":""}}}""", For("QA_JSON_ID_1", credit));

        Assert.Contains("\"author\":\"Łukasz \\\"Ł\\\" Żółć \\\\ 🦅\"", edited);
        Assert.Contains("\"author_url\":\"https://x.example/ü\"", edited);
        Assert.Equal(credit.Author, (string?)JsonNode.Parse(edited)!["QA_JSON"]!["1"]!["author"]);
    }

    [Fact]
    public void SecondRun_ChangesNothing()
    {
        // The 2.50 shows that untouched numbers are carried over as text, since a round trip
        // through a double would give 2.5.
        byte[] once = BankEditor.Apply(Encoding.UTF8.GetBytes("""{"QA_JSON":{"1":{"author":"","difficulty":2.50}}}"""), [For("QA_JSON_ID_1")]).Bytes;

        BankEditResult twice = BankEditor.Apply(once, [For("QA_JSON_ID_1")]);

        Assert.False(twice.Changed);
        Assert.Equal(once, twice.Bytes);
        Assert.Contains("2.50", Encoding.UTF8.GetString(once));
    }
}
