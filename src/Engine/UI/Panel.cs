using KestrelQuiz.Engine.Scene;

namespace KestrelQuiz.Engine.UI;

/// <summary>A filled rectangle with rounded corners, an optional border and a soft shadow.</summary>
public sealed class Panel : Graphic
{
    public float CornerRadius { get; set; }
    public Color BorderColor { get; set; } = Color.Clear;
    public float BorderWidth { get; set; }

    /// <summary>Drop shadow below the panel; transparent for none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;
    public float ShadowOffset { get; set; } = 8f;

    /// <summary>A second colour for a vertical gradient from top (Color) to bottom; null for a flat fill.</summary>
    public Color? GradientBottom { get; set; }
}
