using KestrelQuiz.Engine.UI;

namespace KestrelQuiz.Game.Startup;

/// <summary>A text element of the interface and the number of its text in the language documents.</summary>
public sealed class UITextElement
{
    public int indexInXML { get; set; }
    public Label? UIText { get; set; }
}
