using KestrelQuiz.Engine.Input;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Game.Startup;

/// <summary>
/// The one text controller of the running game: it re-applies the registered interface texts when
/// the language changes, and carries the developer shortcut (release Z for the next language, X
/// for the previous one), on only with the developer option since players type those letters.
/// </summary>
[SingleInstance]
public partial class XmlParserController : Behaviour
{
    public static XmlParserController? xmlParserController => SingleInstance.Get<XmlParserController>();

    /// <summary>The interface texts registered by the screens, re-applied on a language change.</summary>
    public static List<UITextGroupLocalization> TextListForTranslation { get; } = new();

    /// <summary>Registers a screen's labels with their text numbers and fills them at once.</summary>
    public static void RegisterTexts(params (Label Label, int Index)[] texts)
    {
        var group = new UITextGroupLocalization();
        foreach (var (label, index) in texts)
        {
            group.UITextArrayArray.Add(new UITextElement { indexInXML = index, UIText = label });
            label.Text = ReturnLocalizedText(index, true);
        }
        TextListForTranslation.Add(group);
    }

    protected override void OnCreated()
    {
        Host.Scenes.DontDestroyOnLoad(Node);
        LoadLanguageMapper();
    }


    /// <summary>Whether the Z/X language keys work; the host's developer option sets it.</summary>
    public static bool DeveloperShortcuts { get; set; }

    protected override void OnUpdate()
    {
        // Letters typed into a text field are the player's, not shortcuts.
        if (!DeveloperShortcuts || Host.Input.Focused is Engine.UI.TextInput) return;
        var step = Host.Input.GetKeyUp(Key.Z) ? 1 : Host.Input.GetKeyUp(Key.X) ? -1 : 0;
        if (step == 0) return;
        var names = Language.LANGUAGE_NAMES;
        var i = Array.IndexOf(names, Language.SELECTED_LANGUAGE);
        var next = names[((i < 0 ? 0 : i) + step + names.Length) % names.Length];
        PlayerPrefs.SetString(PlayerPrefsKeys.CURRENT_LANGUAGE_KEY, next);
        PlayerPrefs.Save();
        Language.SELECTED_LANGUAGE = next;
        InvalidateXmlNode();
        ChangeLanguage();
    }

    /// <summary>The message every shown screen gets after a language change, to fill its texts again.</summary>
    public const string LanguageChangedMessage = "LanguageChanged";

    /// <summary>Re-applies every registered text, the main menu's language button, and the texts of every shown screen.</summary>
    public static void ChangeLanguage()
    {
        if (MainMenueScreenController.mainMenueScreenController is { LanguageBtn: { } button })
        {
            var entry = languageLocalizedLabelAndFlagMapper.FirstOrDefault(m => m.LanguageID.ToString() == Language.SELECTED_LANGUAGE);
            if (button.Node.Find("button_name_label")?.Get<Label>() is { } name)
                name.Text = entry == null ? "English" : entry.LanguageID == Language.languagesEnum.ARABIC ? FixArabic(entry.LocalizedName) : entry.LocalizedName;
            if (button.Node.Find("flag")?.Get<Picture>() is { } flag)
                flag.Image = entry == null ? null : FlagPicture(entry);
        }
        foreach (var group in TextListForTranslation)
        {
            group.UITextArrayArray.RemoveAll(e => e.UIText == null || e.UIText.IsDestroyed);
            foreach (var element in group.UITextArrayArray)
                element.UIText!.Text = ReturnLocalizedText(element.indexInXML, true);
        }
        TextListForTranslation.RemoveAll(g => g.UITextArrayArray.Count == 0);
        MainMenueScreenController.mainMenueScreenController?.SetUpMainScreen();
        if (xmlParserController is { Node.Stage: { } stage })
            foreach (var root in stage.Roots.ToArray()) root.BroadcastMessage(LanguageChangedMessage);
    }

    /// <summary>The flag picture of a language, from the shipped assets.</summary>
    public static ImageSource? FlagPicture(LanguageLocalizedNameAndIconObject entry)
    {
        var path = (GameResources.Current as ContentFolderResources)?.Resolve(entry.LanguageIcon);
        return path != null && FileKind.Of(path) == FileKind.Kind.Regular ? ImageSource.FromFile(path) : null;
    }
}
