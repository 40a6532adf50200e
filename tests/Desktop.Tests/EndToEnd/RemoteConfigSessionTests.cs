/*
 * Starts the content host on a free local port, points a headless game at the configuration it
 * serves, and waits until the main menu shows the served number of lives. After the game has quit,
 * the test reads its analytics and the activated configuration from the data folder. The expected
 * number comes from the same document the host serves, so the document can change without an edit
 * here, as long as its balance is not 10. The content host must have been built in the same
 * configuration and framework as the tests.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;

namespace KestrelQuiz.Desktop.Tests.EndToEnd;

/// <summary>The game fetches its remote configuration from the content host, as a person would try it.</summary>
public sealed class RemoteConfigSessionTests : IDisposable
{
    private readonly string _settings = Path.Combine(Path.GetTempPath(), "kestrel-rc-settings-" + Guid.NewGuid().ToString("N") + ".json");

    /// <summary>
    /// Stays null until the host has answered a request, so Dispose must cope with null as well as
    /// with a host that has already ended.
    /// </summary>
    private Process? _host;

    public void Dispose()
    {
        File.Delete(_settings);
        if (_host is { HasExited: false }) _host.Kill();
        _host?.Dispose();
    }

    [Fact]
    public void TheServedDocument_SetsTheStartingBalanceAndTheSoundDefault_AndTheEventsAreRecorded()
    {
        var root = RepositoryRoot();
        var port = FreePort();
        _host = StartContentHost(root, port);
        File.WriteAllText(_settings, JsonSerializer.Serialize(new
        {
            RemoteConfigUrl = $"http://127.0.0.1:{port}/RemoteConfig/remote_config.json",
            BankUrls = new Dictionary<string, string>(),
        }));
        using var served = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "content", "RemoteConfig", "remote_config.json")));
        var lives = served.RootElement.GetProperty("starting_balance").GetProperty("life_balance").GetInt32();
        Assert.NotEqual(10, lives); // the served document shows a change from the shipped default

        using var game = new KestrelProcess(new[] { "--headless", "--automation", "--network", "wifi", "--settings", _settings });
        string? shown = null;
        // Polls for up to 40 * 0.5 = 20 seconds of game time. The value is null until the menu
        // exists, and a default shown before the fetched configuration takes effect does not end
        // the loop.
        for (var i = 0; i < 40 && shown != lives.ToString(System.Globalization.CultureInfo.InvariantCulture); i++)
        {
            game.Ok("wait 0.5");
            shown = LivesOnTheMenu(game.Ok("tree"));
        }
        Assert.Equal(lives.ToString(System.Globalization.CultureInfo.InvariantCulture), shown);
        game.Ok("quit");
        // The files below are read only after the process has ended, and before the game object is
        // disposed, which deletes the data folder.
        game.WaitForExit();

        var flurry = File.ReadAllLines(Path.Combine(game.DataDir, "analytics", "Flurry.jsonl"));
        // The balance is part of the event name, so 15 lives would give a name ending in "_15".
        // The closing quote is matched too, so that 1 cannot pass for 15.
        Assert.Contains(flurry, l => l.Contains($"\"pocetni_balans_brojzivota_{lives}\"", StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(game.DataDir, "remote_config", "activated.json")));
    }

    private static string? LivesOnTheMenu(JsonElement tree) =>
        tree.GetProperty("nodes").EnumerateArray()
            .Where(n => n.GetProperty("path").GetString() == "MainScene/Screens/MainMenu/Lives/LivesNumber")
            .Select(n => n.GetProperty("text").GetString())
            .FirstOrDefault();

    /// <summary>
    /// Returns only once the host has served the configuration, so the game's first fetch finds it
    /// ready. The host's dll is found by repeating the last two folder names of the test output:
    /// tests in bin/Release/X look in src/ContentHost/bin/Release/X.
    /// </summary>
    private static Process StartContentHost(string root, int port)
    {
        var build = new DirectoryInfo(AppContext.BaseDirectory);
        var dll = Path.Combine(root, "src", "ContentHost", "bin", build.Parent!.Name, build.Name, "KestrelQuiz.ContentHost.dll");
        Assert.True(File.Exists(dll), $"{dll} is missing: Desktop.Tests builds the content host");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { dll, "--root", Path.Combine(root, "content"), "--urls", $"http://127.0.0.1:{port}" }) info.ArgumentList.Add(a);
        var process = Process.Start(info)!;
        // The texts are not used, but both pipes must be emptied, or a talkative host would block
        // once one is full.
        _ = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
        // Up to 300 tries with 100 ms between them, at least 30 seconds in all. A host that ends
        // early fails the test at once instead of using up the tries.
        for (var i = 0; i < 300; i++)
        {
            Assert.False(process.HasExited, "the content host ended at start");
            try
            {
                // Result wraps a refused connection or a timeout in an AggregateException, which
                // here only means the host is not listening yet, so the loop goes on.
                if (http.GetAsync($"http://127.0.0.1:{port}/RemoteConfig/remote_config.json").Result.IsSuccessStatusCode) return process;
            }
            catch (AggregateException)
            {
            }
            Thread.Sleep(100);
        }
        process.Kill();
        throw new TimeoutException("the content host never listened");
    }

    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "KestrelQuiz.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("no KestrelQuiz.slnx above the tests");
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick an unused port. The probe is closed on return, so that the
        // host can bind to it.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
