using System.Collections;
using KestrelQuiz.Engine.Hosting;
using KestrelQuiz.Engine.Routines;
using KestrelQuiz.Engine.Timing;

namespace KestrelQuiz.Engine.Scene;

/// <summary>
/// A piece of behaviour attached to a node.
/// Execution order:
/// <list type="number">
/// <item><see cref="OnCreated"/> once, the first time the node is active on a live stage.</item>
/// <item><see cref="OnShown"/> each time the behaviour becomes active and enabled (right after OnCreated the first time).</item>
/// <item><see cref="OnFirstShown"/> once, at the start of the next frame after the first OnShown, before input is routed.</item>
/// <item>Each frame: <see cref="OnFixedUpdate"/> zero or more times, routines resumed, then <see cref="OnUpdate"/>.</item>
/// <item><see cref="OnHidden"/> each time it stops being active and enabled; its routines are stopped.</item>
/// <item><see cref="OnAppPause"/> / <see cref="OnAppFocus"/> when the host reports them, to active behaviours.</item>
/// <item><see cref="OnDestroyed"/> once, when its node is destroyed.</item>
/// </list>
/// A hook that throws is abandoned and the fault goes to the host's <see cref="FaultLog"/>; the
/// behaviour stays and gets its next hooks as usual.
/// </summary>
public abstract class Behaviour
{
    private bool _enabled = true;
    private bool _created;
    private bool _shown;
    private bool _destroyed;
    private readonly List<Routine> _routines = new();
    // The host that created it: faults of OnDestroyed, when the node has left the stage, still go there.
    private EngineHost? _host;

    public Node Node { get; private set; } = null!;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (value) TryShow();
            else TryHide();
        }
    }

    public bool IsActiveAndEnabled => _enabled && Node.ActiveInHierarchy && !_destroyed;

    public bool IsDestroyed => _destroyed;

    internal bool Started { get; private set; }

    /// <summary>The host of the stage this behaviour lives on.</summary>
    public EngineHost Host => Node.Stage?.Host ?? throw new InvalidOperationException($"'{Node.Path}' is not on a live stage");

    public Clocks Clocks => Host.Clocks;

    /// <summary>Engine seconds of the current frame.</summary>
    public float DeltaTime => Host.Clocks.DeltaTime;

    internal void AttachNode(Node node)
    {
        if (Node != null) throw new InvalidOperationException("A behaviour belongs to one node");
        Node = node;
    }

    internal void HandleAttachedToStage() { }

    internal void HandleNodeActivated()
    {
        if (_destroyed) return;
        if (!_created)
        {
            _created = true;
            _host = Node.Stage?.Host;
            try
            {
                OnCreated();
            }
            catch (Exception e) when (Caught(e, nameof(OnCreated))) { }
        }
        TryShow();
    }

    internal void HandleNodeDeactivated() => TryHide();

    internal void HandleDestroyed()
    {
        if (_destroyed) return;
        TryHide();
        _destroyed = true;
        StopAllRoutines();
        if (!_created) return;
        try
        {
            OnDestroyed();
        }
        catch (Exception e) when (Caught(e, nameof(OnDestroyed))) { }
    }

    private void TryShow()
    {
        if (_shown || !_enabled || _destroyed || Node == null || !Node.ActiveInHierarchy) return;
        if (!_created) return;
        _shown = true;
        Node.Stage?.Host.RegisterPendingStart(this);
        try
        {
            OnShown();
        }
        catch (Exception e) when (Caught(e, nameof(OnShown))) { }
    }

    private void TryHide()
    {
        if (!_shown) return;
        _shown = false;
        StopAllRoutines();
        try
        {
            OnHidden();
        }
        catch (Exception e) when (Caught(e, nameof(OnHidden))) { }
    }

    internal void RunStart()
    {
        if (Started || !IsActiveAndEnabled) return;
        Started = true;
        try
        {
            OnFirstShown();
        }
        catch (Exception e) when (Caught(e, nameof(OnFirstShown))) { }
    }

    internal void RunUpdate()
    {
        if (!Started) RunStart();
        try
        {
            OnUpdate();
        }
        catch (Exception e) when (Caught(e, nameof(OnUpdate))) { }
    }

    internal void RunFixedUpdate()
    {
        try
        {
            OnFixedUpdate();
        }
        catch (Exception e) when (Caught(e, nameof(OnFixedUpdate))) { }
    }

    internal void RunAppPause(bool paused)
    {
        try
        {
            OnAppPause(paused);
        }
        catch (Exception e) when (Caught(e, nameof(OnAppPause))) { }
    }

    internal void RunAppFocus(bool focused)
    {
        try
        {
            OnAppFocus(focused);
        }
        catch (Exception e) when (Caught(e, nameof(OnAppFocus))) { }
    }

    /// <summary>Hands a fault of this behaviour's code to its host's fault log; false (let it fly) without a host or when the log rethrows.</summary>
    internal bool Caught(Exception error, string where) =>
        (Node?.Stage?.Host ?? _host)?.Faults.Caught(error, FaultLog.Describe(this, where)) == true;

    /// <summary>Starts a routine owned by this behaviour; it runs to its first wait at once.</summary>
    public Routine StartRoutine(IEnumerator body)
    {
        var routine = new Routine(this, body);
        if (!IsActiveAndEnabled)
        {
            routine.Stop();
            return routine;
        }
        _routines.Add(routine);
        routine.Step(Host.Clocks, RoutinePhase.Frame);
        if (!routine.IsRunning) _routines.Remove(routine);
        return routine;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine == null) return;
        routine.Stop();
        _routines.Remove(routine);
    }

    public void StopAllRoutines()
    {
        foreach (var r in _routines.ToArray()) r.Stop();
        _routines.Clear();
    }

    internal bool HasRoutines => _routines.Count > 0;

    internal void StepRoutines(Clocks clocks, RoutinePhase phase)
    {
        if (_routines.Count == 0) return;
        foreach (var r in _routines.ToArray())
        {
            if (!IsActiveAndEnabled) break;
            if (r.IsRunning) r.Step(clocks, phase);
            if (!r.IsRunning) _routines.Remove(r);
        }
    }

    /// <summary>Called once when the node is first active on a live stage.</summary>
    protected virtual void OnCreated() { }

    /// <summary>Called once before the first frame step after the behaviour was first shown.</summary>
    protected virtual void OnFirstShown() { }

    /// <summary>Called each time the behaviour becomes active and enabled.</summary>
    protected virtual void OnShown() { }

    /// <summary>Called each time the behaviour stops being active and enabled.</summary>
    protected virtual void OnHidden() { }

    /// <summary>Called once a frame, after input and routines.</summary>
    protected virtual void OnUpdate() { }

    /// <summary>Called at the fixed step (50 a second of engine time), before the frame step.</summary>
    protected virtual void OnFixedUpdate() { }

    /// <summary>The app went to the background (true) or came back (false).</summary>
    protected virtual void OnAppPause(bool paused) { }

    /// <summary>The window lost (false) or regained (true) the focus.</summary>
    protected virtual void OnAppFocus(bool focused) { }

    /// <summary>Called once when the node is destroyed.</summary>
    protected virtual void OnDestroyed() { }
}
