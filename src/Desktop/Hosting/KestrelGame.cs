using System.Diagnostics;
using KestrelQuiz.Desktop.Audio;
using KestrelQuiz.Desktop.Automation;
using KestrelQuiz.Desktop.Rendering;
using KestrelQuiz.Engine.Hosting;
using KestrelQuiz.Engine.Rendering;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.Timing;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Shell;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using KestrelQuiz.Engine.Input;
using EngineKey = KestrelQuiz.Engine.Input.Key;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace KestrelQuiz.Desktop.Hosting;

/// <summary>
/// The window: a portrait, resizable window showing the 1080 × 1920 canvas scaled to fit with dark
/// bars. Every update turns the window's input into the engine's pending input and steps the engine
/// one 1/60 s frame. A frame is drawn only when the stage changed since the last drawn one (its
/// version moved: anything moving, fading, appearing or changing text), when the window was resized
/// or refocused, and once a second besides in case the window system lost the picture; otherwise the
/// last picture stays on screen and the frame costs next to nothing. The tree is drawn straight into
/// the window at its scale (no full-size canvas scaled down). Focus changes reach the game as focus
/// lost/regained; minimising pauses it (no frames run until it is restored; reminders due meanwhile are still shown).
/// </summary>
public sealed class KestrelGame : Microsoft.Xna.Framework.Game, IAutomationHost
{
    private static readonly XnaColor BarColor = new(10, 12, 20);
    private const float Step = 1f / 60f;
    private const double KeepAliveSeconds = 1.0;

    private readonly DesktopOptions _options;
    private readonly AutomationChannel? _channel;
    private readonly GraphicsDeviceManager _graphics;
    private readonly SystemWallClock _wall = new();
    private readonly SdlWindowState _windowState = new();
    private SdlMouseWatch? _mouseWatch;
    private readonly HashSet<Keys> _held = new();
    private EngineHost? _engine;
    private AutomationCommands? _commands;
    private MonoGameRenderer? _renderer;
    private CanvasCapture? _capture;
    private FontLibrary? _fonts;
    private readonly Task<FontLibrary> _fontsLoading;
    private CanvasViewport _viewport;
    private readonly FrameStats? _stats = FrameStats.FromEnvironment();
    private readonly MemoryTrim _trim = new();
    private long _drawnVersion = -1;
    private bool _redraw = true;
    private long _lastDrawTicks;
    private bool _pointerDown;
    private int _mouseX, _mouseY, _wheelValue;
    private bool _pressAccepted;
    private bool _paused;
    private bool _shutDown;
    private bool _resizing;
    private bool _drawnOnce;
    private bool _gameStarted;
    private bool _gameDrawn;
    private WindowPlacement? _windowed;
    private MinimisedWindow? _minimised;

    public KestrelGame(DesktopOptions options, AutomationChannel? channel)
    {
        _options = options;
        _channel = channel;
        // The font files are read while the window and its GL context are being made.
        _fontsLoading = Task.Run(() => new FontLibrary(Path.Combine(AppContext.BaseDirectory, "content", "Fonts")));
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            SynchronizeWithVerticalRetrace = true,
            IsFullScreen = false,
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(Step);
        IsMouseVisible = true;
        Window.Title = "Kestrel Quiz";
        Window.AllowUserResizing = true;
    }

    public EngineHost Engine => _engine ?? throw new InvalidOperationException("The engine starts with the window");
    public float FrameTime => Step;

    protected override void Initialize()
    {
        base.Initialize();
        _mouseWatch = new SdlMouseWatch();
        _fonts = _fontsLoading.GetAwaiter().GetResult();
        _renderer = new MonoGameRenderer(GraphicsDevice, _fonts);

        _engine = new EngineHost(new StopwatchRealTime(), _wall, MonoGameAudioDevice.CreateOrSilent());
        Window.ClientSizeChanged += (_, _) => OnResized();
        Window.TextInput += (_, e) =>
        {
            if (!char.IsControl(e.Character)) _engine.PendingInput.Text.Append(e.Character);
        };
        Window.KeyDown += (_, e) => OnKey(e.Key, down: true);
        Window.KeyUp += (_, e) => OnKey(e.Key, down: false);
        Activated += (_, _) => OnFocus(true);
        Deactivated += (_, _) => OnFocus(false);
        RestorePlacement();
        OnResized();

        _capture = new CanvasCapture(GraphicsDevice, _renderer, () => Engine.Stage);
    }

