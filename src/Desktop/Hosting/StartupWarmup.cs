using Microsoft.Data.Sqlite;

namespace KestrelQuiz.Desktop.Hosting;

/// <summary>
/// Work the start would otherwise do on the main thread after the window opens, begun on a pool
/// thread while the window and its GL context are being created: loading the native SQLite library
/// and compiling the store's open path (the preference store opens as the game starts).
/// </summary>
public static class StartupWarmup
{
    public static void Begin() => ThreadPool.UnsafeQueueUserWorkItem(_ =>
    {
        try
        {
            using var connection = new SqliteConnection("Data Source=:memory:");
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "CREATE TABLE t(k TEXT PRIMARY KEY, v); INSERT INTO t VALUES ('k', 1); SELECT v FROM t;";
            command.ExecuteScalar();
        }
        catch (Exception)
        {
            // Only a head start: the real store reports its own failures when it opens.
        }
    }, null);
}
