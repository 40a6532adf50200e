using KestrelQuiz.Desktop.Automation;
using KestrelQuiz.Desktop.Hosting;
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        DesktopOptions options;
        try
        {
            options = DesktopOptions.Parse(args);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"KestrelQuiz: {e.Message}");
            Console.Error.WriteLine("Run with --help to see the options.");
            return 2;
        }
        if (options.Help)
        {
            Console.Out.WriteLine(DesktopOptions.Usage);
            return 0;
        }

        Log.Sink = (level, text) => Console.Error.WriteLine($"[{level.ToString().ToLowerInvariant()}] {text}");
        using var claim = DataFolderLock.TryAcquire(options.DataDir, out var heldElsewhere, out var problem);
        if (claim == null)
        {
            Console.Error.WriteLine($"KestrelQuiz: {problem}");
            return heldElsewhere ? 3 : 2;
        }
        // Opened here so that a store another program holds locked stops the start, instead of the
        // game starting as a fresh install beside the player's real values.
        using var store = SqlitePreferenceStore.Open(options.DataDir);
        if (store.Unreadable != null)
        {
            Console.Error.WriteLine($"KestrelQuiz: the saved game {store.FilePath} cannot be read now ({store.Unreadable}); it is left untouched. Close the program that holds it and start again.");
            return 4;
        }
        options.Store = store;
        using var channel = options.Automation ? new AutomationChannel(Console.OpenStandardInput(), StdoutGuard.Claim()) : null;

        if (options.Headless) return new HeadlessRunner(channel!).Run(options);
        StartupWarmup.Begin();
        try
        {
            using var game = new KestrelGame(options, channel);
            game.Run();
            return 0;
        }
        catch (Exception e) // no display, no GL, or a fault in a frame: say so and end with a failure code
        {
            Log.Error($"The window stopped: {e}");
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
                Log.Error("No display is set; without one, run with --headless --automation.");
            return 1;
        }
    }
}
