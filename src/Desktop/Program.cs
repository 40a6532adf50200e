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
