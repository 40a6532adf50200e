/*
 * Checks how the desktop program treats its command line, at two levels. The parsing tests call
 * DesktopOptions.Parse in process and look at the options or at the message of the UsageException.
 * The program tests start the built game through Run and look at its exit code and output: 0 after
 * help, 2 for a bad option or an unusable data folder, 3 for a folder another instance holds, 4
 * for a store that cannot be read. Messages are matched by a fragment, so wording around it may
 * change freely.
 */
using System.Diagnostics;
using KestrelQuiz.Desktop.Hosting;
using KestrelQuiz.Game.Platform;
using Microsoft.Data.Sqlite;

namespace KestrelQuiz.Desktop.Tests.EndToEnd;

public sealed class CommandLineTests
{
    /// <summary>
    /// Two rows show less obvious rules. "--height 50" is a whole number and is still refused, so
    /// the range is checked under the same message, and "--lang --automation" shows that a
    /// following option is not taken as the value.
    /// </summary>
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
        // Assert.Throws accepts the exact type only, so a FormatException or an IOException
        // escaping from Parse fails the test.
        var e = Assert.Throws<UsageException>(() => DesktopOptions.Parse(args));
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// The rows are computed at run time, which attribute arguments do not allow, hence MemberData.
    /// The two "too long" rows differ: the first has a single name of 300 characters, the second
    /// has names of only 200 but a whole path of 5 + 25 * 200 + 24 = 5029 characters.
    /// </summary>
    public static TheoryData<string, string> BadDataFolders => new()
    {
        { "", "--data-dir needs a path" },
        { "  ", "--data-dir needs a path" },
        { "/dev/null", "is a file" },
        { typeof(CommandLineTests).Assembly.Location, "is a file" },
        { "/tmp/" + new string('a', 300), "too long" },
        { "/tmp/" + string.Join('/', Enumerable.Repeat(new string('b', 200), 25)), "too long" },
        { "/tmp/a\0b", "without NUL" },
    };

    [Theory]
    [MemberData(nameof(BadDataFolders))]
    public void DataFolderThatCannotBeOne_IsRefusedWithAMessage(string dir, string message)
    {
        var e = Assert.Throws<UsageException>(() => DesktopOptions.Parse(new[] { "--data-dir", dir }));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void GoodOptions_AreRead()
    {
        // The mixed case is deliberate input: "Offline" must come back as "offline" and "TH" as
        // "th". The relative folder must come back absolute, resolved against the current
        // directory.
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

        var (emptyDir, _, emptyDirErr) = Run("--data-dir", "", "--headless", "--automation");
        Assert.Equal(2, emptyDir);
        Assert.Contains("--data-dir", emptyDirErr);

        // The folder lies beneath a regular file, so it can never be created. The message differs
        // from those of the parsing tests, but the exit code is the same 2.
        var (underAFile, _, underAFileErr) = Run("--data-dir", Path.Combine(typeof(CommandLineTests).Assembly.Location, "data"), "--headless", "--automation");
        Assert.Equal(2, underAFile);
        Assert.Contains("cannot use the data folder", underAFileErr);

        var (help, helpOut, _) = Run("--help");
        Assert.Equal(0, help);
        Assert.Contains("--automation", helpOut);
    }

    [Fact]
    public void TheProgram_RefusesADataFolderInUse_AndAStoreItCannotReadNow()
    {
        var dir = Directory.CreateTempSubdirectory("kestrel-cli-").FullName;
        try
        {
            // The store is written and closed first, so that prefs.db exists for the locked case
            // below and holds a known value to compare at the end.
            using (var store = SqlitePreferenceStore.Open(dir))
            {
                store.SetInt("NUMBER_OF_ENTRIES_IN_APP", 15);
                store.Save();
            }
            // This process holds the folder's lock for as long as the child runs, playing the part
            // of the other running game.
            using (DataFolderLock.TryAcquire(dir, out _, out _))
            {
                var (inUse, _, inUseErr) = Run("--data-dir", dir, "--headless", "--automation");
                Assert.Equal(3, inUse);
                Assert.Contains("another Kestrel Quiz is running on the data folder", inUseErr);
            }

            // Without pooling, disposing the connection really closes the file and drops its lock.
            // A pooled connection could keep it and block the reopening below.
            using (var holder = new SqliteConnection($"Data Source={Path.Combine(dir, "prefs.db")};Pooling=False"))
            {
                holder.Open();
                using var command = holder.CreateCommand();
                // In WAL mode BEGIN EXCLUSIVE alone still lets other connections read, so the
                // exclusive locking mode is set before it.
                command.CommandText = "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE; SELECT count(*) FROM prefs;";
                command.ExecuteNonQuery();
                var (locked, _, lockedErr) = Run("--data-dir", dir, "--headless", "--automation");
                Assert.Equal(4, locked);
                Assert.Contains("cannot be read now", lockedErr);
            }

            // The refused starts must have left the stored value as it was, not replaced a store
            // they could not read.
            using var after = SqlitePreferenceStore.Open(dir);
            Assert.Equal(15, after.GetInt("NUMBER_OF_ENTRIES_IN_APP"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Runs the built game to its end and returns its exit code with both output texts. Unlike
    /// KestrelProcess it adds no options of its own, so the child sees just the arguments given
    /// here.
    /// </summary>
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(KestrelProcess.ExecutablePath);
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        // A game that starts after all reads no commands and closes.
        p.StandardInput.Close();
        // Both streams are read while the child runs. If they were read only after the wait, a
        // child that filled a pipe would block and run into the 60 second cap.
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
