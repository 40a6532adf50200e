using KestrelQuiz.Engine.Audio;
using KestrelQuiz.Engine.Input;
using KestrelQuiz.Engine.Routines;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.Timing;

namespace KestrelQuiz.Engine.Hosting;

/// <summary>
/// Runs the world one frame at a time, always in this order: clocks, main-thread queue, pending
/// first-shown calls, input, fixed steps, routines, per-frame steps, scene loads, end-of-frame
/// routines. Drawing happens outside, after <see cref="Step"/>. Game code that throws in a frame is
/// handled by the rule of <see cref="Faults"/>: logged there, that call abandoned, the frame goes on.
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
        Faults = new FaultLog(this);
        Stage = new Stage(this);
        Input = new InputRouter(Stage);
        Scenes = new SceneManager(this);
        Audio = audio ?? new SilentAudioDevice();
    }

    public Clocks Clocks { get; }
    public FaultLog Faults { get; }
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
        MainThread.Drain(Faults);
        RunPendingStarts();
        try
        {
            Input.Route(PendingInput);
        }
        catch (Exception e) when (Faults.Caught(e, "input handler"))
        {
            // Handlers other than buttons' listeners (those are caught one by one) give up the rest of the frame's input.
        }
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
        foreach (var root in Stage.Roots)
            Collect(root);
    }

    private void Collect(Node node)
    {
        if (!node.ActiveInHierarchy) return;
        foreach (var b in node.Behaviours)
            if (b.Enabled) _frameList.Add(b);
        foreach (var c in node.Children) Collect(c);
    }
}
