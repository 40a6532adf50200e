using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Game.Play;

/// <summary>Colours of the answer slots and the letter keys, on the dark question background.</summary>
public static class TypedAnswerTheme
{
    /// <summary>An empty letter slot: a faint tile with a light dash.</summary>
    public static readonly Color Slot = Color.Hex("#FFFFFF1F");
    public static readonly Color SlotFilled = Theme.Card;
    public static readonly Color SlotRevealed = Color.Hex("#D9F5EC");
    public static readonly Color Dash = Theme.OnDark;
    public static readonly Color Letter = Theme.Ink;
    /// <summary>Dark green on the revealed tile: a hint's letter reads apart from a typed one.</summary>
    public static readonly Color RevealedLetter = Color.Hex("#11643A");
    public static readonly Color Key = Theme.Accent;
    public static readonly Color KeyUsed = Color.Hex("#FFFFFF0F");
    public static readonly Color KeyLetter = Theme.Ink;
}
