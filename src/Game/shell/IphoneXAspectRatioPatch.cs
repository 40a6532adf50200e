using System.Numerics;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Shell;

/// <summary>
/// On a narrow window (height over width above 2, as on the tall phones) the wide panels are
/// narrowed and the diploma screens scaled down, once, on the first frame. Panels are found by
/// name under the scene; a name this build lacks is skipped.
/// </summary>
public sealed class IphoneXAspectRatioPatch : Behaviour
{
    public const float ScreenScale = 0.83f;

    /// <summary>Widths by the name of the panel (paths below the scene root; "*" matches any one level).</summary>
    public static readonly (string Path, float Width)[] Widths =
    {
        ("FunFactScreen/Screen/*/Card", 946f),
        ("Dialogs/DialogLayer/*/Wrap", 900f),
        ("Screens/CertificateScreen/DilomaWithLogin", 946f),
        ("Screens/CertificateScreen/DilomaNoLogin", 946f),
    };

    public static readonly string[] Scaled = { "Screens/CertificateScreen", "Screens/DiplomaExplanationScreen" };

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
                node.Size = node.Size with { X = width };
                changed++;
            }
        }
        foreach (var path in Scaled)
        {
            if (SceneRoot!.Find(path) is not { } node) continue;
            node.Scale = new Vector2(ScreenScale, ScreenScale);
            changed++;
        }
        Log.Info($"Narrow window {Host.ScreenWidth} x {Host.ScreenHeight}: {changed} panels adjusted");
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
