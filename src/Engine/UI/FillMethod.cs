namespace KestrelQuiz.Engine.UI;

/// <summary>How a picture is cut by its fill amount.</summary>
public enum FillMethod
{
    None,
    /// <summary>A clockwise sweep from the top, as a countdown ring.</summary>
    Radial360,
    Horizontal,
    Vertical,
}
