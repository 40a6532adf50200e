using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace KestrelQuiz.Desktop.Hosting;

/// <summary>
/// Every left-button press and release, motion and wheel turn of the window, in order, from SDL's
/// event stream. Polling the mouse once a frame loses a click whose press and release fall in the
/// same frame (a touchpad tap, a scripted click) and the path of a quick drag; watching the events
/// keeps them. Unavailable without the SDL library, in which case the host polls.
/// </summary>
public sealed class SdlMouseWatch : IDisposable
{
    private const int MouseButtonDown = 0x401;
    private const int MouseButtonUp = 0x402;
    private const int MouseMotion = 0x400;
    private const int MouseWheel = 0x403;
    private const byte LeftButton = 1;

    private readonly ConcurrentQueue<MouseEvent> _events = new();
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

    /// <summary>The next event: a press, release or motion with its window pixel position, or a wheel turn in notches.</summary>
    public bool TryTake(out MouseEvent e) => _events.TryDequeue(out e);

    // SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), button, state, clicks, padding, x, y.
    // SDL_MouseMotionEvent: type, timestamp, windowID, which, state, x, y (4 bytes each).
    // SDL_MouseWheelEvent: type, timestamp, windowID, which, x, y, direction (4 bytes each): y > 0 away from the player.
    private int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        var type = Marshal.ReadInt32(sdlEvent);
        switch (type)
        {
            case MouseButtonDown or MouseButtonUp when Marshal.ReadByte(sdlEvent, 16) == LeftButton:
                _events.Enqueue(new MouseEvent(type == MouseButtonDown ? MouseEventKind.Down : MouseEventKind.Up,
                    Marshal.ReadInt32(sdlEvent, 20), Marshal.ReadInt32(sdlEvent, 24)));
                break;
            case MouseMotion:
                _events.Enqueue(new MouseEvent(MouseEventKind.Move, Marshal.ReadInt32(sdlEvent, 20), Marshal.ReadInt32(sdlEvent, 24)));
                break;
            case MouseWheel:
                // direction 1 (SDL_MOUSEWHEEL_FLIPPED): the system reverses the wheel, and y with it.
                var notches = Marshal.ReadInt32(sdlEvent, 20) * (Marshal.ReadInt32(sdlEvent, 24) == 1 ? -1 : 1);
                _events.Enqueue(new MouseEvent(MouseEventKind.Wheel, 0, 0, notches));
                break;
        }
        return 1;
    }

    public enum MouseEventKind
    {
        Down,
        Up,
        Move,
        Wheel,
    }

    public readonly record struct MouseEvent(MouseEventKind Kind, int X, int Y, int Notches = 0);

    public void Dispose()
    {
        if (_filter != null) _remove?.Invoke(_filter, IntPtr.Zero);
    }
}
