namespace KestrelQuiz.Engine.UI;

/// <summary>A picture tinted by its colour; without a source it draws a plain shape (rectangle or ring).</summary>
public sealed class Picture : Graphic
{
    public ImageSource? Image { get; set; }
    public FillMethod Fill { get; set; }

    /// <summary>0 to 1: the share shown when a fill method is set.</summary>
    public float FillAmount { get; set; } = 1f;

    /// <summary>Keep the picture's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; } = true;

    /// <summary>Without a picture: draw a ring of this thickness (0 draws a filled ellipse/rectangle).</summary>
    public float RingThickness { get; set; }

    /// <summary>Without a picture: draw an ellipse rather than a rectangle.</summary>
    public bool Ellipse { get; set; }

    /// <summary>Rounded corners of the picture (cut as a rounded mask).</summary>
    public float CornerRadius { get; set; }
}
