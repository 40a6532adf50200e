/*
 * Checks the bytes that WavWriter.Write puts into a stream: a 44-byte header, then 16-bit
 * little-endian samples. The first test writes a short stereo buffer, reads the header fields back
 * at their fixed offsets and decodes the samples. The second passes a buffer that does not divide
 * into whole frames and expects it to be refused.
 */
using System.Buffers.Binary;
using System.Text;

namespace KestrelQuiz.Tools.SoundTool.Tests;

public class WavWriterTests
{
    [Fact]
    public void WritesCanonicalPcm16HeaderAndClampsSamples()
    {
        // Eight values over two channels make four frames; 1.7, -2.0 and NaN lie outside the valid
        // range.
        double[] samples = [0.0, 1.0, -1.0, 0.5, 1.7, -2.0, double.NaN, -0.25];
        using var ms = new MemoryStream();
        WavWriter.Write(ms, 22050, 2, samples);
        byte[] b = ms.ToArray();

        Assert.Equal(44 + samples.Length * 2, b.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(b, 0, 4));
        Assert.Equal(b.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(4)));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(b, 8, 4));
        Assert.Equal("fmt ", Encoding.ASCII.GetString(b, 12, 4));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(16)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(20)));      // PCM
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(22)));      // channels
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(24)));  // sample rate
        Assert.Equal(22050 * 2 * 2, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(28))); // byte rate
        Assert.Equal(4, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(32)));      // block align
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(34)));     // bits
        Assert.Equal("data", Encoding.ASCII.GetString(b, 36, 4));
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(40)));

        short[] pcm = Enumerable.Range(0, samples.Length)
            .Select(i => BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44 + 2 * i))).ToArray();
        // Samples are scaled by 32767 and rounded, not truncated: 0.5 gives 16383.5 and so 16384,
        // and -0.25 gives -8191.75 and so -8192. Clamping comes first, so -2.0 ends at -32767
        // rather than -32768, and NaN becomes silence.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767, -32767, 0, -8192 }, pcm);
    }

    [Fact]
    public void RejectsPartialFrames()
    {
        using var ms = new MemoryStream();
        // Three samples over two channels leave half a frame.
        Assert.Throws<ArgumentException>(() => WavWriter.Write(ms, 44100, 2, new double[3]));
    }
}
