namespace KestrelQuiz.Game.Platform;

/// <summary>
/// Claims a data folder for one running game, so that two games never write the same store: an
/// exclusive lock on the file "KestrelQuiz.lock" in the folder. The lock is the system's own (an
/// advisory flock on Linux, taken by opening the file unshared), so it goes with the process however
/// the process ends; the file itself staying behind claims nothing.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "KestrelQuiz.lock";
    private const int WouldBlock = 11;
    private const int SharingViolation = unchecked((int)0x80070020);
    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>
    /// The claim on <paramref name="folder"/>, or null when another process holds it
    /// (<paramref name="heldElsewhere"/> true) or the lock file cannot be made (false; see
    /// <paramref name="problem"/>).
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out bool heldElsewhere, out string? problem)
    {
        heldElsewhere = false;
        problem = null;
        try
        {
            Directory.CreateDirectory(folder);
            return new DataFolderLock(new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e.HResult is WouldBlock or SharingViolation)
        {
            heldElsewhere = true;
            problem = $"another Kestrel Quiz is running on the data folder {folder}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"cannot use the data folder {folder}: {e.Message}";
        }
        return null;
    }

    public void Dispose() => _file.Dispose();
}
