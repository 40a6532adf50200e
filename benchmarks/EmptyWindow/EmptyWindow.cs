using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace KestrelQuiz.Benchmarks.EmptyWindow;

/// <summary>
/// The peer of the game's start-up, memory and idle measurements: a MonoGame DesktopGL window of the
/// game's size (540 × 960, or the width and height given as arguments), 60 frames a second with vsync,
/// that clears itself and does nothing else. Like the game under --automation it answers one line on
/// standard output per line read, at the next update, so the two start the same way for a harness,
/// and says "First frame drawn" on standard error as the game does; it ends when input ends or says
/// "quit".
/// </summary>
public sealed class EmptyWindow : Game
{
    private readonly System.Collections.Concurrent.BlockingCollection<string?> _lines = new();

    public EmptyWindow(int width, int height)
    {
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = width, PreferredBackBufferHeight = height, SynchronizeWithVerticalRetrace = true };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1 / 60.0);
        new Thread(() =>
        {
            while (Console.In.ReadLine() is { } line) _lines.Add(line);
            _lines.Add(null);
        }) { IsBackground = true }.Start();
    }

    protected override void Update(GameTime gameTime)
    {
        while (_lines.TryTake(out var line))
        {
            Console.Out.WriteLine("{\"ok\":true}");
            Console.Out.Flush();
            if (line is null or "quit") Exit();
        }
        base.Update(gameTime);
    }

    private bool _drawnOnce;

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(10, 12, 20));
        base.Draw(gameTime);
        if (_drawnOnce) return;
        _drawnOnce = true;
        Console.Error.WriteLine("[info] First frame drawn");
    }

    public static void Main(string[] args)
    {
        var width = args.Length > 0 ? int.Parse(args[0]) : 540;
        var height = args.Length > 1 ? int.Parse(args[1]) : 960;
        using var game = new EmptyWindow(width, height);
        game.Run();
    }
}
