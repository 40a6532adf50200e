/*
 * Checks that a save survives the death of the process that made it. A round starts the child on
 * the shared folder, notes the last batch number it printed, kills it, then opens the store and
 * compares its contents with what that batch must have written. The folder is kept between rounds,
 * so later rounds also start from a store left by a kill. Problems are collected as text and
 * asserted empty at the end, so one bad round does not hide the others.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using KestrelQuiz.Game.Platform;
using Xunit.Abstractions;

namespace KestrelQuiz.Game.Tests.Platform;

/// <summary>
/// Runs StoreCrashChild, which saves numbered batches in a tight loop, and kills it at random moments.
/// Batch n sets k0..k19 to n, "third" to n/3, "even" or "odd" to n while deleting the other, a large
/// text every seventh batch, and "last_saved" to n; numbering goes on across rounds.
/// </summary>
public sealed class SqlitePreferenceStoreKillTests : IDisposable
{
    private const int Rounds = 40;
    /// <summary>
    /// This and the next two values are passed to the child as arguments and also used to compute
    /// the expected contents, so both sides follow a change here.
    /// </summary>
    private const int BatchSize = 20;
    private const int LargeEvery = 7;
    private const int LargeLength = 300_000;

    private readonly TempDataFolder _folder = new();
    private readonly ITestOutputHelper _output;

    public SqlitePreferenceStoreKillTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void KilledAtAnyMoment_StoreOpensCleanly_WithTheLastReportedSaveWhole()
    {
        var random = new Random();
        var failures = new List<string>();
        var lastSaved = 0;
        for (var round = 1; round <= Rounds; round++)
        {
            var delay = random.Next(5, 201);
            var reported = RunAndKill(delay);
            // Problems reads the log, so it must hold only what this opening writes.
            Log.Clear();
            using var store = SqlitePreferenceStore.Open(_folder.Path);
            lastSaved = store.GetInt("last_saved");
            // Problems runs lazily. AddRange walks it here, while the store is still open; the
            // store is then closed before the next child starts.
            failures.AddRange(Problems(store, reported).Select(p => $"round {round} (killed {delay} ms in, reported {reported}): {p}"));
        }

        _output.WriteLine($"{Rounds} rounds, {lastSaved} saves in all, {failures.Count} failures");
        Assert.Empty(failures);
    }

    [Fact]
    public void LogFileDeletedWhileRunning_ThenKilled_LosesNoAcknowledgedSave()
    {
        var failures = new List<string>();
        for (var round = 1; round <= 5; round++)
        {
            var reported = RunAndKill(100, deleteLog: true);
            Log.Clear();
            using var store = SqlitePreferenceStore.Open(_folder.Path);
            failures.AddRange(Problems(store, reported).Select(p => $"round {round} (reported {reported}): {p}"));
        }
        Assert.Empty(failures);
    }

    /// <summary>
    /// Yields one text per mismatch and nothing for a sound store. The contents are checked against
    /// last_saved from the store itself, so a batch written only in part shows up as keys that
    /// disagree with it.
    /// </summary>
    private IEnumerable<string> Problems(SqlitePreferenceStore store, int reported)
    {
        foreach (var line in Log.Lines.Where(l => l.Level != Log.Level.Info)) yield return $"open logged {line.Level}: {line.Text}";
        foreach (var moved in Directory.GetFileSystemEntries(_folder.Path, "*corrupt*")) yield return $"store moved aside to {moved}";

        var last = store.GetInt("last_saved");
        // The child may be killed after its save committed but before it printed the number.
        if (last != reported && last != reported + 1) yield return $"last_saved is {last}";
        for (var i = 0; i < BatchSize; i++)
            if (store.GetInt($"k{i}", -1) != last) yield return $"k{i} is {store.GetInt($"k{i}", -1)}, not {last}";
        // Compared as bits, so the float must come back exactly. The child has to divide by 3 in
        // float as well.
        if (BitConverter.SingleToInt32Bits(store.GetFloat("third", -1f)) != BitConverter.SingleToInt32Bits(last / 3f))
            yield return $"third is {store.GetFloat("third", -1f)}";

        // For batch 7, "odd" must be 7 and "even" must be gone, which shows that deletes are
        // committed together with sets.
        var (present, absent) = last % 2 == 0 ? ("even", "odd") : ("odd", "even");
        if (store.GetInt(present, -1) != last) yield return $"{present} is {store.GetInt(present, -1)}";
        if (store.HasKey(absent)) yield return $"{absent} was not deleted";

        // Rounds down to the last batch that wrote the text: 17 gives 14, whose text is "14:"
        // followed by 300,000 times 'o'. Below 7 the result is 0, and the key must not exist yet.
        var largeBatch = last - last % LargeEvery;
        var large = store.GetString("large", "absent");
        if (largeBatch == 0 ? large != "absent" : large != LargeText(largeBatch))
            yield return $"large text is {large.Length} chars starting {large[..Math.Min(12, large.Length)]}, not of batch {largeBatch}";
    }

    // Must match StoreCrashChild.
    private static string LargeText(int n) => n + ":" + new string((char)('a' + n % 26), LargeLength);

    /// <summary>Starts the child, waits for its first save, kills it after the delay; the last number it printed.</summary>
    private int RunAndKill(int delayMs, bool deleteLog = false)
    {
        var childDll = Path.Combine(AppContext.BaseDirectory, "crash-child", "StoreCrashChild.dll");
        Assert.True(File.Exists(childDll), $"{childDll} is missing: Game.Tests builds and copies it");
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { childDll, _folder.Path, $"{BatchSize}", $"{LargeEvery}", $"{LargeLength}" }) start.ArgumentList.Add(arg);
        if (deleteLog) start.ArgumentList.Add("delete-log");

        using var child = Process.Start(start)!;
        var errors = new StringBuilder();
        // Errors arrive on another thread, hence the lock. Reading them in the background also
        // keeps the child from blocking on a full pipe.
        child.ErrorDataReceived += (_, e) =>
        {
            lock (errors) errors.AppendLine(e.Data);
        };
        child.BeginErrorReadLine();
        var reported = 0;
        var firstSave = new TaskCompletionSource();
        // Runs until the child's output closes. Later lines call TrySetResult too, which then does
        // nothing.
        var reader = Task.Run(async () =>
        {
            while (await child.StandardOutput.ReadLineAsync() is { } line)
            {
                reported = int.Parse(line);
                firstSave.TrySetResult();
            }
        });
        try
        {
            Assert.True(firstSave.Task.Wait(TimeSpan.FromSeconds(60)), $"the child saved nothing: {errors}");
            Thread.Sleep(delayMs);
            // A child that ended by itself was not killed in mid-save, so the round would show
            // nothing.
            Assert.False(child.HasExited, $"the child stopped by itself with code {(child.HasExited ? child.ExitCode : 0)}: {errors}");
        }
        finally
        {
            // Also reached when an assertion above fails, so no child is left running on the
            // folder.
            if (!child.HasExited) child.Kill();
            child.WaitForExit();
        }
        // Numbers printed just before the kill may still be in the pipe. Only after this wait is
        // reported final.
        reader.Wait();
        // The one line a deleted log may bring is the store saying so.
        string text;
        lock (errors) text = errors.ToString();
        var logged = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Without deleteLog any line fails the test; an empty list passes.
        Assert.True(logged.All(l => deleteLog && l.Contains("-wal vanished while open")), $"the child logged: {text}");
        return reported;
    }

    /// <summary>The dotnet host that runs these tests, to run the child on the same runtime.</summary>
    private static string DotnetHost()
    {
        var host = OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet";
        if (Path.GetFileName(Environment.ProcessPath) == host) return Environment.ProcessPath!;
        // The runtime directory lies three levels below the dotnet root, as in
        // shared/Microsoft.NETCore.App/version. If no host is found there, the bare name leaves
        // the search to the system path.
        var root = Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", ".."));
        return File.Exists(Path.Combine(root, host)) ? Path.Combine(root, host) : host;
    }
}