    // The game starts after the window has shown its first (empty) frame, so the window appears at once.
    private void StartGame()
    {
        _gameStarted = true;
        GameBootstrap.Start(Engine, _options.ToGameOptions(_capture!));
        _minimised = new MinimisedWindow(() => Engine.Clocks.RealtimeSinceStartup, () => Engine.Clocks.Now,
            () => NotificationServices.Slot.IsInstalled ? NotificationServices.Current : null);
        if (_options.DemoScripts) ScriptsDemo.Show(Engine);
        if (_channel != null) _commands = new AutomationCommands(this);
    }

    protected override void Update(GameTime gameTime)
    {
        if (!_gameStarted)
        {
            if (_drawnOnce) StartGame();
            base.Update(gameTime);
            return;
        }
        var engine = Engine;
        var started = Stopwatch.GetTimestamp();
        PollMinimised();
        PollPointer();
        if (!_paused) engine.Step(Step);
        else
        {
            engine.PendingInput.Clear(); // what happens to a minimised window is not for the game
            _minimised?.Tick();
        }
        RunCommands();
        if (engine.QuitRequested) Exit();
        base.Update(gameTime);
        _trim.Tick();
        _stats?.Updated(Stopwatch.GetElapsedTime(started));
        if (!NeedsDraw()) SuppressDraw();
    }

    private bool NeedsDraw() =>
        !_paused && (_redraw || Engine.Stage.Version != _drawnVersion
                     || Stopwatch.GetElapsedTime(_lastDrawTicks).TotalSeconds >= KeepAliveSeconds);

    protected override void Draw(GameTime gameTime)
    {
        if (!_gameStarted)
        {
            GraphicsDevice.Clear(BarColor);
            base.Draw(gameTime);
            _drawnOnce = true;
            Log.Info("First frame drawn"); // start-up measurements wait for these two lines
            return;
        }
        var started = Stopwatch.GetTimestamp();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        _drawnVersion = Engine.Stage.Version;
        _redraw = false;
        _lastDrawTicks = started;
        GraphicsDevice.SetRenderTarget(null);
        GraphicsDevice.Clear(BarColor);
        var v = _viewport;
        if (v.Width > 0)
        {
            // Whole-pixel offsets keep the canvas edges and text on the pixel grid.
            var view = System.Numerics.Matrix3x2.CreateScale(v.Scale) * System.Numerics.Matrix3x2.CreateTranslation(MathF.Round(v.X), MathF.Round(v.Y));
            DrawTree(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight, view);
        }
        base.Draw(gameTime);
        _stats?.Drawn(Stopwatch.GetElapsedTime(started), GC.GetAllocatedBytesForCurrentThread() - allocated, Engine.Clocks.FrameCount);
        if (_gameDrawn) return;
        _gameDrawn = true;
        Log.Info("First game frame drawn");
    }

    protected override void EndDraw()
    {
        var started = Stopwatch.GetTimestamp();
        base.EndDraw();
        _stats?.Presented(Stopwatch.GetElapsedTime(started));
    }

    public void RunFrame() => Engine.Step(Step);

    public void MoveWallClock(TimeSpan by) => _wall.Offset += by;

    public bool WindowKey(EngineKey key)
    {
        if (key != EngineKey.F11) return false;
        ToggleFullScreen();
        return true;
    }

