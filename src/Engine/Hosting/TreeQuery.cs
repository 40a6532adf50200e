using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;

namespace KestrelQuiz.Engine.Hosting;

/// <summary>Looks at the live tree as a player sees it: for the automation protocol and the tests.</summary>
public static class TreeQuery
{
    /// <summary>One visible node: its path, text, rectangle and whether it takes taps now.</summary>
    /// <param name="Picture">The file a picture node shows, when it shows one.</param>
    public sealed record VisibleNode(string Path, string Name, string? Text, Rect Rect, bool Interactable, string? Picture = null);

    /// <summary>Whether the node is shown: active, not faded out and not scaled to nothing.</summary>
    public static bool IsVisible(Node node)
    {
        if (!node.ActiveInHierarchy || node.WorldAlpha <= 0.001f) return false;
        var r = node.WorldRect;
        return r.Width > 0.5f && r.Height > 0.5f;
    }

    public static IEnumerable<VisibleNode> Visible(Stage stage)
    {
        foreach (var node in stage.AllNodes())
        {
            if (!IsVisible(node)) continue;
            var label = node.Get<Label>();
            var button = node.Get<Button>();
            if (label == null && button == null && node.Get<Graphic>() == null && node.Get<TextInput>() == null) continue;
            yield return new VisibleNode(node.Path, node.Name, label?.Text ?? ButtonText(node), node.WorldRect,
                button != null && button.Interactable, node.Get<Picture>()?.Image?.Path);
        }
    }

    /// <summary>The text of a button's first label below it.</summary>
    public static string? ButtonText(Node node)
    {
        if (node.Get<Button>() == null) return null;
        foreach (var n in node.SelfAndDescendants())
            if (n.ActiveInHierarchy && n.Get<Label>() is { } l && l.Text.Length > 0) return l.Text;
        return null;
    }

    /// <summary>The visible node whose label shows exactly this text, preferring the button that holds it.</summary>
    public static Node? FindByText(Stage stage, string text)
    {
        Node? found = null;
        foreach (var node in stage.AllNodes())
        {
            if (!IsVisible(node)) continue;
            if (node.Get<Label>() is { } l && l.Text == text) found = node;
        }
        if (found == null) return null;
        for (var n = found; n != null; n = n.Parent)
            if (n.Get<Button>() != null) return n;
        return found;
    }
}
