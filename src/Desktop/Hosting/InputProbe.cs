using KestrelQuiz.Engine.Input;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;

namespace KestrelQuiz.Desktop.Hosting;

/// <summary>Shows on the check sheet what the window passed on: the last keys pressed and the focus and pause changes.</summary>
public sealed class InputProbe : Behaviour
{
    private readonly Queue<string> _keys = new();
    private string _focus = "-";
    private string _pause = "-";

    public Label? Display { get; set; }

    protected override void OnUpdate()
    {
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None || !Host.Input.GetKeyDown(key)) continue;
            _keys.Enqueue(key.ToString());
            if (_keys.Count > 4) _keys.Dequeue();
        }
        if (Display != null) Display.Text = $"keys: {string.Join(" ", _keys)}   focus: {_focus}   pause: {_pause}";
    }

    protected override void OnAppFocus(bool focused) => _focus = focused ? "regained" : "lost";

    protected override void OnAppPause(bool paused) => _pause = paused ? "paused" : "resumed";
}
