using System.Globalization;
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Desktop.Hosting;

/// <summary>
/// Main-thread time of every update and every drawn frame, with the bytes each drawn frame
/// allocated, kept in fixed arrays and written as CSV ("update"/"draw", milliseconds, bytes) when
/// the game ends. On only when KESTREL_FRAME_STATS names the file: the frame harness in benchmarks/
/// reads it.
/// </summary>
public sealed class FrameStats
{
    private const int Capacity = 1 << 17;

    private readonly string _path;
    private readonly float[] _updates = new float[Capacity];
    private readonly float[] _draws = new float[Capacity];
    private readonly long[] _drawBytes = new long[Capacity];
    private int _updateCount;
    private int _drawCount;

    private FrameStats(string path) => _path = path;

    public static FrameStats? FromEnvironment() =>
        Environment.GetEnvironmentVariable("KESTREL_FRAME_STATS") is { Length: > 0 } path ? new FrameStats(path) : null;

    public void Updated(TimeSpan took)
    {
        if (_updateCount < Capacity) _updates[_updateCount++] = (float)took.TotalMilliseconds;
    }

    public void Drawn(TimeSpan took, long allocatedBytes)
    {
        if (_drawCount >= Capacity) return;
        _draws[_drawCount] = (float)took.TotalMilliseconds;
        _drawBytes[_drawCount++] = allocatedBytes;
    }

    public void Write()
    {
        try
        {
            using var w = new StreamWriter(_path);
            w.WriteLine("kind,ms,bytes");
            for (var i = 0; i < _updateCount; i++) w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"update,{_updates[i]:0.####},0"));
            for (var i = 0; i < _drawCount; i++) w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"draw,{_draws[i]:0.####},{_drawBytes[i]}"));
        }
        catch (IOException e)
        {
            Log.Warning($"Frame statistics could not be written to {_path}: {e.Message}");
        }
    }
}
