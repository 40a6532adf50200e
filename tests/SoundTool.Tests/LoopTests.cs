namespace KestrelQuiz.Tools.SoundTool.Tests;

public class LoopTests
{
    private static readonly Lazy<Sound> Music = new(() => SoundBank.Render("BACKGROUND_LOOP"));

    private static Sound Loop(string name) => name == "BACKGROUND_LOOP" ? Music.Value : SoundBank.Render(name);

    [Theory]
    [InlineData("TIMER")]
    [InlineData("BACKGROUND_LOOP")]
    public void SeamIsAsSmoothAsItsSurroundings(string name)
    {
        var s = Loop(name);
        Assert.True(s.Loops);
        double[] x = s.Samples;
        int n = x.Length, w = s.SampleRate / 10;

        // The loop as a player hears it: 0.1 s before the seam, then 0.1 s after.
        double[] around = [.. x[(n - w)..], .. x[..w]];
        double Curvature(int i) => Math.Abs(around[i + 1] - 2 * around[i] + around[i - 1]);
        double seam = Math.Max(Curvature(w - 1), Curvature(w));
        var local = Enumerable.Range(1, around.Length - 2).Select(Curvature).OrderBy(v => v).ToArray();
        double p99 = local[(int)(0.99 * local.Length)];
        // A cut-off tail or a missing wrap-around shows as a curvature spike far above the neighbourhood.
        Assert.True(seam <= p99, $"{name}: seam curvature {seam:0.0000}, neighbourhood 99th percentile {p99:0.0000}");
    }

    [Fact]
    public void LoopLengthsAreWholeBeats()
    {
        Assert.Equal(44100, SoundBank.Render("TIMER").Samples.Length);
        // 16 bars of 4 beats at 96 bpm.
        Assert.Equal(16 * 4 * 60 * 22050 / 96, Music.Value.Samples.Length);
    }

    [Fact]
    public void MusicSitsUnderTheEffects()
    {
        double[] x = Music.Value.Samples;
        double rmsDb = 10 * Math.Log10(x.Sum(v => v * v) / x.Length);
        Assert.InRange(rmsDb, -17.0, -15.0);
        Assert.True(20 * Math.Log10(x.Max(Math.Abs)) < -1.0, "music peak above -1 dBFS");
    }
}
