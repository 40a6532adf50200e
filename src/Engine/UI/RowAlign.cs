namespace KestrelQuiz.Engine.UI;

/// <summary>Where a row shorter than the widest sits in a grid.</summary>
public enum RowAlign
{
    Start,
    Center,
    End,
}
