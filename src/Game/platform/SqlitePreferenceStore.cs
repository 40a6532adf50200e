using Microsoft.Data.Sqlite;

namespace KestrelQuiz.Game.Platform;

/// <summary>
/// The durable preference store: the file prefs.db in the data folder, table
/// <c>prefs(key, kind, value)</c> with kind 'int', 'float' or 'text'. Every value is held in memory
/// from the moment the store opens; reads and writes touch only memory, and <see cref="Save"/>
/// commits the keys changed since the last save in one transaction, so after a crash the file holds
/// exactly the state of some completed save. Neither opening nor saving throws: failures are logged,
/// and unsaved changes stay pending for the next save. Used from the main thread only.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    private const string Upsert =
        "INSERT INTO prefs(key, kind, value) VALUES ($key, $kind, $value) " +
        "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";

    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    // Keys whose memory value differs from the file: set since the last save, or deleted.
    private readonly HashSet<string> _dirty = new(StringComparer.Ordinal);
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteCommand? _delete;
    private bool _disposed;

    private SqlitePreferenceStore(string path)
    {
        FilePath = path;
    }

    public string FilePath { get; }

    /// <summary>
    /// The store on <c>prefs.db</c> in <paramref name="dataFolder"/>, creating both when missing. A file
    /// that cannot serve as the store is moved aside to <c>prefs.db.corrupt-yyyyMMddHHmmss</c> and an
    /// empty store is used; when no file can be had at all, the store runs from memory and each save
    /// tries again.
    /// </summary>
    public static SqlitePreferenceStore Open(string dataFolder)
    {
        var store = new SqlitePreferenceStore(Path.Combine(Path.GetFullPath(dataFolder), PrefsDatabaseFile.FileName));
        try
        {
            store.Attach(PrefsDatabaseFile.Connect(store.FilePath));
            store.Load();
        }
        catch (SqliteException e)
        {
            Log.Error($"Preference store: cannot use {store.FilePath} ({e.Message}); values stay in memory until a save can write them.");
            store.Detach();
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

    public bool HasKey(string key) => _values.ContainsKey(key);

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
        try
        {
            // SQLite would go on writing into a deleted file without complaint, losing every later save.
            if (_connection != null && !File.Exists(FilePath))
            {
                Log.Error($"Preference store: {FilePath} vanished while open; all {_values.Count} values go to a new file.");
                Detach();
            }
            if (_connection == null)
            {
                Attach(PrefsDatabaseFile.Connect(FilePath));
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
        using var transaction = _connection!.BeginTransaction();
        _upsert!.Transaction = transaction;
        _delete!.Transaction = transaction;
        foreach (var key in _dirty)
        {
            if (_values.TryGetValue(key, out var value))
            {
                _upsert.Parameters[0].Value = key;
                _upsert.Parameters[1].Value = value.KindName;
                _upsert.Parameters[2].Value = Stored(value);
                _upsert.ExecuteNonQuery();
            }
            else
            {
                _delete.Parameters[0].Value = key;
                _delete.ExecuteNonQuery();
            }
        }
        transaction.Commit();
    }

    private static object Stored(PrefValue value) => value.Kind switch
    {
        PrefKind.Int => (long)value.Int,
        // SQLite has no NaN: a REAL NaN becomes NULL, so NULL is what a float NaN is stored as.
        PrefKind.Float => float.IsNaN(value.Float) ? DBNull.Value : (double)value.Float,
        _ => value.Text!,
    };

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
        _upsert = connection.CreateCommand();
        _upsert.CommandText = Upsert;
        _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsert.Parameters.Add("$kind", SqliteType.Text);
        // No declared type: each value binds as INTEGER, REAL, TEXT or NULL by its own type.
        _upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        _upsert.Prepare();
        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $key";
        _delete.Parameters.Add("$key", SqliteType.Text);
        _delete.Prepare();
    }

    private void Detach()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _connection?.Dispose();
        _upsert = null;
        _delete = null;
        _connection = null;
    }
}
