namespace KestrelQuiz.Game.Startup;

/// <summary>A group of registered interface texts (one screen's).</summary>
public sealed class UITextGroupLocalization
{
    public List<UITextElement> UITextArrayArray { get; } = new();
}
