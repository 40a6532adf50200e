namespace KestrelQuiz.Engine.Input;

/// <summary>A behaviour that takes typed text and editing keys while it has the focus.</summary>
public interface ITextTarget
{
    void OnText(string text);

    void OnKey(Key key);

    void OnFocusChanged(bool focused);
}
