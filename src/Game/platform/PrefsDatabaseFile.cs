using System.Globalization;
using Microsoft.Data.Sqlite;

namespace KestrelQuiz.Game.Platform;

/// <summary>
/// Opens the preference store's SQLite file. Whatever lies at its path that cannot serve as the store
/// (a damaged file, another kind of file, another database, a directory, a named pipe or a device)
/// is moved aside, never deleted, and an empty store takes its place. A store that is there but
/// cannot be read right now (locked by another program, no permission, an I/O error) is left
/// exactly as it is.
/// </summary>
internal static class PrefsDatabaseFile
{
    public const string FileName = "prefs.db";
    public const string LogSuffix = "-wal";
    private const string CreateTable = "CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY, kind TEXT NOT NULL, value)";

    // table_info rows of the table above: name, declared type, not-null, primary-key position.
    private const string ExpectedShape = "key TEXT 0 1|kind TEXT 1 0|value  0 0";
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    // How long opening waits for another program's lock before calling the store unreadable.
    private const int OpenWaitSeconds = 2;
    private static readonly string[] Companions = { "", LogSuffix, "-shm" };

    /// <summary>
    /// An open connection to the store file at <paramref name="path"/>, or null (logged) when none can
    /// be had. <paramref name="unreadable"/> then says why, when a store exists there that must not be
    /// written over; it is null when the store can simply not be created (the folder is missing and
    /// cannot be made, for instance).
    /// </summary>
    public static SqliteConnection? Connect(string path, out string? unreadable)
    {
        unreadable = null;
        var existing = false;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var kind = FileKind.Of(path);
            if (kind == FileKind.Kind.Unknown)
            {
                unreadable = "it cannot be looked at";
                return null;
            }
            existing = kind == FileKind.Kind.Regular;
            var reason = kind switch
            {
                FileKind.Kind.Missing => null,
                FileKind.Kind.Directory => "is a directory",
                FileKind.Kind.Other => "is not a regular file",
                // SQLite would open a journal that is a pipe and wait on it for ever.
                _ when Companions.Skip(1).Any(c => FileKind.Of(path + c) is FileKind.Kind.Other or FileKind.Kind.Directory) =>
                    "has a journal file that is not a regular file",
                _ => Inspect(path),
            };
            if (reason != null)
            {
                var movedTo = MoveAside(path);
                Log.Error($"Preference store: {path} {reason}; moved it to {movedTo} and started an empty store.");
                existing = false;
            }
            return OpenForWriting(path);
        }
        catch (SqliteException e) when (existing)
        {
            unreadable = e.Message;
            return null;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preference store: cannot open {path} ({e.Message}); values stay in memory until a save can write them.");
            return null;
        }
    }

    private static SqliteConnection OpenForWriting(string path)
    {
        var connection = Connection(path, SqliteOpenMode.ReadWriteCreate);
        try
        {
            connection.Open();
            var mode = Scalar(connection, "PRAGMA journal_mode=WAL") as string;
            if (mode != "wal") Log.Warning($"Preference store: write-ahead logging unavailable, journal mode is {mode}.");
            // With the log, NORMAL syncs only at checkpoints: a commit is in the log as soon as it
            // returns, so a killed process loses nothing, and Checkpoint makes it survive power loss
            // too. Without the log only FULL keeps the file whole through a power cut.
            Scalar(connection, mode == "wal" ? "PRAGMA synchronous=NORMAL" : "PRAGMA synchronous=FULL");
            Scalar(connection, CreateTable);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Why the existing file cannot serve as the store, or null when it can.</summary>
    /// <remarks>
    /// Read-only, because a writable connection to a damaged file checkpoints or deletes its
    /// write-ahead log on closing, and the log should be moved aside with the file as it was.
    /// Errors other than damage (a lock, no permission) are thrown: the store is not looked at then.
    /// </remarks>
    private static string? Inspect(string path)
    {
        using var connection = Connection(path, SqliteOpenMode.ReadOnly);
        try
        {
            connection.Open();
            // Reads every page, so damage shows now rather than as a failing save later.
            var integrity = Scalar(connection, "PRAGMA quick_check") as string;
            if (integrity != "ok") return $"failed its integrity check ({integrity})";
            var objects = (long)Scalar(connection, "SELECT count(*) FROM sqlite_master")!;
            var prefsType = Scalar(connection, "SELECT type FROM sqlite_master WHERE name = 'prefs'") as string;
            if (prefsType == null) return objects > 0 ? "is a database without a prefs table" : null;
            return prefsType == "table" && Shape(connection) == ExpectedShape ? null : "has a prefs table of another shape";
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            return $"is not a readable store ({e.Message})";
        }
    }

    private static SqliteConnection Connection(string path, SqliteOpenMode mode) => new(new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        // Pooling would keep the file open after Dispose, so it could not be moved aside or reopened fresh.
        Pooling = false,
        // Statements retry a busy file this long; saves take the write lock without waiting (see Commit).
        DefaultTimeout = OpenWaitSeconds,
    }.ToString());

    private static string Shape(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, type, \"notnull\", pk FROM pragma_table_info('prefs') ORDER BY cid";
        using var reader = command.ExecuteReader();
        var columns = new List<string>();
        while (reader.Read())
            columns.Add($"{reader.GetString(0)} {reader.GetString(1).ToUpperInvariant()} {reader.GetInt64(2)} {reader.GetInt64(3)}");
        return string.Join('|', columns);
    }

    public static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    /// <summary>Renames the file and its journal files so SQLite still pairs them; returns the new name.</summary>
    private static string MoveAside(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (var n = 1; Companions.Any(s => Path.Exists(target + s)); n++) target = $"{path}.corrupt-{stamp}-{n}";
        foreach (var suffix in Companions)
        {
            if (Directory.Exists(path + suffix)) Directory.Move(path + suffix, target + suffix);
            else if (Path.Exists(path + suffix) || IsLink(path + suffix)) File.Move(path + suffix, target + suffix);
        }
        return target;
    }

    // A link whose target is gone does not exist for Path.Exists, but it is still in the way.
    private static bool IsLink(string path) => new FileInfo(path).LinkTarget != null;
}
