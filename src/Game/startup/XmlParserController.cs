using System.Text.Json;
using System.Xml.Linq;
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Game.Startup;

/// <summary>Interface texts by number from the selected language's document, and the language list data.</summary>
public partial class XmlParserController
{
    public const string InterfaceTextsFolder = "Localization/Interface/";
    public const string LanguageMapperResource = "Localization/languages.json";
    private const string FallbackLanguage = nameof(Language.languagesEnum.ENGLISH);

    /// <summary>The parsed root of the interface document in use; null until the first lookup.</summary>
    public static XElement? XmlHolder { get; private set; }

    // Set when neither the selected nor the English document could be read, so lookups stop retrying.
    private static bool _noDocument;
    private static string _documentName = "";

    /// <summary>The language screen's entries: each language's own name and flag picture.</summary>
    public static LanguageLocalizedNameAndIconObject[] languageLocalizedLabelAndFlagMapper { get; set; } = [];

    /// <summary>
    /// Text number <paramref name="indexInXml"/> of the selected language; shaped for right-to-left
    /// display when <paramref name="arabicFixAllowed"/> and Arabic is selected. "" when there is no such text.
    /// </summary>
    public static string ReturnLocalizedText(int indexInXml, bool arabicFixAllowed)
    {
        var root = CurrentRoot();
        if (root == null) return "";
        var text = LocalizedTextDocument.TextAt(root, indexInXml, _documentName);
        return arabicFixAllowed && Language.SELECTED_LANGUAGE == nameof(Language.languagesEnum.ARABIC)
            ? FixArabic(text)
            : text;
    }

    /// <summary>The right-to-left shaper, for Arabic texts that do not come from the document.</summary>
    public static string FixArabic(string textForFixingWithArabicFix) => ArabicShaper.Shape(textForFixingWithArabicFix);

    /// <summary>Drops the cached document; the next lookup reads the selected language's one again.</summary>
    public static void InvalidateXmlNode()
    {
        XmlHolder = null;
        _noDocument = false;
        _documentName = "";
    }

    /// <summary>Reads the language screen's entries; entries naming no known language are skipped.</summary>
    public static void LoadLanguageMapper()
    {
        languageLocalizedLabelAndFlagMapper = [];
        var text = GameResources.Current.LoadText(LanguageMapperResource);
        if (text == null)
        {
            Log.Warning($"Language list \"{LanguageMapperResource}\" not found");
            return;
        }

        var entries = new List<LanguageLocalizedNameAndIconObject>();
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Array)
            {
                Log.Error($"Language list \"{LanguageMapperResource}\" is not an array");
                return;
            }
            foreach (var item in document.RootElement.EnumerateArray())
            {
                var entry = ReadMapperEntry(item);
                if (entry != null) entries.Add(entry);
            }
        }
        catch (JsonException e)
        {
            Log.Error($"Language list \"{LanguageMapperResource}\" is not valid JSON: {e.Message}");
            return;
        }
        languageLocalizedLabelAndFlagMapper = entries.ToArray();
    }

    private static LanguageLocalizedNameAndIconObject? ReadMapperEntry(JsonElement item)
    {
        var id = item.ValueKind == JsonValueKind.Object ? TextMember(item, "LanguageID") : null;
        // Only member names count: a number would otherwise parse as an enumerator value.
        if (id == null || !Enum.GetNames<Language.languagesEnum>().Contains(id))
        {
            Log.Warning($"Language list entry with unknown LanguageID \"{id}\" skipped");
            return null;
        }
        return new LanguageLocalizedNameAndIconObject
        {
            LanguageID = Enum.Parse<Language.languagesEnum>(id),
            LocalizedName = TextMember(item, "LocalizedName") ?? "",
            LanguageIcon = TextMember(item, "LanguageIcon") ?? "",
        };
    }

    private static string? TextMember(JsonElement item, string name)
    {
        if (!item.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.String) return null;
        try
        {
            return value.GetString();
        }
        catch (InvalidOperationException) // an unpaired surrogate escape
        {
            Log.Warning($"Language list member \"{name}\" is not valid text; left empty");
            return null;
        }
    }

    private static XElement? CurrentRoot()
    {
        if (XmlHolder != null || _noDocument) return XmlHolder;

        var name = InterfaceTextsFolder + Language.SELECTED_LANGUAGE;
        var root = LocalizedTextDocument.Load(name);
        if (root == null && Language.SELECTED_LANGUAGE != FallbackLanguage)
        {
            name = InterfaceTextsFolder + FallbackLanguage;
            root = LocalizedTextDocument.Load(name);
        }
        if (root == null)
        {
            Log.Error("No interface texts could be read; every text is empty");
            _noDocument = true;
            return null;
        }
        XmlHolder = root;
        _documentName = name;
        return root;
    }
}
