using System.Runtime.InteropServices;

namespace KestrelQuiz.Game.Platform;

/// <summary>
/// What lies at a path, found without opening it: opening a named pipe waits for a writer, and a
/// device can be read for ever. On Linux the answer comes from statx (its layout is the same on
/// every architecture); elsewhere only files and directories are told apart.
/// </summary>
public static class FileKind
{
    public enum Kind
    {
        Missing,
        Regular,
        Directory,
        /// <summary>A named pipe, socket or device.</summary>
        Other,
        /// <summary>Something is there, or may be, but it cannot be looked at (no permission, an I/O error).</summary>
        Unknown,
    }

    private const int AtFdCwd = -100;
    private const uint StatxType = 1;
    private const int StatxModeOffset = 28;
    private const int FileTypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;
    private const int NoSuchEntry = 2;
    private const int NotADirectory = 20;
    private const int NameTooLong = 36;

    /// <summary>The kind of what the path names, following symbolic links.</summary>
    public static Kind Of(string path)
    {
        if (string.IsNullOrEmpty(path) || path.Contains('\0')) return Kind.Missing;
        if (!OperatingSystem.IsLinux())
            return Directory.Exists(path) ? Kind.Directory : File.Exists(path) ? Kind.Regular : Kind.Missing;
        var buffer = new byte[256];
        if (statx(AtFdCwd, path, 0, StatxType, buffer) != 0)
            return Marshal.GetLastPInvokeError() is NoSuchEntry or NotADirectory or NameTooLong ? Kind.Missing : Kind.Unknown;
        return (BitConverter.ToUInt16(buffer, StatxModeOffset) & FileTypeMask) switch
        {
            RegularType => Kind.Regular,
            DirectoryType => Kind.Directory,
            _ => Kind.Other,
        };
    }

    /// <summary>The path with every symbolic link, "." and ".." resolved, or null when it does not resolve.</summary>
    public static string? RealPath(string path)
    {
        if (string.IsNullOrEmpty(path) || path.Contains('\0')) return null;
        if (!OperatingSystem.IsLinux()) return Path.Exists(path) ? Path.GetFullPath(path) : null;
        var resolved = realpath(path, IntPtr.Zero);
        if (resolved == IntPtr.Zero) return null;
        try
        {
            return Marshal.PtrToStringUTF8(resolved);
        }
        finally
        {
            free(resolved);
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern IntPtr realpath([MarshalAs(UnmanagedType.LPUTF8Str)] string path, IntPtr resolved);

    [DllImport("libc")]
    private static extern void free(IntPtr pointer);
}
