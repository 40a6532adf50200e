/*
 * Checks how the store behaves when a second SQLite connection holds locks on its file, and what a
 * checkpoint leaves on disk. The constructor seeds two values and closes the store, so a test
 * starts from a known file. Hold supplies the competing connection, whose locks last until it is
 * disposed. Results are then read by reopening the store, through a plain connection or from a
 * copy of the file, not from the memory of the store under test.
 */
using System.Diagnostics;
using KestrelQuiz.Game.Platform;
using Microsoft.Data.Sqlite;

namespace KestrelQuiz.Game.Tests.Platform;

/// <summary>Another program holding the store file locked, as a backup tool or a sqlite3 shell can.</summary>
public sealed class SqlitePreferenceStoreLockTests : IDisposable
{
    private readonly TempDataFolder _folder = new();

    public SqlitePreferenceStoreLockTests()
    {
        Log.Clear();
        using var store = SqlitePreferenceStore.Open(_folder.Path);
        store.SetInt("NUMBER_OF_ENTRIES_IN_APP", 15);
        store.SetString("CURRENT_LANGUAGE_KEY", "FRENCH");
        store.Save();
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void StoreLockedAgainstReaders_OpensUnreadable_AndIsNeverWrittenOver()
    {
        // In WAL mode BEGIN EXCLUSIVE alone still lets others read. The exclusive locking mode is
        // what shuts readers out.
        using (var holder = Hold("PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE; SELECT count(*) FROM prefs;"))
        using (var store = SqlitePreferenceStore.Open(_folder.Path))
        {
            Assert.NotNull(store.Unreadable);
            Assert.False(store.HasKey("NUMBER_OF_ENTRIES_IN_APP"));
            // What a fresh install would write, saved while the lock is held and once it is gone.
            store.SetInt("NUMBER_OF_ENTRIES_IN_APP", 1);
            store.SetString("CURRENT_LANGUAGE_KEY", "ENGLISH");
            store.Save();
            // Releases the lock while the store is still open. A store that opened unreadable must
            // go on writing nothing, or the defaults set above would replace the player's 15 and
            // FRENCH.
            holder.Dispose();
            store.Save();
            store.Checkpoint();
        }

        Log.Clear();
        using var reopened = SqlitePreferenceStore.Open(_folder.Path);
        Assert.Null(reopened.Unreadable);
        Assert.Equal(15, reopened.GetInt("NUMBER_OF_ENTRIES_IN_APP"));
        Assert.Equal("FRENCH", reopened.GetString("CURRENT_LANGUAGE_KEY"));
        Assert.Empty(Directory.GetFileSystemEntries(_folder.Path, "*corrupt*"));
    }

    [Fact]
    public void SaveWhileAnotherProgramWrites_ReturnsWithoutWaiting_AndTheNextSaveWritesTheChange()
    {
        using var store = SqlitePreferenceStore.Open(_folder.Path);
        Assert.Equal(15, store.GetInt("NUMBER_OF_ENTRIES_IN_APP"));
        // Takes the write lock but leaves readers alone. The insert is never committed, so
        // disposing the connection rolls it back.
        using (Hold("BEGIN IMMEDIATE; INSERT OR REPLACE INTO prefs VALUES ('other', 'int', 1);"))
        {
            store.SetInt("LIVES_NUMBER_KEY", 7);
            var watch = Stopwatch.StartNew();
            store.Save();
            store.Checkpoint();
            // Not a speed figure: a save that waits for the lock takes the busy timeout, seconds.
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(1), $"the save waited {watch.Elapsed} for the lock");
            // The failed save must keep the change queued, or the save after the lock is released
            // would have nothing to write.
            Assert.Equal(1, store.PendingChanges);
            Assert.Contains(Log.Lines, l => l.Level == Log.Level.Error && l.Text.Contains("stay pending"));
        }
        store.Save();
        Assert.Equal(0, store.PendingChanges);

        // Pooling is off so that disposing the connection really closes the file.
        using var reader = new SqliteConnection($"Data Source={_folder.File("prefs.db")};Mode=ReadOnly;Pooling=False");
        reader.Open();
        using var command = reader.CreateCommand();
        command.CommandText = "SELECT value FROM prefs WHERE key = 'LIVES_NUMBER_KEY'";
        // SQLite integers come back as long, hence 7L.
        Assert.Equal(7L, command.ExecuteScalar());
    }

    [Fact]
    public void Checkpoint_LeavesEverySaveInTheDatabaseFile_AndTheLogEmpty()
    {
        using var store = SqlitePreferenceStore.Open(_folder.Path);
        store.SetInt("LIVES_NUMBER_KEY", 4);
        store.Save();
        // Shows that the save went to the log, so that the zero length below is the checkpoint's
        // doing.
        Assert.True(new FileInfo(_folder.File("prefs.db-wal")).Length > 0);

        store.SetInt("HINT_NUMBER_KEY", 2);
        // Called without a Save first: the pending hint value must be written by the checkpoint
        // too.
        store.Checkpoint();

        Assert.Equal(0, new FileInfo(_folder.File("prefs.db-wal")).Length);
        // A copy of the database file alone, as a power cut after the checkpoint would leave it.
        var copy = Path.Combine(_folder.Path, "copy");
        Directory.CreateDirectory(copy);
        // Copied without the log while the store is still open, so a value left only in the log
        // would be missing from the copy.
        File.Copy(_folder.File("prefs.db"), Path.Combine(copy, "prefs.db"));
        using var fromDisk = SqlitePreferenceStore.Open(copy);
        Assert.Equal((4, 2, 15), (fromDisk.GetInt("LIVES_NUMBER_KEY"), fromDisk.GetInt("HINT_NUMBER_KEY"), fromDisk.GetInt("NUMBER_OF_ENTRIES_IN_APP")));
    }

    /// <summary>A second connection that has run the statements and keeps its locks until disposed.</summary>
    private SqliteConnection Hold(string sql)
    {
        // The transaction belongs to the connection, not the command, so it stays open after the
        // command is disposed. The caller owns the connection.
        var connection = new SqliteConnection($"Data Source={_folder.File("prefs.db")};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
        return connection;
    }
}
