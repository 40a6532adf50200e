using KestrelQuiz.Engine.Scene;

namespace KestrelQuiz.Engine.UI;

/// <summary>A filled rectangle with rounded corners, an optional border and a soft shadow.</summary>
public sealed class Panel : Graphic
{
    private float _cornerRadius;
    private Color _borderColor = Color.Clear;
    private float _borderWidth;
    private Color _shadowColor = Color.Clear;
    private float _shadowOffset = 8f;
    private Color? _gradientBottom;

    public float CornerRadius { get => _cornerRadius; set => Set(ref _cornerRadius, value); }
    public Color BorderColor { get => _borderColor; set => Set(ref _borderColor, value); }
    public float BorderWidth { get => _borderWidth; set => Set(ref _borderWidth, value); }

    /// <summary>Drop shadow below the panel; transparent for none.</summary>
    public Color ShadowColor { get => _shadowColor; set => Set(ref _shadowColor, value); }
    public float ShadowOffset { get => _shadowOffset; set => Set(ref _shadowOffset, value); }

    /// <summary>A second colour for a vertical gradient from top (Color) to bottom; null for a flat fill.</summary>
    public Color? GradientBottom { get => _gradientBottom; set => Set(ref _gradientBottom, value); }
}
