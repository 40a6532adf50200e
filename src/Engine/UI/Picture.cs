namespace KestrelQuiz.Engine.UI;

/// <summary>A picture tinted by its colour; without a source it draws a plain shape (rectangle or ring).</summary>
public sealed class Picture : Graphic
{
    private ImageSource? _image;
    private FillMethod _fill;
    private float _fillAmount = 1f;
    private bool _preserveAspect = true;
    private float _ringThickness;
    private bool _ellipse;
    private float _cornerRadius;

    public ImageSource? Image { get => _image; set => Set(ref _image, value); }
    public FillMethod Fill { get => _fill; set => Set(ref _fill, value); }

    /// <summary>0 to 1: the share shown when a fill method is set.</summary>
    public float FillAmount { get => _fillAmount; set => Set(ref _fillAmount, value); }

    /// <summary>Keep the picture's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get => _preserveAspect; set => Set(ref _preserveAspect, value); }

    /// <summary>Without a picture: draw a ring of this thickness (0 draws a filled ellipse/rectangle).</summary>
    public float RingThickness { get => _ringThickness; set => Set(ref _ringThickness, value); }

    /// <summary>Without a picture: draw an ellipse rather than a rectangle.</summary>
    public bool Ellipse { get => _ellipse; set => Set(ref _ellipse, value); }

    /// <summary>Rounded corners of the picture (cut as a rounded mask).</summary>
    public float CornerRadius { get => _cornerRadius; set => Set(ref _cornerRadius, value); }
}
