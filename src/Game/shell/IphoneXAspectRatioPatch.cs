using System.Numerics;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Shell;

/// <summary>
/// On a narrow window (height over width above 2, as on the tall phones) the wide panels are
/// narrowed, the diploma's app-name lines get their side insets, and the diploma screens and the
/// question cards are scaled down, once, on the first frame. Panels are found by name under the
/// scene; a name this build lacks is skipped.
/// </summary>
public sealed class IphoneXAspectRatioPatch : Behaviour
{
    public const float ScreenScale = 0.83f;

    /// <summary>How far the scaled card stack moves down (canvas units; the phone's −5.1 with its y axis pointing up).</summary>
    public const float CardsMoveDown = 5.1f;

    private const string Settings = "Screens/MainMenu/SettingsPanel/";

    /// <summary>Widths by the name of the panel (paths below the scene root; "*" matches any one level).</summary>
    public static readonly (string Path, float Width)[] Widths =
    {
        ("FunFactScreen/Screen/*/Card", 946f),
        ("Dialogs/DialogLayer/*/Wrap", 900f),
        ("Screens/CertificateScreen/DilomaWithLogin", 946f),
        ("Screens/CertificateScreen/DilomaNoLogin", 946f),
        // The bar of the game's progress under the menu, around its 767-unit track.
        ("Screens/MainMenu/StatisticsBar", 850f),
        // The settings' share of correct answers, and the percentages under it.
        (Settings + "Share", 790f),
        (Settings + "ShareLabels", 790f),
        // The settings' option rows.
        (Settings + "SoundBtn", 800f),
        (Settings + "NotificationsBtn", 800f),
        (Settings + "LanguageBtn", 800f),
        (Settings + "CreditsBtn", 800f),
        (Settings + "PrivacyPolicyBtn", 800f),
        (Settings + "FAQBtn", 800f),
        (Settings + "RateBtn", 800f),
        (Settings + "ResetProgressBtn", 800f),
        ("ChooseLanguages/Screen/AllLanguagesDialogWrap", 900f),
        ("ChooseLanguages/Screen/TwoLanguagesDialogWrap", 900f),
    };

    /// <summary>Left and right insets of the app-name lines of the two certificates.</summary>
    public static readonly (string Path, float Left, float Right)[] Insets =
    {
        ("Screens/CertificateScreen/DilomaWithLogin/AppName", 70f, 70f),
        ("Screens/CertificateScreen/DilomaNoLogin/AppName", 70f, 70f),
    };

    public static readonly string[] Scaled = { "Screens/CertificateScreen", "Screens/DiplomaExplanationScreen", CardsPath };

    public const string CardsPath = "Screens/QuestionScreens/Cards";

    public Node? SceneRoot { get; set; }

    public bool Applied { get; private set; }

    public static bool IsNarrow(int width, int height) => width > 0 && (float)height / width > 2.0f;

    protected override void OnCreated() => Wire.Required(this, SceneRoot, nameof(SceneRoot));

    protected override void OnFirstShown()
    {
        if (!CommunicationController.NarrowPhone && !IsNarrow(Host.ScreenWidth, Host.ScreenHeight)) return;
        Applied = true;
        var changed = 0;
        foreach (var (path, width) in Widths)
        {
            foreach (var node in Match(SceneRoot!, path.Split('/'), 0))
            {
                SetWidth(node, width);
                changed++;
            }
        }
        foreach (var (path, left, right) in Insets)
        {
            if (SceneRoot!.Find(path) is not { } node) continue;
            SetInsets(node, left, right);
            changed++;
        }
        foreach (var path in Scaled)
        {
            if (SceneRoot!.Find(path) is not { } node) continue;
            node.Scale = new Vector2(ScreenScale, ScreenScale);
            changed++;
        }
        if (SceneRoot!.Find(CardsPath) is { } cards) cards.Position += new Vector2(0, CardsMoveDown);
        Log.Info($"Narrow window {Host.ScreenWidth} x {Host.ScreenHeight}: {changed} panels adjusted");
    }

    /// <summary>Gives the node that width, around the same centre, whether it has a fixed width or stretches with its parent.</summary>
    public static void SetWidth(Node node, float width)
    {
        var stretch = node.AnchorMax.X - node.AnchorMin.X;
        var parentWidth = stretch == 0 ? 0 : (node.Parent?.LayoutRect.Width ?? Engine.Scene.Stage.CanvasWidth);
        node.Size = node.Size with { X = width - parentWidth * stretch };
    }

    /// <summary>Puts the node's sides that far in from its anchors' sides (a node stretching across its anchors).</summary>
    public static void SetInsets(Node node, float left, float right)
    {
        node.Size = node.Size with { X = -(left + right) };
        node.Position = node.Position with { X = left - node.Pivot.X * (left + right) };
    }

    private static IEnumerable<Node> Match(Node from, string[] parts, int i)
    {
        if (i == parts.Length)
        {
            yield return from;
            yield break;
        }
        foreach (var child in from.Children)
        {
            if (parts[i] != "*" && child.Name != parts[i]) continue;
            foreach (var n in Match(child, parts, i + 1)) yield return n;
        }
    }
}
