using System.Diagnostics;
using KestrelQuiz.Desktop.Hosting;

namespace KestrelQuiz.Desktop.Tests.EndToEnd;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData(new[] { "--network", "moon" }, "--network must be wifi, cellular or offline")]
    [InlineData(new[] { "--width", "wide" }, "--width takes a whole number")]
    [InlineData(new[] { "--height", "50" }, "--height takes a whole number")]
    [InlineData(new[] { "--lang", "english" }, "two-letter")]
    [InlineData(new[] { "--data-dir" }, "--data-dir needs a value")]
    [InlineData(new[] { "--lang", "--automation" }, "--lang needs a value")]
    [InlineData(new[] { "--headless" }, "--headless needs --automation")]
    [InlineData(new[] { "--settings", "/no/such/settings.json" }, "does not exist")]
    [InlineData(new[] { "--fullscreen" }, "unknown option '--fullscreen'")]
    public void BadOptions_AreRefusedWithAMessage(string[] args, string message)
    {
        var e = Assert.Throws<UsageException>(() => DesktopOptions.Parse(args));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void GoodOptions_AreRead()
    {
        var o = DesktopOptions.Parse(new[] { "--network", "Offline", "--lang", "TH", "--width", "720", "--height", "1280", "--headless", "--automation", "--data-dir", "rel/dir" });
        Assert.Equal(("offline", "th", 720, 1280, true, true), (o.Network, o.Language, o.Width, o.Height, o.Headless, o.Automation));
        Assert.Equal(Path.GetFullPath("rel/dir"), o.DataDir);
        var defaults = DesktopOptions.Parse(Array.Empty<string>());
        Assert.Equal((540, 960, false), (defaults.Width, defaults.Height, defaults.Automation));
        Assert.EndsWith("KestrelQuiz", defaults.DataDir);
    }

    [Fact]
    public void TheProgram_ExitsWithTwoOnABadOption_AndZeroOnHelp()
    {
        var (bad, _, badErr) = Run("--network", "moon");
        Assert.Equal(2, bad);
        Assert.Contains("--network", badErr);

        var (help, helpOut, _) = Run("--help");
        Assert.Equal(0, help);
        Assert.Contains("--automation", helpOut);
    }

    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(KestrelProcess.ExecutablePath);
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("The program did not end");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
