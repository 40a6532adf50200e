using KestrelQuiz.Engine.Audio;
using KestrelQuiz.Engine.Input;
using KestrelQuiz.Engine.Routines;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.Timing;

namespace KestrelQuiz.Engine.Hosting;

/// <summary>
/// Runs the world one frame at a time, always in this order: clocks, main-thread queue, pending
/// first-shown calls, input, fixed steps, routines, per-frame steps, scene loads, end-of-frame
/// routines. Drawing happens outside, after <see cref="Step"/>.
/// </summary>
public sealed class EngineHost
{
    public const float FixedStep = 0.02f;

    private readonly List<Behaviour> _pendingStarts = new();
    private readonly List<Behaviour> _frameList = new();
    private float _fixedAccumulator;

    public EngineHost(IRealTimeSource realTime, IWallClock wall, IAudioDevice? audio = null)
    {
        Clocks = new Clocks(realTime, wall);
        Stage = new Stage(this);
        Input = new InputRouter(Stage);
        Scenes = new SceneManager(this);
        Audio = audio ?? new SilentAudioDevice();
    }

    public Clocks Clocks { get; }
    public Stage Stage { get; }
    public InputRouter Input { get; }
    public SceneManager Scenes { get; }
    public MainThreadQueue MainThread { get; } = new();
    public IAudioDevice Audio { get; }

    /// <summary>Input gathered by the host since the last frame; routed at the next step.</summary>
    public InputFrame PendingInput { get; } = new();

    /// <summary>The window (or phone screen) size in pixels, for layout decisions of the game.</summary>
    public int ScreenWidth { get; set; } = 1080;
    public int ScreenHeight { get; set; } = 1920;

    /// <summary>Set when the game asked to quit; the host ends the process after the frame.</summary>
    public bool QuitRequested { get; private set; }

    public event Action? Quitting;

    public void RequestQuit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Quitting?.Invoke();
    }

    internal void RegisterPendingStart(Behaviour behaviour) => _pendingStarts.Add(behaviour);

    public void Step(float deltaTime)
    {
        Clocks.BeginFrame(deltaTime);
        MainThread.Drain();
        RunPendingStarts();
        Input.Route(PendingInput);
        PendingInput.Clear();

        _fixedAccumulator += deltaTime;
        while (_fixedAccumulator >= FixedStep)
        {
            _fixedAccumulator -= FixedStep;
            CollectActive();
            foreach (var b in _frameList)
                if (b.IsActiveAndEnabled) b.RunFixedUpdate();
        }

        CollectActive();
        foreach (var b in _frameList)
            if (b.IsActiveAndEnabled) b.StepRoutines(Clocks, RoutinePhase.Frame);

        CollectActive();
        foreach (var b in _frameList)
            if (b.IsActiveAndEnabled) b.RunUpdate();

        Scenes.StepLoads();
        RunPendingStarts();

        CollectActive();
        foreach (var b in _frameList)
            if (b.IsActiveAndEnabled) b.StepRoutines(Clocks, RoutinePhase.EndOfFrame);
    }

    /// <summary>The app went to the background (true) or came back (false): told to every active behaviour.</summary>
    public void NotifyAppPause(bool paused)
    {
        CollectActive();
        foreach (var b in _frameList)
            if (b.IsActiveAndEnabled) b.RunAppPause(paused);
    }

    /// <summary>The window lost (false) or regained (true) the focus.</summary>
    public void NotifyAppFocus(bool focused)
    {
        CollectActive();
        foreach (var b in _frameList)
            if (b.IsActiveAndEnabled) b.RunAppFocus(focused);
    }

    private void RunPendingStarts()
    {
        while (_pendingStarts.Count > 0)
        {
            var batch = _pendingStarts.ToArray();
            _pendingStarts.Clear();
            foreach (var b in batch) b.RunStart();
        }
    }

    private void CollectActive()
    {
        _frameList.Clear();
        var roots = Stage.Roots;
        for (var i = 0; i < roots.Count; i++)
            Collect(roots[i]);
    }

    // By index: a foreach over the read-only list views would box an enumerator per node, every walk.
    private void Collect(Node node)
    {
        if (!node.ActiveInHierarchy) return;
        var behaviours = node.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
            if (behaviours[i].Enabled) _frameList.Add(behaviours[i]);
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i]);
    }
}
