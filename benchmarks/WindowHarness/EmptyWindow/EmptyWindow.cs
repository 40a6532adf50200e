using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace KestrelQuiz.EmptyWindow;

/// <summary>
/// The peer of the game's idle window: a MonoGame DesktopGL window of the same size, frame rate and
/// vsync that clears itself every frame and does nothing else. Optional arguments: width height.
/// </summary>
public sealed class EmptyWindow : Microsoft.Xna.Framework.Game
{
    private static readonly Color Background = new(10, 12, 20);

    public EmptyWindow(int width, int height)
    {
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            SynchronizeWithVerticalRetrace = true,
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
        Window.Title = "Empty window";
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Background);
        base.Draw(gameTime);
    }

    public static void Main(string[] args)
    {
        var width = args.Length > 0 ? int.Parse(args[0]) : 540;
        var height = args.Length > 1 ? int.Parse(args[1]) : 960;
        using var game = new EmptyWindow(width, height);
        game.Run();
    }
}
