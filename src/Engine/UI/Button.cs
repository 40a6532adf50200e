using KestrelQuiz.Engine.Input;
using KestrelQuiz.Engine.Scene;

namespace KestrelQuiz.Engine.UI;

/// <summary>
/// Takes taps on its node's rectangle and calls its listeners. While not interactable it ignores
/// taps (they still stop here) and tints its target graphic with the disabled colour.
/// </summary>
public sealed class Button : Behaviour, IPointerTarget
{
    private readonly List<Action> _listeners = new();
    private bool _interactable = true;
    private Color? _normalColor;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            ApplyTint();
        }
    }

    /// <summary>The graphic tinted while disabled; the node's own graphic when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color DisabledColor { get; set; } = new(200, 200, 200, 128);

    /// <summary>Scale the renderer draws the node with while pressed, for a little feedback.</summary>
    public float PressedScale { get; set; } = 0.96f;

    public bool IsPressed { get; private set; }

    public bool BlocksPointer => true;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action action) => _listeners.Add(action);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls the listeners as a tap does (used by the automation and by keyboard shortcuts).</summary>
    public void Click()
    {
        if (!_interactable || !IsActiveAndEnabled) return;
        foreach (var l in _listeners.ToArray())
        {
            try
            {
                l();
            }
            catch (Exception e) when (Caught(e, "click listener " + l.Method.Name)) { }
        }
    }

    public void OnPointerDown()
    {
        if (!_interactable) return;
        IsPressed = true;
    }

    public void OnPointerUp(bool inside)
    {
        IsPressed = false;
    }

    public void OnPointerClick() => Click();

    protected override void OnShown() => ApplyTint();

    protected override void OnHidden()
    {
        IsPressed = false;
    }

    private void ApplyTint()
    {
        if (Node == null) return;
        var g = TargetGraphic ?? Node.Get<Graphic>();
        if (g == null) return;
        _normalColor ??= g.Color;
        g.Color = _interactable ? _normalColor.Value : _normalColor.Value.Multiply(DisabledColor);
    }

    /// <summary>Tells the button its graphic's colour changed while interactable.</summary>
    public void SetNormalColor(Color color)
    {
        _normalColor = color;
        ApplyTint();
    }
}
