using System.Diagnostics;
using System.Text;
using System.Text.Json;

namespace KestrelQuiz.Desktop.Tests.EndToEnd;

/// <summary>
/// The built game run as a child process in automation mode: commands in, JSON answers out. Every
/// wait has a generous cap as a safety net only; on dispose the child is killed if it is still there.
/// </summary>
public sealed class KestrelProcess : IDisposable
{
    private static readonly TimeSpan AnswerCap = TimeSpan.FromSeconds(90);
    private readonly Process _process;
    private readonly StringBuilder _stderr = new();
    private readonly bool _ownsDataDir;

    /// <param name="dataDir">A data folder to start in (a relaunch); a new temporary one when null.</param>
    /// <param name="consentGiven">Start as a player who accepted the consent screen before (the sessions are about what follows it).</param>
    /// <param name="executable">The game to run: a build's KestrelQuiz.dll (the default: <see cref="ExecutablePath"/>) or a published KestrelQuiz.</param>
    public KestrelProcess(IEnumerable<string> args, IDictionary<string, string>? environment = null, string? dataDir = null, bool consentGiven = true,
        string? executable = null)
    {
        _ownsDataDir = dataDir == null;
        DataDir = dataDir ?? Directory.CreateTempSubdirectory("kestrel-e2e-").FullName;
        if (consentGiven && _ownsDataDir)
        {
            using var store = Game.Platform.SqlitePreferenceStore.Open(DataDir);
            store.SetInt("prefsKeyCustomGdprFormAccepted", 1);
            store.Save();
        }
        executable ??= ExecutablePath;
        var runtime = executable.EndsWith(".dll", StringComparison.Ordinal);
        var info = new ProcessStartInfo(runtime ? "dotnet" : executable)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            StandardOutputEncoding = Encoding.UTF8,
            StandardErrorEncoding = Encoding.UTF8,
        };
        if (runtime) info.ArgumentList.Add(executable);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(DataDir);
        foreach (var a in args) info.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (k, v) in environment) info.Environment[k] = v;
        _process = Process.Start(info) ?? throw new InvalidOperationException(info.FileName + " did not start");
        _process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null) lock (_stderr) _stderr.AppendLine(e.Data);
        };
        _process.BeginErrorReadLine();
        _process.StandardInput.AutoFlush = true;
    }

    public string DataDir { get; }

    public string Stderr
    {
        get { lock (_stderr) return _stderr.ToString(); }
    }

    /// <summary>KestrelQuiz.dll beside the tests (the project reference copies it), or in the desktop project's own output.</summary>
    public static string ExecutablePath
    {
        get
        {
            var here = Path.Combine(AppContext.BaseDirectory, "KestrelQuiz.dll");
            if (File.Exists(here) && File.Exists(Path.ChangeExtension(here, ".runtimeconfig.json"))) return here;
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            var tfm = dir.Name;
            var config = dir.Parent?.Name ?? "Debug";
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "KestrelQuiz.slnx"))) dir = dir.Parent;
            if (dir == null) throw new FileNotFoundException("KestrelQuiz.dll is neither beside the tests nor under a KestrelQuiz.slnx folder");
            return Path.Combine(dir.FullName, "src", "Desktop", "bin", config, tfm, "KestrelQuiz.dll");
        }
    }

    /// <summary>Sends one command and returns its answer line, parsed.</summary>
    public JsonElement Send(string command)
    {
        _process.StandardInput.WriteLine(command);
        var line = ReadLine() ?? throw new InvalidOperationException($"No answer to '{command}': the game closed its output.\n{Stderr}");
        try
        {
            using var doc = JsonDocument.Parse(line);
            return doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            throw new InvalidOperationException($"Answer to '{command}' is not JSON: {line}", e);
        }
    }

    /// <summary>Sends a command that must succeed.</summary>
    public JsonElement Ok(string command)
    {
        var answer = Send(command);
        Assert.True(answer.GetProperty("ok").GetBoolean(), $"'{command}' failed: {answer}\n{Stderr}");
        return answer;
    }

    public void CloseInput() => _process.StandardInput.Close();

    /// <summary>Waits for the process to end; its exit code, or null when the cap ran out (the process is then killed).</summary>
    public int? WaitForExit()
    {
        if (!_process.WaitForExit(AnswerCap))
        {
            Kill();
            return null;
        }
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>What is left on standard output after the process ended.</summary>
    public string RemainingOutput() => _process.StandardOutput.ReadToEnd();

    private string? ReadLine()
    {
        var read = _process.StandardOutput.ReadLineAsync();
        if (read.Wait(AnswerCap)) return read.Result;
        Kill();
        throw new TimeoutException($"No answer within {AnswerCap.TotalSeconds} s; the game was killed.\n{Stderr}");
    }

    private void Kill()
    {
        try
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // It ended on its own meanwhile.
        }
    }

    public void Dispose()
    {
        Kill();
        _process.Dispose();
        if (!_ownsDataDir) return;
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder does no harm.
        }
    }
}
