/*
 * Holds the shared colours and sizes that the builders read while they create panels and labels.
 * The colours are parsed from hex text once, when the class is initialised, so a malformed string
 * would surface at first use of the class and not at build time. Builders pass these values on
 * when they make a node.
 */
using KestrelQuiz.Engine.Scene;

namespace KestrelQuiz.Game.Shell;

/// <summary>The game's palette and type sizes, so every screen speaks the same visual language.</summary>
public static class Theme
{
    public static readonly Color BackgroundTop = Color.Hex("#16213E");
    public static readonly Color BackgroundBottom = Color.Hex("#1F4068");
    public static readonly Color Card = Color.Hex("#FFFFFF");
    /// <summary>
    /// Eight digits end in the opacity: 4D is 77 of 255, about 30 percent black.
    /// </summary>
    public static readonly Color CardShadow = Color.Hex("#0000004D");
    /// <summary>
    /// Same value as BackgroundTop but a separate entry, so changing one leaves the other.
    /// </summary>
    public static readonly Color Ink = Color.Hex("#16213E");
    public static readonly Color InkSoft = Color.Hex("#5A6785");
    public static readonly Color Accent = Color.Hex("#FFB627");
    public static readonly Color AccentDark = Color.Hex("#E09600");
    public static readonly Color Teal = Color.Hex("#2EC4B6");
    public static readonly Color Correct = Color.Hex("#3DBE6B");
    public static readonly Color Wrong = Color.Hex("#E94F4F");
    public static readonly Color Heart = Color.Hex("#FF5A70");
    public static readonly Color OnDark = Color.Hex("#F4F6FB");
    public static readonly Color OnDarkSoft = Color.Hex("#AEB9D6");
    public static readonly Color Dim = Color.Hex("#0B1020B3");
    public static readonly Color CorrectDeep = Color.Hex("#177A42");
    public static readonly Color WrongDeep = Color.Hex("#C8313E");
    public static readonly Color WrongSoft = Color.Hex("#F07070");
    public static readonly Color Disabled = Color.Hex("#B8C0D4");
    public static readonly Color DisabledInk = Color.Hex("#56607A");
    public static readonly Color TealDeep = Color.Hex("#0E7C72");
    public static readonly Color CardBack = Color.Hex("#C9D2E8");
    public static readonly Color CardMiddle = Color.Hex("#E3E8F4");
    public static readonly Color Badge = Color.Hex("#E8ECF6");
    public static readonly Color Track = Color.Hex("#FFFFFF26");

    public const float TitleSize = 104f;
    public const float HeadingSize = 72f;
    public const float ButtonSize = 60f;
    public const float BodySize = 48f;
    /// <summary>
    /// Some callers derive sizes from these: the toast uses SmallSize + 4, which is 42.
    /// </summary>
    public const float SmallSize = 38f;

    /// <summary>
    /// An upper limit: UiFactory.Button takes half the height when that is less, so buttons under
    /// 112 high get fully round ends.
    /// </summary>
    public const float ButtonRadius = 56f;
    public const float CardRadius = 48f;
}
