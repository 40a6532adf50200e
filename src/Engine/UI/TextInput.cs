using KestrelQuiz.Engine.Input;
using KestrelQuiz.Engine.Scene;

namespace KestrelQuiz.Engine.UI;

/// <summary>
/// A one-line text field: a tap gives it the focus, typed text is appended, Backspace removes the
/// last character (a whole emoji or letter with its marks), Enter submits. It shows its text in the
/// label it is given, through <see cref="DisplayFormat"/> when one is set. Lengths count text
/// elements, so a cut never splits a surrogate pair.
/// </summary>
public sealed class TextInput : Behaviour, IPointerTarget, ITextTarget
{
    public string Text { get; private set; } = "";
    public int MaxLength { get; set; } = 24;
    public Label? Display { get; set; }
    public string Placeholder { get; set; } = "";

    /// <summary>Turns the text into what the label shows (right-to-left shaping, for one).</summary>
    public Func<string, string>? DisplayFormat { get; set; }
    public bool Focused { get; private set; }

    public event Action<string>? Changed;
    public event Action<string>? Submitted;

    public bool BlocksPointer => true;

    public void SetText(string text)
    {
        var info = new System.Globalization.StringInfo(text);
        Text = info.LengthInTextElements > MaxLength ? info.SubstringByTextElements(0, MaxLength) : text;
        Refresh();
        Changed?.Invoke(Text);
    }

    public void OnPointerDown() { }

    public void OnPointerUp(bool inside) { }

    public void OnPointerClick() => Host.Input.Focus(this);

    public void Focus() => Host.Input.Focus(this);

    public void OnText(string text)
    {
        var filtered = new string(text.Where(c => !char.IsControl(c)).ToArray());
        if (filtered.Length == 0) return;
        SetText(Text + filtered);
    }

    public void OnKey(Key key)
    {
        switch (key)
        {
            case Key.Backspace when Text.Length > 0:
                var info = new System.Globalization.StringInfo(Text);
                SetText(info.SubstringByTextElements(0, info.LengthInTextElements - 1));
                break;
            case Key.Enter:
                Submitted?.Invoke(Text);
                break;
        }
    }

    public void OnFocusChanged(bool focused)
    {
        Focused = focused;
        Refresh();
    }

    protected override void OnShown() => Refresh();

    private void Refresh()
    {
        if (Display == null) return;
        // The caret goes through the format too, so right-to-left text shows it at its logical end.
        var raw = Focused ? Text + "|" : Text;
        Display.Text = Text.Length == 0 && !Focused ? Placeholder : DisplayFormat == null ? raw : DisplayFormat(raw);
    }
}
