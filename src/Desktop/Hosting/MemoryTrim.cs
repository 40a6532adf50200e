using System.Diagnostics;
using System.Runtime.InteropServices;
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Desktop.Hosting;

/// <summary>
/// Hands memory the process no longer uses back to the system once a burst of loading is over. A
/// steady frame allocates nothing, so managed allocation means work (start-up, a scene built,
/// pictures decoded); when it has stopped for a moment, one compacting collection returns the
/// young generation's pages and the freed large arrays, and the C heap is trimmed of what the GL
/// driver and the decoders freed. Without it both stay resident, though empty, for as long as the
/// process lives.
/// </summary>
public sealed class MemoryTrim
{
    // Less than this since the last trim is not worth a collection's pause.
    private const long WorthBytes = 1 << 20;
    private const double QuietSeconds = 0.5;

    private long _allocatedAtTrim = GC.GetTotalAllocatedBytes();
    private long _allocatedSeen = GC.GetTotalAllocatedBytes();
    private long _changedTicks = Stopwatch.GetTimestamp();
    private bool _cTrimWorks = OperatingSystem.IsLinux();

    /// <summary>Called once per update; true when it trimmed.</summary>
    public bool Tick()
    {
        var allocated = GC.GetTotalAllocatedBytes();
        if (allocated != _allocatedSeen)
        {
            _allocatedSeen = allocated;
            _changedTicks = Stopwatch.GetTimestamp();
            return false;
        }
        if (allocated - _allocatedAtTrim < WorthBytes || Stopwatch.GetElapsedTime(_changedTicks).TotalSeconds < QuietSeconds) return false;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        TrimCHeap();
        _allocatedAtTrim = _allocatedSeen = GC.GetTotalAllocatedBytes();
        return true;
    }

    private void TrimCHeap()
    {
        if (!_cTrimWorks) return;
        try
        {
            malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library without it (musl): nothing to trim with.
            _cTrimWorks = false;
            Log.Info($"The C heap cannot be trimmed here ({e.GetType().Name})");
        }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int malloc_trim(nuint pad);
}
