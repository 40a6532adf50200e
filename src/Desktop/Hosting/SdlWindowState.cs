using System.Runtime.InteropServices;

namespace KestrelQuiz.Desktop.Hosting;

/// <summary>
/// Whether the window is minimised, from SDL's window flags (MonoGame's window handle is the SDL
/// window). Under X11 SDL sets the flag when the window manager iconifies the window
/// (_NET_WM_STATE_HIDDEN), and clears it on restore. The hidden flag is not used: SDL sets it
/// before the window is first shown. Without the SDL library it answers false.
/// </summary>
public sealed class SdlWindowState
{
    private const uint Minimized = 0x40;

    private readonly GetFlags? _getFlags;

    public SdlWindowState()
    {
        foreach (var name in new[] { "libSDL2-2.0.so.0", Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libSDL2-2.0.so.0"), "SDL2.dll", "libSDL2.dylib", "libSDL2-2.0.0.dylib" })
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "SDL_GetWindowFlags", out var fn)) continue;
            _getFlags = Marshal.GetDelegateForFunctionPointer<GetFlags>(fn);
            break;
        }
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate uint GetFlags(IntPtr window);

    public bool IsMinimized(IntPtr window) =>
        _getFlags != null && window != IntPtr.Zero && (_getFlags(window) & Minimized) != 0;
}
