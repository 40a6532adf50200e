using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace KestrelQuiz.Benchmarks.EmptyWindow;

/// <summary>
/// A 540 × 960 window that clears itself at 60 frames a second. Like the game under --automation it
/// answers one line on standard output per line read, at the next update, so the two start the same
/// way for the harness, and says "First frame drawn" on standard error as the game does; it ends
/// when input ends or says "quit".
/// </summary>
public sealed class EmptyWindow : Game
{
    private readonly System.Collections.Concurrent.BlockingCollection<string?> _lines = new();

    public EmptyWindow()
    {
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 540, PreferredBackBufferHeight = 960, SynchronizeWithVerticalRetrace = true };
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

    public static void Main()
    {
        using var game = new EmptyWindow();
        game.Run();
    }
}
