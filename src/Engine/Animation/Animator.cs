using KestrelQuiz.Engine.Scene;

namespace KestrelQuiz.Engine.Animation;

/// <summary>
/// A state machine of animation states on a node. Parameters (bool, int, float, trigger) drive the
/// transitions; a state that ends goes to its <see cref="AnimState.Next"/>. Switching the animator on
/// starts it again from its default state. Tracks are applied once a frame in the per-frame step.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, AnimState> _states = new();
    private readonly List<AnimTransition> _transitions = new();
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, bool> _bools = new();
    private readonly HashSet<string> _triggers = new();
    private AnimState? _current;

    public string DefaultState { get; set; } = "";

    public AnimState? CurrentState => _current;

    public float TimeInState { get; private set; }

    /// <summary>Playback speed; 1 is normal.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Raised when a state is entered.</summary>
    public event Action<Animator, AnimState>? StateEntered;

    public Animator AddState(AnimState state)
    {
        _states[state.Name] = state;
        if (DefaultState.Length == 0) DefaultState = state.Name;
        return this;
    }

    public Animator AddTransition(AnimTransition transition)
    {
        _transitions.Add(transition);
        return this;
    }

    public AnimState? GetState(string name) => _states.GetValueOrDefault(name);

    public bool IsInState(string name) => _current?.Name == name;

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.GetValueOrDefault(name);
    public void SetInteger(string name, int value) => _ints[name] = value;
    public int GetInteger(string name) => _ints.GetValueOrDefault(name);
    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.GetValueOrDefault(name);
    public void SetTrigger(string name) => _triggers.Add(name);
    public void ResetTrigger(string name) => _triggers.Remove(name);

    /// <summary>Consumes a set trigger: true once after <see cref="SetTrigger"/>.</summary>
    public bool ConsumeTrigger(string name) => _triggers.Remove(name);

    /// <summary>Enters a state now, from its start.</summary>
    public void Play(string name)
    {
        if (!_states.TryGetValue(name, out var state)) throw new ArgumentException($"No animation state '{name}' on '{Node.Path}'");
        Enter(state);
    }

    protected override void OnShown()
    {
        _current = null;
        if (_states.TryGetValue(DefaultState, out var state)) Enter(state);
    }

    protected override void OnHidden()
    {
        if (_current != null)
            foreach (var s in _current.Scripts) s.OnStateExit(this, _current);
        _current = null;
    }

    private void Enter(AnimState state)
    {
        if (_current != null)
            foreach (var s in _current.Scripts) s.OnStateExit(this, _current);
        _current = state;
        TimeInState = 0f;
        foreach (var t in state.Tracks) t.Apply(Node, 0f);
        foreach (var s in state.Scripts) s.OnStateEnter(this, state);
        StateEntered?.Invoke(this, state);
    }

    protected override void OnUpdate()
    {
        if (_current == null) return;
        foreach (var tr in _transitions)
        {
            if ((tr.From == null || tr.From == _current.Name) && tr.To != _current.Name && tr.Condition(this))
            {
                Play(tr.To);
                break;
            }
        }
        var state = _current;
        if (state == null) return;
        TimeInState += DeltaTime * Speed;
        var t = state.Loop && state.Length > 0 ? TimeInState % state.Length : Math.Min(TimeInState, state.Length);
        foreach (var track in state.Tracks) track.Apply(Node, t);
        // By index, without a copy: a script may leave the state (and so end this loop) but not edit the list.
        var scripts = state.Scripts;
        for (var i = 0; i < scripts.Count; i++)
        {
            if (_current != state || !Enabled) return;
            scripts[i].OnStateUpdate(this, state, TimeInState);
        }
        if (_current == state && !state.Loop && state.Next != null && TimeInState >= state.Length && _states.TryGetValue(state.Next, out var next))
            Enter(next);
    }
}
