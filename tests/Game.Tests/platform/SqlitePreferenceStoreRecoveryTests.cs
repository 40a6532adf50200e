/*
 * Checks that the store still opens and saves when what lies at its path is unusable, partly
 * invalid, blocked or gone. An unusable file must be moved aside whole and replaced by an empty
 * store, while single bad rows are only skipped. When the file disappears under an open store, a
 * later save must write the full contents from memory. MakeUnusable builds the bad starting
 * points, and Snapshot and Content describe them as text, so that files, folders, links and pipes
 * can be compared in one way.
 */
using System.Text.RegularExpressions;
using KestrelQuiz.Game.Platform;
using Microsoft.Data.Sqlite;

namespace KestrelQuiz.Game.Tests.Platform;

public sealed class SqlitePreferenceStoreRecoveryTests : IDisposable
{
    private readonly TempDataFolder _folder = new();

    /// <summary>
    /// The log is shared static state, so lines from an earlier test would upset the counts here.
    /// </summary>
    public SqlitePreferenceStoreRecoveryTests() => Log.Clear();

    public void Dispose() => _folder.Dispose();

    private string DbPath => _folder.File("prefs.db");

    /// <summary>
    /// These names select the cases in MakeUnusable. A name without a case there would leave the
    /// folder untouched.
    /// </summary>
    public static TheoryData<string> UnusableFiles => new()
    {
        "random bytes with journal files",
        "text file",
        "database of another program",
        "prefs table of another shape",
        "store with a damaged page",
        "directory",
        "named pipe",
        "link to /dev/null",
        "store whose log is a named pipe",
    };

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void UnusableStoreFile_IsMovedAsideWhole_AndAnEmptyStoreOpens(string fixture)
    {
        MakeUnusable(fixture);
        // Taken before the store opens, since opening is what moves the files.
        var before = Snapshot();
        Log.Clear();

        using (var store = SqlitePreferenceStore.Open(_folder.Path))
        {
            // Several fixtures contain a key "x", so its absence shows that nothing was carried
            // over from the old file.
            Assert.False(store.HasKey("x"));
            store.SetInt("fresh", 1);
            store.Save();
        }

        // The pattern also matches a moved log, such as one ending in -wal. The expression accepts
        // only the name that ends in 14 digits, which must occur once.
        var moved = Assert.Single(Directory.GetFileSystemEntries(_folder.Path, "prefs.db.corrupt-*"),
            p => Regex.IsMatch(Path.GetFileName(p), @"^prefs\.db\.corrupt-\d{14}$"));
        // The log must move with its database and keep its suffix, so that the set can still be
        // opened together.
        foreach (var (suffix, content) in before)
            Assert.Equal(content, Content(moved + suffix));
        var error = Assert.Single(Log.Lines, l => l.Level == Log.Level.Error);
        Assert.Contains(moved, error.Text);

        Log.Clear();
        using var reopened = SqlitePreferenceStore.Open(_folder.Path);
        Assert.Equal(1, reopened.GetInt("fresh"));
        // The replacement must be an ordinary store: opening it again may bring neither a warning
        // nor another move.
        Assert.DoesNotContain(Log.Lines, l => l.Level != Log.Level.Info);
    }

    [Fact]
    public void RowsThatAreNotValidValues_AreSkippedWithAWarning_AndTheRestLoads()
    {
        using (var plain = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            plain.Open();
            using var command = plain.CreateCommand();
            // Five rows are bad: an unknown kind, text under int, 1099511627776 (2 to the 40th,
            // too large for an int), a blob under text, and a NULL key, which SQLite allows in a
            // TEXT primary key. That gives the five warnings counted below.
            command.CommandText =
                "CREATE TABLE prefs(key TEXT PRIMARY KEY, kind TEXT NOT NULL, value);" +
                "INSERT INTO prefs VALUES ('lives', 'int', 3), ('ratio', 'float', 0.5), ('flag', 'bool', 1)," +
                " ('name', 'int', 'Ada'), ('huge', 'int', 1099511627776), ('blob', 'text', x'00ff'), (NULL, 'int', 1);";
            command.ExecuteNonQuery();
        }

        using var store = SqlitePreferenceStore.Open(_folder.Path);

        Assert.Equal(3, store.GetInt("lives"));
        Assert.Equal(0.5f, store.GetFloat("ratio"));
        foreach (var key in new[] { "flag", "name", "huge", "blob" }) Assert.False(store.HasKey(key), key);
        Assert.Equal(5, Log.Lines.Count(l => l.Level == Log.Level.Warning));
        Assert.DoesNotContain(Log.Lines, l => l.Level == Log.Level.Error);
        // Bad rows alone are no reason to set the whole file aside.
        Assert.Empty(Directory.GetFileSystemEntries(_folder.Path, "*corrupt*"));
    }