    public string? SaveShot(string path)
    {
        // The whole canvas at its own size, drawn for the shot alone; the window keeps its picture.
        using var canvas = new RenderTarget2D(GraphicsDevice, (int)Stage.CanvasWidth, (int)Stage.CanvasHeight, false,
            SurfaceFormat.Color, DepthFormat.None);
        GraphicsDevice.SetRenderTarget(canvas);
        GraphicsDevice.Clear(BarColor);
        DrawTree(canvas.Width, canvas.Height, System.Numerics.Matrix3x2.Identity);
        GraphicsDevice.SetRenderTarget(null);
        _redraw = true;
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        try
        {
            using var file = File.Create(path);
            canvas.SaveAsPng(file, canvas.Width, canvas.Height);
            return null;
        }
        catch (IOException e)
        {
            return $"could not write {path}: {e.Message}";
        }
        catch (UnauthorizedAccessException e)
        {
            return $"could not write {path}: {e.Message}";
        }
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        ShutDownGame();
        base.OnExiting(sender, args);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            ShutDownGame();
            _mouseWatch?.Dispose();
            _capture?.Dispose();
            _renderer?.Dispose();
            _fonts?.Dispose();
        }
        base.Dispose(disposing);
    }

    private void DrawTree(int width, int height, System.Numerics.Matrix3x2 view)
    {
        _renderer!.Begin(width, height, view);
        SceneRenderer.Draw(Engine.Stage, _renderer);
        _renderer.End();
    }

    private void RunCommands()
    {
        if (_channel == null || _commands == null) return;
        while (_channel.TryTake(out var line))
        {
            if (line == null)
            {
                Log.Info("Automation input ended; closing");
                Exit();
                return;
            }
            var reply = _commands.Execute(line);
            _channel.Write(reply.Json);
            if (!reply.Quit) continue;
            Exit();
            return;
        }
    }

    private void PollPointer()
    {
        if (_mouseWatch is { Available: true })
        {
            while (_mouseWatch.TryTake(out var e))
            {
                switch (e.Kind)
                {
                    case SdlMouseWatch.MouseEventKind.Down: Pointer(true, e.X, e.Y); break;
                    case SdlMouseWatch.MouseEventKind.Up: Pointer(false, e.X, e.Y); break;
                    case SdlMouseWatch.MouseEventKind.Move: PointerMoved(e.X, e.Y); break;
                    case SdlMouseWatch.MouseEventKind.Wheel: WheelTurned(e.Notches); break;
                }
            }
            return;
        }
        var mouse = Mouse.GetState(Window);
        var down = mouse.LeftButton == ButtonState.Pressed;
        if (mouse.X != _mouseX || mouse.Y != _mouseY) PointerMoved(mouse.X, mouse.Y);
        if (down != _pointerDown) Pointer(down, mouse.X, mouse.Y);
        if (mouse.ScrollWheelValue != _wheelValue)
        {
            // 120 a notch, as the platforms report it.
            var turned = (mouse.ScrollWheelValue - _wheelValue) / 120f;
            _wheelValue = mouse.ScrollWheelValue;
            WheelTurned(turned);
        }
    }

    private void PointerMoved(int x, int y)
    {
        (_mouseX, _mouseY) = (x, y);
        // A held press follows the pointer into the bars (a drag may end there); a free pointer is only seen over the canvas.
        if (_pointerDown && _pressAccepted) Engine.PendingInput.PointerEvents.Add(PointerEvent.Move(_viewport.ToCanvasClamped(x, y)));
        else if (_viewport.ToCanvas(x, y) is { } at) Engine.PendingInput.PointerEvents.Add(PointerEvent.Move(at));
    }

    private void WheelTurned(float notches)
    {
        if (notches != 0 && _viewport.ToCanvas(_mouseX, _mouseY) is { } at)
            Engine.PendingInput.PointerEvents.Add(PointerEvent.Wheel(at, notches));
    }

    private void Pointer(bool down, int x, int y)
    {
        _pointerDown = down;
        (_mouseX, _mouseY) = (x, y);
        if (down)
        {
            // A press in the bars is not a tap on the canvas; its release is ignored too.
            var at = _viewport.ToCanvas(x, y);
            _pressAccepted = at.HasValue;
            if (_pressAccepted) Engine.PendingInput.PointerEvents.Add((at!.Value, true));
        }
        else if (_pressAccepted)
        {
            _pressAccepted = false;
            Engine.PendingInput.PointerEvents.Add((_viewport.ToCanvasClamped(x, y), false));
        }
    }

    private void OnKey(Keys key, bool down)
    {
        // F11 belongs to the window, not to the game.
        if (key == Keys.F11)
        {
            if (down && _held.Add(key)) ToggleFullScreen();
            else if (!down) _held.Remove(key);
            return;
        }
        var mapped = KeyMap.ToEngine(key);
        if (down)
        {
            // The window repeats key-down while a key is held; the engine wants one press.
            if (!_held.Add(key)) return;
            if (mapped != EngineKey.None) Engine.PendingInput.KeysDown.Add(mapped);
        }
        else
        {
            _held.Remove(key);
            if (mapped != EngineKey.None) Engine.PendingInput.KeysUp.Add(mapped);
        }
    }

    private void OnFocus(bool focused)
    {
        Log.Info(focused ? "Window focused" : "Window lost the focus");
        _redraw = true;
        if (!focused)
        {
            // Keys released in another window never reach us: let them go now.
            foreach (var key in _held)
                if (KeyMap.ToEngine(key) is var k && k != EngineKey.None) Engine.PendingInput.KeysUp.Add(k);
            _held.Clear();
        }
        Engine.NotifyAppFocus(focused);
        // The window can lose the focus before the game (and its store) has started.
        if (!focused && _gameStarted) PlayerPrefs.Store.Checkpoint();
    }

    private void PollMinimised()
    {
        var bounds = Window.ClientBounds;
        var minimised = _windowState.IsMinimized(Window.Handle) || bounds.Width <= 0 || bounds.Height <= 0;
        if (minimised == _paused) return;
        _paused = minimised;
        Log.Info(minimised ? "Window minimised: game paused" : "Window restored: game resumed");
        Engine.NotifyAppPause(minimised);
        if (minimised) PlayerPrefs.Store.Checkpoint();
    }

    private void OnResized()
    {
        if (_resizing) return;
        var b = Window.ClientBounds;
        if (b.Width <= 0 || b.Height <= 0) return;
        _resizing = true;
        try
        {
            if (_graphics.PreferredBackBufferWidth != b.Width || _graphics.PreferredBackBufferHeight != b.Height)
            {
                _graphics.PreferredBackBufferWidth = b.Width;
                _graphics.PreferredBackBufferHeight = b.Height;
                _graphics.ApplyChanges();
            }
        }
        finally
        {
            _resizing = false;
        }
        _viewport = CanvasViewport.Fit(b.Width, b.Height);
        _redraw = true;
        if (_engine != null)
        {
            _engine.ScreenWidth = b.Width;
            _engine.ScreenHeight = b.Height;
        }
    }

    /// <summary>Full screen on the desktop's own mode (no mode switch), and back to the window it was.</summary>
    private void ToggleFullScreen()
    {
        if (!_graphics.IsFullScreen)
        {
            _windowed = CurrentPlacement();
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            _graphics.HardwareModeSwitch = false;
            _graphics.PreferredBackBufferWidth = mode.Width;
            _graphics.PreferredBackBufferHeight = mode.Height;
            _graphics.IsFullScreen = true;
            _graphics.ApplyChanges();
        }
        else
        {
            _graphics.IsFullScreen = false;
            ApplyPlacement(_windowed ?? CurrentPlacement());
        }
        OnResized();
        var b = Window.ClientBounds;
        Log.Info($"{(_graphics.IsFullScreen ? "Full screen" : "Windowed")}: {b.Width} x {b.Height}");
    }

    private WindowPlacement CurrentPlacement()
    {
        var b = Window.ClientBounds;
        return new WindowPlacement(Window.Position.X, Window.Position.Y, b.Width, b.Height);
    }

    /// <summary>The window where it was when the game last closed, unless the command line gave a size.</summary>
    private void RestorePlacement()
    {
        if (_options.SizeGiven) return;
        var remembered = WindowPlacement.Load(WindowPlacement.PathIn(_options.DataDir));
        if (remembered == null) return;
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        ApplyPlacement(remembered.FitTo(mode.Width, mode.Height));
    }

    private void ApplyPlacement(WindowPlacement p)
    {
        _graphics.PreferredBackBufferWidth = p.Width;
        _graphics.PreferredBackBufferHeight = p.Height;
        _graphics.ApplyChanges();
        Window.Position = new Point(p.X, p.Y);
    }

    private void RememberPlacement()
    {
        var p = _graphics.IsFullScreen ? _windowed : CurrentPlacement();
        if (p is { Width: > 0, Height: > 0 } && !_paused) p.Save(WindowPlacement.PathIn(_options.DataDir));
    }

    private void ShutDownGame()
    {
        if (_shutDown || !_gameStarted) return;
        _shutDown = true;
        RememberPlacement();
        GameBootstrap.Shutdown();
        _stats?.Write();
    }
}
