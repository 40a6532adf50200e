/*
 * Runs the built content host through dotnet and judges it from outside, by its HTTP status codes,
 * exit code and error output. The serving test prepares a folder, takes a port from FreePort,
 * starts the host and sends requests once WaitUntilListening returns. The address test instead
 * expects the host to end by itself. Both kill a host that is still running in a finally block, so
 * that a failed test leaves no process behind. The host must have been built before, and the
 * system needs the mkfifo command.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace KestrelQuiz.Tools.Tests;

/// <summary>The content host run as its own process on a loopback port.</summary>
public sealed class ContentHostTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no two cases share this
    /// folder.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task ServesOnlyRegularFilesWhoseRealPathIsUnderTheRoot()
    {
        var root = Path.Combine(_folder.Path, "root");
        _folder.Write("root/Json_files/ENGLISH_questions.json", "{\"schedule\":[]}");
        _folder.Write("secret.txt", "outside");
        // The target is relative to the folder of the link, so two steps up from root/Json_files
        // lead to secret.txt beside the root.
        File.CreateSymbolicLink(Path.Combine(root, "Json_files", "leak.json"), "../../secret.txt");
        // Here a folder is the link: outside/secret.txt looks like a path below the root but
        // resolves to the file beside it.
        File.CreateSymbolicLink(Path.Combine(root, "outside"), _folder.Path);
        File.CreateSymbolicLink(Path.Combine(root, "Json_files", "same.json"), "ENGLISH_questions.json");
        // Opening a named pipe for reading normally waits for a writer, so a host that tried to
        // serve it could hang; the client's ten-second timeout ends such a request.
        using (var mkfifo = Process.Start("mkfifo", Path.Combine(root, "Json_files", "pipe.json"))) await mkfifo.WaitForExitAsync();

        var port = FreePort();
        using var host = Start("--root", root, "--urls", $"http://127.0.0.1:{port}");
        using var http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}"), Timeout = TimeSpan.FromSeconds(10) };
        var answers = new Dictionary<string, HttpStatusCode>();
        try
        {
            await WaitUntilListening(http, host);
            foreach (var path in new[] { "Json_files/ENGLISH_questions.json", "Json_files/same.json", "Json_files/leak.json", "outside/secret.txt", "Json_files/pipe.json" })
                answers[path] = (await http.GetAsync(path)).StatusCode;
        }
        finally
        {
            host.Kill();
        }

        Assert.Equal(new Dictionary<string, HttpStatusCode>
        {
            ["Json_files/ENGLISH_questions.json"] = HttpStatusCode.OK,
            ["Json_files/same.json"] = HttpStatusCode.OK,
            ["Json_files/leak.json"] = HttpStatusCode.NotFound,
            ["outside/secret.txt"] = HttpStatusCode.NotFound,
            ["Json_files/pipe.json"] = HttpStatusCode.NotFound,
        }, answers);
    }

    [Theory]
    [InlineData("not-a-url", 2, "is not a usable address")]
    [InlineData("http://127.0.0.1:99999", 2, "is not a usable address")]
    [InlineData("busy", 3, "Cannot listen on")]
    public async Task AnAddressItCannotListenOn_EndsWithAMessageAndAFailureCode(string urls, int code, string message)
    {
        // Holds its port until the test ends, which is what makes the "busy" address impossible to
        // listen on.
        using var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        if (urls == "busy") urls = $"http://127.0.0.1:{((IPEndPoint)taken.LocalEndpoint).Port}";

        using var host = Start("--root", _folder.Path, "--urls", urls);
        // Reading starts before the wait for the exit, because a child that fills the error pipe
        // would block and not end.
        var stderr = host.StandardError.ReadToEndAsync();
        using var cap = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try
        {
            await host.WaitForExitAsync(cap.Token);
        }
        finally
        {
            if (!host.HasExited) host.Kill();
        }

        Assert.Equal(code, host.ExitCode);
        var lines = (await stderr).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(lines, l => l.Contains(message));
        // Lines that start with "at " are how .NET prints a stack trace, so an unhandled exception
        // fails the test even if the message is there.
        Assert.DoesNotContain(lines, l => l.TrimStart().StartsWith("at ", StringComparison.Ordinal));
    }

    private static Process Start(params string[] args)
    {
        // The last two folders of the test's own output path, such as Debug and the framework
        // name, are reused so that the host comes from the same kind of build.
        var dll = Path.Combine(RepositoryRoot.Find(), "src", "ContentHost", "bin", new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name,
            new DirectoryInfo(AppContext.BaseDirectory).Name, "KestrelQuiz.ContentHost.dll");
        Assert.True(File.Exists(dll), $"{dll} is missing: Tools.Tests builds the content host");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        var process = Process.Start(info)!;
        // Deliberately not awaited: it keeps the output pipe empty while the host runs. Standard
        // error is left to the caller.
        process.StandardOutput.ReadToEndAsync();
        return process;
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose a free port, which is released on return so that the host
        // can bind it.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    private static async Task WaitUntilListening(HttpClient http, Process host)
    {
        for (var i = 0; i < 300; i++)
        {
            // Checked in each round, so a host that fails at startup is reported at once with its
            // error text instead of after 300 pauses of 100 ms, about 30 seconds.
            if (host.HasExited) Assert.Fail($"the host ended with {host.ExitCode}: {await host.StandardError.ReadToEndAsync()}");
            try
            {
                // Any response proves that the host is listening, since GetAsync does not throw
                // for a status such as 404.
                await http.GetAsync("/");
                return;
            }
            catch (HttpRequestException)
            {
                await Task.Delay(100);
            }
        }
        Assert.Fail("the host never listened");
    }
}
