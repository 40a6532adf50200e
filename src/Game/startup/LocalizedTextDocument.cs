using System.Xml;
using System.Xml.Linq;
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Game.Startup;

/// <summary>
/// A localized-text document: the root element's child elements, counted from 0 in document order,
/// are the texts; text n is the inner text of child n.
/// </summary>
internal static class LocalizedTextDocument
{
    /// <summary>The resource's root element; null (with a log line) when it is absent or not XML.</summary>
    public static XElement? Load(string resourceName)
    {
        var text = GameResources.Current.LoadText(resourceName);
        if (text == null)
        {
            Log.Warning($"Localized text resource \"{resourceName}\" not found");
            return null;
        }
        try
        {
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
            using var reader = XmlReader.Create(new StringReader(text), settings);
            return XDocument.Load(reader).Root;
        }
        catch (XmlException e)
        {
            Log.Error($"Localized text resource \"{resourceName}\" is not a valid document: {e.Message}");
            return null;
        }
    }

    /// <summary>Text number <paramref name="index"/>; "" with a warning when there is no such text.</summary>
    public static string TextAt(XElement root, int index, string documentName)
    {
        if (index >= 0)
        {
            var child = root.Elements().ElementAtOrDefault(index);
            if (child != null) return child.Value;
        }
        Log.Warning($"No text number {index} in \"{documentName}\"");
        return "";
    }
}
