using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace KestrelQuiz.Game.Platform;

/// <summary>
/// The durable preference store: the file prefs.db in the data folder, table
/// <c>prefs(key, kind, value)</c> with kind 'int', 'float' or 'text'. Every value is held in memory
/// from the moment the store opens; reads and writes touch only memory, and <see cref="Save"/>
/// commits the keys changed since the last save in one transaction, so after a crash the file holds
/// exactly the state of some completed save. A save is in the write-ahead log when it returns, so a
/// killed process loses nothing it acknowledged; the log reaches the disk at <see cref="Checkpoint"/>
/// (the host calls it on pause, focus loss and quit), so a power cut costs at most the saves since
/// the last checkpoint and never leaves a file that fails to open. Neither opening nor saving throws:
/// failures are logged, and unsaved changes stay pending for the next save. A save never waits for
/// another program's lock. A store that exists but cannot be read at opening is never written:
/// see <see cref="Unreadable"/>. Used from the main thread only.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    private const string Upsert =
        "INSERT INTO prefs(key, kind, value) VALUES (?1, ?2, ?3) " +
        "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";

    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PrefValue>.AlternateLookup<ReadOnlySpan<char>> _byChars;
    private readonly IReadOnlyDictionary<string, PrefValue> _entries;
    // Keys whose memory value differs from the file: set since the last save, or deleted.
    private readonly HashSet<string> _dirty = new(StringComparer.Ordinal);
    private SqliteConnection? _connection;
    private sqlite3_stmt? _upsert;
    private sqlite3_stmt? _begin;
    private sqlite3_stmt? _commit;
    private sqlite3_stmt? _delete;
    private bool _walMode;
    private bool _disposed;

    private SqlitePreferenceStore(string path)
    {
        FilePath = path;
        _byChars = _values.GetAlternateLookup<ReadOnlySpan<char>>();
        _entries = _values.AsReadOnly();
    }

    public string FilePath { get; }

    /// <summary>
    /// Why the store file that exists could not be read when the store opened (another program holds
    /// it locked, no permission, an I/O error), or null. Such a store holds no values and never writes
    /// to the file, so the real values are not lost; the host should not start the game on it.
    /// </summary>
    public string? Unreadable { get; private set; }

    /// <summary>Changes made since the last save that reached the file.</summary>
    public int PendingChanges => _dirty.Count;

    /// <summary>
    /// The store on <c>prefs.db</c> in <paramref name="dataFolder"/>, creating both when missing. A file
    /// that cannot serve as the store is moved aside to <c>prefs.db.corrupt-yyyyMMddHHmmss</c> and an
    /// empty store is used; when no file can be had at all, the store runs from memory and each save
    /// tries again. A file that is there but cannot be read now sets <see cref="Unreadable"/>.
    /// </summary>
    public static SqlitePreferenceStore Open(string dataFolder)
    {
        var store = new SqlitePreferenceStore(Path.Combine(Path.GetFullPath(dataFolder), PrefsDatabaseFile.FileName));
        try
        {
            store.Attach(PrefsDatabaseFile.Connect(store.FilePath, out var unreadable));
            if (unreadable != null) store.RefuseFile(unreadable);
            store.Load();
        }
        catch (SqliteException e)
        {
            // The file opened but its rows could not be read (locked meanwhile, an I/O error).
            store.Detach();
            store._values.Clear();
            store.RefuseFile(e.Message);
        }
        return store;
    }

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == PrefKind.Text ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, PrefValue.OfInt(value));
    public void SetFloat(string key, float value) => Set(key, PrefValue.OfFloat(value));
    public void SetString(string key, string value) => Set(key, PrefValue.OfText(value ?? ""));

    public int GetInt(ReadOnlySpan<char> key, int defaultValue) =>
        _byChars.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;

    public void SetInt(ReadOnlySpan<char> key, int value)
    {
        var changed = PrefValue.OfInt(value);
        if (_byChars.TryGetValue(key, out var old) && SameValue(old, changed)) return;
        Set(key.ToString(), changed);
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public IEnumerable<KeyValuePair<string, PrefValue>> Entries => _entries;

    public bool TryGet(string key, out PrefValue value) => _values.TryGetValue(key, out value);

    public void DeleteKey(string key)
    {
        // An absent key that is not dirty is absent from the file too.
        if (_values.Remove(key)) _dirty.Add(key);
    }

    public void Save()
    {
        if (_dirty.Count == 0) return;
        if (_disposed)
        {
            Log.Error($"Preference store: save after the store was closed; {_dirty.Count} changes are lost.");
            return;
        }
        if (Unreadable != null)
        {
            Log.Error($"Preference store: {FilePath} could not be read at start ({Unreadable}); {_dirty.Count} changes are not written over it.");
            return;
        }
        try
        {
            // SQLite would go on writing into a deleted file or log without complaint, and a new
            // process would never see those saves.
            var vanished = _connection == null ? null
                : !File.Exists(FilePath) ? FilePath
                : _walMode && !File.Exists(FilePath + PrefsDatabaseFile.LogSuffix) ? FilePath + PrefsDatabaseFile.LogSuffix
                : null;
            if (vanished != null)
            {
                Log.Error($"Preference store: {vanished} vanished while open; all {_values.Count} values go to a new file.");
                Detach();
            }
            if (_connection == null)
            {
                Attach(PrefsDatabaseFile.Connect(FilePath, out var unreadable));
                if (unreadable != null)
                {
                    Log.Error($"Preference store: {FilePath} appeared but cannot be read ({unreadable}); {_dirty.Count} changes stay pending.");
                    Detach();
                    return;
                }
                if (_connection == null) return;
                // The file may be a new one: it gets the whole view, not just the latest changes.
                _dirty.UnionWith(_values.Keys);
            }
            Commit();
            _dirty.Clear();
        }
        catch (Exception e) // a failed save must never reach the game
        {
            Log.Error($"Preference store: saving {_dirty.Count} changes to {FilePath} failed ({e.Message}); they stay pending for the next save.");
        }
    }

    /// <summary>
    /// Saves what is pending, then copies the write-ahead log into the database file and syncs both,
    /// so every save so far survives a power cut. Does not wait for another program's lock: a busy
    /// file is checkpointed next time.
    /// </summary>
    public void Checkpoint()
    {
        Save();
        if (_connection == null || !_walMode) return;
        try
        {
            using var command = _connection.CreateCommand();
            command.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
            using var reader = command.ExecuteReader();
            if (reader.Read() && reader.GetInt64(0) != 0)
                Log.Warning($"Preference store: {FilePath} is in use elsewhere; its log is checkpointed next time.");
        }
        catch (Exception e) // like a failed save, a failed checkpoint must never reach the game
        {
            Log.Error($"Preference store: checkpoint of {FilePath} failed ({e.Message}).");
        }
    }

    /// <summary>Closes the file. Changes not saved by then are lost: closing does not save.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Detach();
    }

    private void Set(string key, PrefValue value)
    {
        // Writing the value a key already holds changes nothing to save: a bank parse rewrites
        // thousands of keys with their own values.
        if (_values.TryGetValue(key, out var old) && SameValue(old, value)) return;
        _values[key] = value;
        _dirty.Add(key);
    }

    private static bool SameValue(PrefValue a, PrefValue b) => a.Kind == b.Kind && a.Kind switch
    {
        PrefKind.Int => a.Int == b.Int,
        PrefKind.Float => BitConverter.SingleToInt32Bits(a.Float) == BitConverter.SingleToInt32Bits(b.Float),
        _ => string.Equals(a.Text, b.Text, StringComparison.Ordinal),
    };

    private void Commit()
    {
        var handle = _connection!.Handle!;
        var upsert = _upsert!;
        var delete = _delete!;
        // Taken here rather than through the connection, whose statements retry a busy file for
        // seconds: without a busy handler, another program's write lock fails the save at once.
        Step(handle, _begin!);
        try
        {
            // A save is usually a handful of short keys: their UTF-8 goes through the stack, and
            // nothing a save does allocates or parses SQL (one save sits between frames, cache-cold).
            Span<byte> buffer = stackalloc byte[KeyBufferBytes];
            foreach (var key in _dirty)
            {
                var utf8 = Encoding.UTF8.GetMaxByteCount(key.Length) <= KeyBufferBytes
                    ? buffer[..Encoding.UTF8.GetBytes(key, buffer)]
                    : Encoding.UTF8.GetBytes(key);
                if (_values.TryGetValue(key, out var value))
                {
                    raw.sqlite3_bind_text(upsert, 1, utf8);
                    raw.sqlite3_bind_text(upsert, 2, KindName(value.Kind));
                    Bind(upsert, 3, value);
                    Step(handle, upsert);
                }
                else
                {
                    raw.sqlite3_bind_text(delete, 1, utf8);
                    Step(handle, delete);
                }
            }
            Step(handle, _commit!);
        }
        catch
        {
            raw.sqlite3_exec(handle, "ROLLBACK");
            throw;
        }
    }

    private const int KeyBufferBytes = 256;

    /// <summary>The kind column's text, as <see cref="PrefValue.KindName"/>, in UTF-8.</summary>
    private static ReadOnlySpan<byte> KindName(PrefKind kind) => kind switch
    {
        PrefKind.Int => "int"u8,
        PrefKind.Float => "float"u8,
        _ => "text"u8,
    };

    // The library's own prepared statements, not the connection's commands: a save is a handful of
    // bound steps, and the commands' bookkeeping cost as much again as the steps themselves.
    private static void Bind(sqlite3_stmt statement, int index, PrefValue value)
    {
        switch (value.Kind)
        {
            case PrefKind.Int:
                raw.sqlite3_bind_int64(statement, index, value.Int);
                break;
            // SQLite has no NaN: a REAL NaN becomes NULL, so NULL is what a float NaN is stored as.
            case PrefKind.Float when float.IsNaN(value.Float):
                raw.sqlite3_bind_null(statement, index);
                break;
            case PrefKind.Float:
                raw.sqlite3_bind_double(statement, index, value.Float);
                break;
            default:
                // With its length, so a NUL inside the text is kept.
                raw.sqlite3_bind_text(statement, index, Encoding.UTF8.GetBytes(value.Text!).AsSpan());
                break;
        }
    }

    private static void Step(sqlite3 handle, sqlite3_stmt statement)
    {
        var code = raw.sqlite3_step(statement);
        raw.sqlite3_reset(statement);
        if (code != raw.SQLITE_DONE) throw new SqliteException(raw.sqlite3_errmsg(handle).utf8_to_string(), code);
    }

    private void RefuseFile(string reason)
    {
        Unreadable = reason;
        Log.Error($"Preference store: {FilePath} is there but cannot be read now ({reason}); it is left as it is and nothing is written to it.");
    }

    private void Load()
    {
        if (_connection == null) return;
        using var command = _connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetValue(0) as string;
            var kind = reader.GetValue(1) as string;
            var value = Loaded(kind, reader.GetValue(2));
            if (key != null && value != null) _values[key] = value.Value;
            else Log.Warning($"Preference store: skipped the row of key '{key}' with kind '{kind}': not a value of a known kind.");
        }
    }

    private static PrefValue? Loaded(string? kind, object stored) => (kind, stored) switch
    {
        ("int", long n) when n is >= int.MinValue and <= int.MaxValue => PrefValue.OfInt((int)n),
        ("float", double d) => PrefValue.OfFloat((float)d),
        ("float", long n) => PrefValue.OfFloat(n),
        ("float", DBNull) => PrefValue.OfFloat(float.NaN),
        ("text", string s) => PrefValue.OfText(s),
        _ => null,
    };

    private void Attach(SqliteConnection? connection)
    {
        _connection = connection;
        if (connection == null) return;
        _walMode = PrefsDatabaseFile.Scalar(connection, "PRAGMA journal_mode") as string == "wal";
        _upsert = Prepare(connection, Upsert);
        _delete = Prepare(connection, "DELETE FROM prefs WHERE key = ?1");
        _begin = Prepare(connection, "BEGIN IMMEDIATE");
        _commit = Prepare(connection, "COMMIT");
    }

    private static sqlite3_stmt Prepare(SqliteConnection connection, string sql)
    {
        var code = raw.sqlite3_prepare_v2(connection.Handle!, sql, out sqlite3_stmt statement);
        if (code != raw.SQLITE_OK) throw new SqliteException(raw.sqlite3_errmsg(connection.Handle!).utf8_to_string(), code);
        return statement;
    }

    private void Detach()
    {
        // Statements first: the connection does not close while statements of its own are open.
        _upsert?.Dispose();
        _delete?.Dispose();
        _begin?.Dispose();
        _commit?.Dispose();
        _connection?.Dispose();
        _upsert = null;
        _delete = null;
        _begin = null;
        _commit = null;
        _connection = null;
    }
}
