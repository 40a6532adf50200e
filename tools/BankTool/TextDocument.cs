using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml;

namespace KestrelQuiz.Tools.BankTool;

/// <summary>
/// A document of numbered texts as the game reads it: text n is the inner text of the root's child node n,
/// and the root must be the document's first node. White space is kept as nodes, so a reader that keeps
/// it numbers the texts the same way as one that drops it.
/// </summary>
public sealed partial class TextDocument
{
    private TextDocument(IReadOnlyList<string> texts)
    {
        Texts = texts;
    }

    public IReadOnlyList<string> Texts { get; }

    public static string PathOf(int index) => $"text[{index}]";

    /// <summary>The distinct "{{...}}" placeholders of a text, sorted.</summary>
    public static IReadOnlyList<string> Placeholders(string text) =>
        PlaceholderPattern().Matches(text).Select(m => m.Value).Distinct().Order(StringComparer.Ordinal).ToArray();

    /// <summary>Parses and checks a document; null when it is not XML at all.</summary>
    public static TextDocument? Read(string xml, FaultList faults)
    {
        var document = new XmlDocument { XmlResolver = null, PreserveWhitespace = true };
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        try
        {
            using var reader = XmlReader.Create(new StringReader(xml), settings);
            document.Load(reader);
        }
        catch (XmlException e)
        {
            faults.Add(FaultKind.NotXml, null, "/", $"not well-formed XML: {e.Message}");
            return null;
        }

        var first = document.FirstChild;
        if (first is not XmlElement)
            faults.Add(FaultKind.RootNotFirst, null, "/",
                $"the first node is {Describe(first)}; the root element must come first (no declaration, no comment)");

        var root = document.DocumentElement!;
        var texts = new List<string>();
        var index = 0;
        foreach (XmlNode child in root.ChildNodes)
        {
            var path = PathOf(index);
            if (child is XmlElement element)
            {
                var id = element.GetAttribute("id");
                var expected = index.ToString(CultureInfo.InvariantCulture);
                if (!element.HasAttribute("id"))
                    faults.Add(FaultKind.BadTextId, null, path, $"<{element.Name}> has no id; its position is {expected}");
                else if (id != expected)
                    faults.Add(FaultKind.BadTextId, null, path, $"<{element.Name}> has id \"{id}\" at position {expected}");
            }
            else
            {
                faults.Add(FaultKind.ChildNotElement, null, path,
                    $"{Describe(child)} counts as a text and shifts every later number");
            }
            texts.Add(child.InnerText);
            index++;
        }
        return new TextDocument(texts);
    }

    private static string Describe(XmlNode? node) => node switch
    {
        null => "missing",
        XmlDeclaration => "an XML declaration",
        XmlComment => "a comment",
        XmlProcessingInstruction => "a processing instruction",
        XmlElement e => $"the element <{e.Name}>",
        XmlCDataSection => "a CDATA section",
        XmlText => "text",
        XmlWhitespace or XmlSignificantWhitespace => "white space",
        _ => $"a {node.NodeType} node",
    };

    [GeneratedRegex(@"\{\{[^{}]*\}\}")]
    private static partial Regex PlaceholderPattern();
}
