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
using EngineKey = KestrelQuiz.Engine.Input.Key;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace KestrelQuiz.Desktop.Hosting;

/// <summary>
/// The window: a portrait, resizable window showing the 1080 × 1920 canvas scaled to fit with dark
/// bars. Every update turns the window's input into the engine's pending input and steps the engine
/// one 1/60 s frame; every draw renders the tree into the canvas target and scales it into the window.
/// Focus changes reach the game as focus lost/regained; minimising pauses it (no frames run until
/// it is restored).
/// </summary>
public sealed class KestrelGame : Microsoft.Xna.Framework.Game, IAutomationHost
{
    private static readonly XnaColor BarColor = new(10, 12, 20);
    private const float Step = 1f / 60f;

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
    private FontLibrary? _fonts;
    private readonly Task<FontLibrary> _fontsLoading;
    private RenderTarget2D? _canvas;
    private SpriteBatch? _present;
    private CanvasViewport _viewport;
    private bool _pointerDown;
    private bool _pressAccepted;
    private bool _paused;
    private bool _shutDown;
    private bool _resizing;
    private bool _drawnOnce;
    private bool _gameStarted;
    private bool _gameDrawn;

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
        _present = new SpriteBatch(GraphicsDevice);
        _canvas = new RenderTarget2D(GraphicsDevice, (int)Stage.CanvasWidth, (int)Stage.CanvasHeight, mipMap: true,
            SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);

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
        OnResized();

    }

    // The game starts after the window has shown its first (empty) frame, so the window appears at once.
    private void StartGame()
    {
        _gameStarted = true;
        GameBootstrap.Start(Engine, _options.ToGameOptions());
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
        PollMinimised();
        PollPointer();
        if (!_paused) engine.Step(Step);
        else engine.PendingInput.Clear(); // what happens to a minimised window is not for the game
        RunCommands();
        if (engine.QuitRequested) Exit();
        base.Update(gameTime);
    }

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
        DrawCanvas();
        GraphicsDevice.SetRenderTarget(null);
        GraphicsDevice.Clear(BarColor);
        var v = _viewport;
        if (v.Width > 0)
        {
            _present!.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
            _present.Draw(_canvas, new Rectangle((int)MathF.Round(v.X), (int)MathF.Round(v.Y), (int)MathF.Round(v.Width), (int)MathF.Round(v.Height)), XnaColor.White);
            _present.End();
        }
        base.Draw(gameTime);
        if (_gameDrawn) return;
        _gameDrawn = true;
        Log.Info("First game frame drawn");
    }

    public void RunFrame() => Engine.Step(Step);

    public void MoveWallClock(TimeSpan by) => _wall.Offset += by;

    public string? SaveShot(string path)
    {
        DrawCanvas();
        GraphicsDevice.SetRenderTarget(null);
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        try
        {
            using var file = File.Create(path);
            _canvas!.SaveAsPng(file, _canvas.Width, _canvas.Height);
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
            _renderer?.Dispose();
            _fonts?.Dispose();
            _canvas?.Dispose();
            _present?.Dispose();
        }
        base.Dispose(disposing);
    }

    private void DrawCanvas()
    {
        GraphicsDevice.SetRenderTarget(_canvas);
        GraphicsDevice.Clear(BarColor);
        _renderer!.Begin(_canvas!.Width, _canvas.Height);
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
            while (_mouseWatch.TryTake(out var e)) Pointer(e.Down, e.X, e.Y);
            return;
        }
        var mouse = Mouse.GetState(Window);
        var down = mouse.LeftButton == ButtonState.Pressed;
        if (down != _pointerDown) Pointer(down, mouse.X, mouse.Y);
    }

    private void Pointer(bool down, int x, int y)
    {
        _pointerDown = down;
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
        if (!focused)
        {
            // Keys released in another window never reach us: let them go now.
            foreach (var key in _held)
                if (KeyMap.ToEngine(key) is var k && k != EngineKey.None) Engine.PendingInput.KeysUp.Add(k);
            _held.Clear();
        }
        Engine.NotifyAppFocus(focused);
        if (!focused) PlayerPrefs.Store.Checkpoint();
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
        if (_engine != null)
        {
            _engine.ScreenWidth = b.Width;
            _engine.ScreenHeight = b.Height;
        }
    }

    private void ShutDownGame()
    {
        if (_shutDown || !_gameStarted) return;
        _shutDown = true;
        GameBootstrap.Shutdown();
    }
}