    [Fact]
    public void FailedSave_LogsAnError_AndTheNextSaveWritesTheChanges()
    {
        var data = Path.Combine(_folder.Path, "data");
        using (var store = SqlitePreferenceStore.Open(data))
        {
            store.SetInt("saved", 1);
            store.Save();

            // Root ignores permission bits, but no one can create a folder where a file stands.
            Directory.Delete(data, recursive: true);
            // A plain file now has the folder's name, so the save can neither find its database
            // nor create the folder again.
            File.WriteAllText(data, "in the way");
            store.SetInt("pending", 2);
            Log.Clear();
            store.Save();
            Assert.Contains(Log.Lines, l => l.Level == Log.Level.Error);
            // A failed save must not drop the value from memory either.
            Assert.Equal(2, store.GetInt("pending"));

            File.Delete(data);
            store.Save();
        }

        using var reopened = SqlitePreferenceStore.Open(data);
        // This value was saved only in the deleted file, so finding it shows that the later save
        // wrote more than the pending change.
        Assert.Equal(1, reopened.GetInt("saved"));
        Assert.Equal(2, reopened.GetInt("pending"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StoreFileRemovedWhileOpen_NextSaveWritesEveryValueToANewFile(bool directoryInItsPlace)
    {
        using (var store = SqlitePreferenceStore.Open(_folder.Path))
        {
            store.SetInt("old", 1);
            store.SetString("gone", "soon");
            store.Save();
            // Left unsaved on purpose. The new file is written from memory, and the deleted key
            // must not come back with it.
            store.DeleteKey("gone");

            File.Delete(DbPath);
            // With a directory at the path the store cannot simply create its file there; it has
            // to get past the obstacle first.
            if (directoryInItsPlace) Directory.CreateDirectory(DbPath);
            store.SetInt("new", 2);
            store.Save();
        }

        Log.Clear();
        using var reopened = SqlitePreferenceStore.Open(_folder.Path);
        Assert.Equal(1, reopened.GetInt("old"));
        Assert.Equal(2, reopened.GetInt("new"));
        Assert.False(reopened.HasKey("gone"));
        Assert.DoesNotContain(Log.Lines, l => l.Level == Log.Level.Error);
    }

    private void MakeUnusable(string fixture)
    {
        switch (fixture)
        {
            case "random bytes with journal files":
                // A fixed seed gives the same bytes on each run, so a failure can be repeated.
                var random = new Random(7);
                foreach (var suffix in new[] { "", "-wal", "-shm" })
                {
                    var bytes = new byte[8192];
                    random.NextBytes(bytes);
                    File.WriteAllBytes(DbPath + suffix, bytes);
                }
                break;
            case "text file":
                File.WriteAllText(DbPath, "x=1\nlives=3\n");
                break;
            case "database of another program":
                Execute("CREATE TABLE scores(x INTEGER)");
                break;
            case "prefs table of another shape":
                // Has the right table name but no kind column, so the name alone must not be
                // enough to accept it.
                Execute("CREATE TABLE prefs(key TEXT PRIMARY KEY, value); INSERT INTO prefs VALUES ('x', 1)");
                break;
            case "store with a damaged page":
                using (var store = SqlitePreferenceStore.Open(_folder.Path))
                {
                    // Enough rows that the table fills many pages. Key "x" stands in for k0.
                    for (var i = 0; i < 2000; i++) store.SetInt(i == 0 ? "x" : $"k{i}", i);
                    store.Save();
                }
                // The store is closed by now, so its data is in the main file. OpenWrite does not
                // truncate, and only these eight bytes change.
                using (var file = File.OpenWrite(DbPath))
                {
                    // The page header of the table's root: no longer a valid b-tree page.
                    file.Position = 4096;
                    file.Write(new byte[] { 0x55, 0x55, 0x55, 0x55, 0x55, 0x55, 0x55, 0x55 });
                }
                break;
            case "directory":
                Directory.CreateDirectory(DbPath);
                File.WriteAllText(Path.Combine(DbPath, "inside.txt"), "x");
                break;
            case "named pipe":
                // Opening a pipe waits for a writer: the start would hang.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", DbPath)) mkfifo.WaitForExit();
                // Makes sure the pipe really exists, or the test would pass on an ordinary missing
                // file.
                Assert.Equal(FileKind.Kind.Other, FileKind.Of(DbPath));
                break;
            case "link to /dev/null":
                File.CreateSymbolicLink(DbPath, "/dev/null");
                break;
            case "store whose log is a named pipe":
                using (var store = SqlitePreferenceStore.Open(_folder.Path))
                {
                    store.SetInt("x", 1);
                    store.Save();
                }
                // Works because closing the store removed its log. Otherwise the name would be
                // taken and mkfifo would fail.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", DbPath + "-wal")) mkfifo.WaitForExit();
                break;
        }
    }

    /// <summary>
    /// Creates the database file if it does not exist, without going through the store.
    /// </summary>
    private void Execute(string sql)
    {
        using var plain = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        plain.Open();
        using var command = plain.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// What lies at prefs.db and its log, to compare with what was moved aside; not the shared-memory
    /// index, which SQLite rebuilds on any open.
    /// </summary>
    private List<(string Suffix, string Content)> Snapshot() =>
        new[] { "", "-wal" }.Where(s => Path.Exists(DbPath + s)).Select(s => (s, Content(DbPath + s))).ToList();

    /// <summary>
    /// The order matters. A link is described by its target before anything follows it, and pipes
    /// and devices are named without being read, since reading a pipe would wait for a writer. A
    /// folder is compared by the sorted names in it.
    /// </summary>
    private static string Content(string path) =>
        new FileInfo(path).LinkTarget is { } target ? "link:" + target
        : Directory.Exists(path) ? "dir:" + string.Join(",", Directory.GetFileSystemEntries(path).Select(Path.GetFileName).Order())
        : FileKind.Of(path) == FileKind.Kind.Other ? "special"
        : Convert.ToHexString(File.ReadAllBytes(path));
}
