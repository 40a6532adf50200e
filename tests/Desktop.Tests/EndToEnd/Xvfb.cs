/*
 * Runs an Xvfb server for as long as the object lives. Find looks through PATH, Start launches the
 * server and waits for the display number it prints, and Dispose ends the process.
 */
using System.Diagnostics;

namespace KestrelQuiz.Desktop.Tests.EndToEnd;

/// <summary>A virtual X display of our own, on a display number the server picks itself (-displayfd).</summary>
public sealed class Xvfb : IDisposable
{
    private readonly Process _server;

    private Xvfb(Process server, string display)
    {
        _server = server;
        Display = display;
    }

    public string Display { get; }

    /// <summary>Where Xvfb is, or null when it is not installed.</summary>
    public static string? Find() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, "Xvfb")).FirstOrDefault(File.Exists);

    public static Xvfb Start(string path)
    {
        var info = new ProcessStartInfo(path) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
        var server = Process.Start(info)!;
        // Redirected stderr has to be drained, or a full pipe would block the server; the text
        // itself is dropped.
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var read = server.StandardOutput.ReadLineAsync();
        // The line is null when the server exits before printing a number. Then, or after 30
        // seconds, the process is ended here, since no Xvfb object exists to own it.
        if (!read.Wait(TimeSpan.FromSeconds(30)) || string.IsNullOrWhiteSpace(read.Result))
        {
            server.Kill();
            server.Dispose();
            throw new InvalidOperationException("Xvfb did not report a display");
        }
        return new Xvfb(server, ":" + read.Result.Trim());
    }

    public void Dispose()
    {
        try
        {
            // The server may exit between the check and Kill.
            if (!_server.HasExited) _server.Kill();
            _server.WaitForExit(10_000);
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        _server.Dispose();
    }
}
