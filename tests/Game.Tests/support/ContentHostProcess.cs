/*
 * Starts the content host as a separate dotnet process for tests that need real HTTP. The
 * constructor picks a port, finds the built host beside the test output, starts it and returns
 * once it accepts connections, so Base can be used at once. Dispose ends the process.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace KestrelQuiz.Game.Tests.Support;

/// <summary>The project's content host run as its own process on a free loopback port, serving a folder.</summary>
public sealed class ContentHostProcess : IDisposable
{
    private readonly Process _process;

    public ContentHostProcess(string root)
    {
        // Port 0 makes the system choose a free port. The probe is closed at the end of the block
        // so that the host can bind the same one.
        using (var probe = new TcpListener(IPAddress.Loopback, 0))
        {
            probe.Start();
            Port = ((IPEndPoint)probe.LocalEndpoint).Port;
        }
        // tests/Game.Tests/bin/<configuration>/<framework>/ → src/ContentHost/bin/<configuration>/<framework>/
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        // Five levels up from the framework folder: configuration, bin, Game.Tests, tests,
        // repository. The configuration and framework names are reused below, so a Debug test run
        // starts the Debug host.
        var repository = here.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
        var dll = Path.Combine(repository, "src", "ContentHost", "bin", here.Parent.Name, here.Name, "KestrelQuiz.ContentHost.dll");
        Assert.True(File.Exists(dll), $"{dll} is missing: Game.Tests builds the content host");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { dll, "--root", root, "--urls", Base.TrimEnd('/') }) info.ArgumentList.Add(a);
        _process = Process.Start(info)!;
        // The output is thrown away but has to be read, because a full pipe would block the host.
        _process.OutputDataReceived += (_, _) => { };
        _process.ErrorDataReceived += (_, _) => { };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
        WaitUntilListening();
    }

    public int Port { get; }
    public string Base => $"http://127.0.0.1:{Port}/";

    private void WaitUntilListening()
    {
        // 300 attempts with a pause of 100 milliseconds give the host about 30 seconds to come up.
        for (var i = 0; i < 300; i++)
        {
            // A host that has ended fails the test at once. The message is built even while it
            // runs, and ExitCode throws then, hence the inner check.
            Assert.False(_process.HasExited, $"the content host ended with {(_process.HasExited ? _process.ExitCode : 0)}");
            try
            {
                using var client = new TcpClient();
                client.Connect(IPAddress.Loopback, Port);
                return;
            }
            catch (SocketException)
            {
                Thread.Sleep(100);
            }
        }
        Assert.Fail("the content host never listened");
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited) _process.Kill();
            // Kill does not wait for the process to end, so this gives it up to five seconds to go
            // and release its port.
            _process.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
        _process.Dispose();
    }
}
