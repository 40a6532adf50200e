using System.Diagnostics;
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Game.Tests.Platform;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void SecondClaim_IsRefused_UntilTheFirstIsReleased()
    {
        using (var first = DataFolderLock.TryAcquire(_folder.Path, out _, out _))
        {
            Assert.NotNull(first);
            Assert.Null(DataFolderLock.TryAcquire(_folder.Path, out var held, out var problem));
            Assert.True(held);
            Assert.Contains("another Kestrel Quiz", problem);
        }
        using var again = DataFolderLock.TryAcquire(_folder.Path, out _, out _);
        Assert.NotNull(again);
    }

    [Fact]
    public void ClaimOfAKilledProcess_IsGoneWithIt()
    {
        var lockFile = _folder.File(DataFolderLock.FileName);
        // Without forking, the process killed is the one that holds the lock.
        using var holder = Process.Start(new ProcessStartInfo("flock", new[] { "--exclusive", "--no-fork", lockFile, "sleep", "60" }) { UseShellExecute = false })!;
        try
        {
            // The holder has the lock once the file exists and our claim fails.
            var refused = false;
            for (var i = 0; i < 200 && !refused; i++)
            {
                using var attempt = DataFolderLock.TryAcquire(_folder.Path, out var held, out _);
                refused = attempt == null && held;
                if (!refused) Thread.Sleep(25);
            }
            Assert.True(refused, "the flock holder never held the claim");
        }
        finally
        {
            holder.Kill();
            holder.WaitForExit();
        }
        Assert.True(File.Exists(lockFile));
        using var after = DataFolderLock.TryAcquire(_folder.Path, out _, out _);
        Assert.NotNull(after);
    }

    [Fact]
    public void FolderThatIsAFile_IsAProblem_NotAnotherInstance()
    {
        var file = _folder.File("plain");
        File.WriteAllText(file, "x");
        Assert.Null(DataFolderLock.TryAcquire(file, out var held, out var problem));
        Assert.False(held);
        Assert.Contains("cannot use the data folder", problem);
    }
}
