using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace KestrelQuiz.Desktop.Hosting;

/// <summary>
/// Every left-button press and release of the window, in order, from SDL's event stream. Polling the
/// mouse once a frame loses a click whose press and release fall in the same frame (a touchpad tap,
/// a scripted click); watching the events keeps both. Unavailable without the SDL library, in which
/// case the host polls.
/// </summary>
public sealed class SdlMouseWatch : IDisposable
{
    private const int MouseButtonDown = 0x401;
    private const int MouseButtonUp = 0x402;
    private const byte LeftButton = 1;

    private readonly ConcurrentQueue<(bool Down, int X, int Y)> _events = new();
    private readonly EventFilter? _filter;
    private readonly Action<EventFilter, IntPtr>? _remove;

    public SdlMouseWatch()
    {
        foreach (var name in new[] { "libSDL2-2.0.so.0", Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libSDL2-2.0.so.0"), "SDL2.dll", "libSDL2-2.0.0.dylib" })
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "SDL_AddEventWatch", out var add) || !NativeLibrary.TryGetExport(lib, "SDL_DelEventWatch", out var del)) continue;
            // The delegate lives in a field so that SDL's pointer to it stays valid.
            _filter = OnEvent;
            Marshal.GetDelegateForFunctionPointer<WatchCall>(add)(_filter, IntPtr.Zero);
            var remove = Marshal.GetDelegateForFunctionPointer<WatchCall>(del);
            _remove = (f, u) => remove(f, u);
            break;
        }
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void WatchCall(EventFilter filter, IntPtr userData);

    public bool Available => _filter != null;

    /// <summary>The next press (true) or release (false) with its window pixel position.</summary>
    public bool TryTake(out (bool Down, int X, int Y) e) => _events.TryDequeue(out e);

    // SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), button, state, clicks, padding, x, y.
    private int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        var type = Marshal.ReadInt32(sdlEvent);
        if ((type == MouseButtonDown || type == MouseButtonUp) && Marshal.ReadByte(sdlEvent, 16) == LeftButton)
            _events.Enqueue((type == MouseButtonDown, Marshal.ReadInt32(sdlEvent, 20), Marshal.ReadInt32(sdlEvent, 24)));
        return 1;
    }

    public void Dispose()
    {
        if (_filter != null) _remove?.Invoke(_filter, IntPtr.Zero);
    }
}
