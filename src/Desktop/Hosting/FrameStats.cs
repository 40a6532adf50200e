using System.Globalization;
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Desktop.Hosting;

/// <summary>
/// Main-thread time of every update, every drawn frame and its hand-over to the screen (the swap,
/// where a software rasteriser does its work), with the bytes each drawn frame allocated, kept in
/// fixed arrays and written as CSV ("update"/"draw"/"present", milliseconds, bytes, engine frame) when the game ends. On only when KESTREL_FRAME_STATS names the file: the frame harness in benchmarks/
/// reads it, and a scripted run attributes drawn frames to what was shown by their frame numbers.
/// </summary>
public sealed class FrameStats
{
    private const int Capacity = 1 << 17;

    private readonly string _path;
    private readonly float[] _updates = new float[Capacity];
    private readonly float[] _draws = new float[Capacity];
    private readonly long[] _drawBytes = new long[Capacity];
    private readonly int[] _drawFrames = new int[Capacity];
    private readonly float[] _presents = new float[Capacity];
    private int _presentCount;
    private int _updateCount;
    private int _drawCount;

    private FrameStats(string path) => _path = path;

    public static FrameStats? FromEnvironment() =>
        Environment.GetEnvironmentVariable("KESTREL_FRAME_STATS") is { Length: > 0 } path ? new FrameStats(path) : null;

    public void Updated(TimeSpan took)
    {
        if (_updateCount < Capacity) _updates[_updateCount++] = (float)took.TotalMilliseconds;
    }

    public void Drawn(TimeSpan took, long allocatedBytes, long frame)
    {
        if (_drawCount >= Capacity) return;
        _draws[_drawCount] = (float)took.TotalMilliseconds;
        _drawFrames[_drawCount] = (int)frame;
        _drawBytes[_drawCount++] = allocatedBytes;
    }

    public void Presented(TimeSpan took)
    {
        if (_presentCount < Capacity) _presents[_presentCount++] = (float)took.TotalMilliseconds;
    }

    public void Write()
    {
        try
        {
            using var w = new StreamWriter(_path);
            w.WriteLine("kind,ms,bytes,frame");
            for (var i = 0; i < _updateCount; i++) w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"update,{_updates[i]:0.####},0,0"));
            for (var i = 0; i < _drawCount; i++) w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"draw,{_draws[i]:0.####},{_drawBytes[i]},{_drawFrames[i]}"));
            for (var i = 0; i < _presentCount; i++) w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"present,{_presents[i]:0.####},0,0"));
        }
        catch (IOException e)
        {
            Log.Warning($"Frame statistics could not be written to {_path}: {e.Message}");
        }
    }
}
