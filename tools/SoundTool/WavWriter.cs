/*
 * Builds a whole WAV file in memory, header first and then the samples converted by ToPcm, and
 * sends it to the stream in one write. The stream is left open for the caller.
 */
using System.Buffers.Binary;

namespace KestrelQuiz.Tools.SoundTool;

/// <summary>Canonical 44-byte-header PCM 16-bit WAV, the form MonoGame's SoundEffect.FromStream reads.</summary>
public static class WavWriter
{
    public const int HeaderBytes = 44;

    /// <summary>Samples are interleaved by channel, nominally in [-1, 1]; beyond that they clip.</summary>
    public static void Write(Stream stream, int sampleRate, int channels, ReadOnlySpan<double> samples)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        // Five samples in two channels are refused; an empty span passes and gives a header alone.
        if (samples.Length % channels != 0)
            throw new ArgumentException("Sample count is not a whole number of frames.", nameof(samples));

        // Throws on overflow instead of wrapping to a wrong size.
        int dataBytes = checked(samples.Length * 2);
        var bytes = new byte[HeaderBytes + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // Counts what follows this field: 100 mono samples give 236.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        // Bytes per second: 88200 for 44.1 kHz mono.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderBytes + 2 * i)..], ToPcm(samples[i]));
        stream.Write(bytes);
    }

    /// <summary>
    /// Scales symmetrically, so -32768 never occurs: 1.5 gives 32767 and -1 gives -32767. NaN is
    /// caught first because Clamp would let it through to the cast.
    /// </summary>
    public static short ToPcm(double v)
    {
        if (double.IsNaN(v)) return 0;
        return (short)Math.Clamp(Math.Round(v * 32767.0), -32767, 32767);
    }
}
