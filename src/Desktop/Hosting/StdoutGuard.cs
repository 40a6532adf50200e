using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace KestrelQuiz.Desktop.Hosting;

/// <summary>
/// Keeps standard output for the automation answers alone. On Linux the real output is moved to a
/// private descriptor and descriptor 1 is pointed at standard error, so that nothing else —
/// managed writes, or native libraries (GL, SDL, OpenAL) printing — can reach it.
/// </summary>
public static class StdoutGuard
{
    public static Stream Claim()
    {
        Console.Out.Flush();
        if (OperatingSystem.IsLinux())
        {
            try
            {
                var fd = Dup(1);
                if (fd >= 0 && Dup2(2, 1) >= 0)
                {
                    Console.SetOut(Console.Error);
                    return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Write, 1);
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // Fall through to the managed-only guard.
            }
        }
        var stdout = Console.OpenStandardOutput();
        Console.SetOut(Console.Error);
        return stdout;
    }

    [DllImport("libc.so.6", EntryPoint = "dup", SetLastError = true)]
    private static extern int Dup(int fd);

    [DllImport("libc.so.6", EntryPoint = "dup2", SetLastError = true)]
    private static extern int Dup2(int oldFd, int newFd);
}
