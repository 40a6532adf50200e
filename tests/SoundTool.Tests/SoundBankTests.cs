/*
 * Checks the game's sounds both as files and as raw samples. The first test lets Program.Build
 * write the whole set to a temporary folder and reads each WAV header back by byte offset. The
 * others call SoundBank.Render directly and look at level, silent edges and repeatability, where
 * no file is needed.
 */
using System.Buffers.Binary;
using System.Text;

namespace KestrelQuiz.Tools.SoundTool.Tests;

public class SoundBankTests
{
    /// <summary>
    /// Converts an amplitude to decibels relative to full scale: 1.0 gives 0 and 0.5 about -6.
    /// </summary>
    private static double Db(double v) => 20 * Math.Log10(v);

    [Fact]
    public void BuildWritesEveryIdAsMonoPcmTheGameCanLoad()
    {
        string dir = Path.Combine(Path.GetTempPath(), "kq-sounds-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The folder is not created beforehand, so Build has to do that itself.
            Program.Build(dir, TextWriter.Null);
            Assert.Equal(15, SoundBank.Names.Count);
            foreach (var name in SoundBank.Names)
            {
                byte[] b = File.ReadAllBytes(Path.Combine(dir, name + ".wav"));
                Assert.Equal("RIFF", Encoding.ASCII.GetString(b, 0, 4));
                // The RIFF size leaves out its own field and the tag before it, 8 bytes together.
                Assert.Equal(b.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(4)));
                Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(20)));
                Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(22)));
                Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(34)));
                int rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(24));
                int frames = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(40)) / 2;
                // A mono 16-bit frame takes two bytes. Everything after the 44-byte header must be
                // sample data, so an extra chunk would fail here.
                Assert.Equal(b.Length - 44, frames * 2);
                double seconds = (double)frames / rate;

                if (name == "BACKGROUND_LOOP")
                {
                    Assert.Equal(22050, rate);
                    Assert.InRange(seconds, 30, 60);
                    // At 40 seconds and 22050 Hz the music takes 1,764,044 bytes; at 44100 Hz it
                    // would take 3,528,044 and break this limit.
                    Assert.True(b.Length < 3_000_000, $"{name} is {b.Length} bytes");
                }
                else
                {
                    Assert.Equal(44100, rate);
                    Assert.InRange(seconds, 0.02, 3.0);
                }
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// TIMER and BACKGROUND_LOOP are left out because they are loops, which need a smooth seam
    /// rather than silent ends.
    /// </summary>
    [Theory]
    [InlineData("STANDARD_BTN_CLICK")]
    [InlineData("LOCKED_BUTTON_CLICK")]
    [InlineData("LIFE_GAIN")]
    [InlineData("HELP_CLICKED")]
    [InlineData("QUESTION_ANSWERD_CORRECTLY")]
    [InlineData("QUESTION_ANSWERD_INCORRECTLY")]
    [InlineData("LIFE_LOST")]
    [InlineData("DIALOG_OPENING")]
    [InlineData("QA_CHAR_TYPE")]
    [InlineData("QA_WRONG_ANSWER")]
    [InlineData("HINT_GAIN")]
    [InlineData("CERTIFICATE_AWARDED")]
    [InlineData("CARD_THROW")]
    public void OneShotEffectIsLevelledAndStartsAndEndsSilently(string name)
    {
        var s = SoundBank.Render(name);
        double peak = s.Samples.Max(Math.Abs);
        // In amplitude this range is roughly 0.40 to 0.72.
        Assert.InRange(Db(peak), -8.0, -2.9);
        // Anything larger at the edges is an audible click when the effect starts or stops.
        Assert.True(Math.Abs(s.Samples[0]) < 0.02, $"{name} starts at {s.Samples[0]}");
        Assert.True(Math.Abs(s.Samples[^1]) < 0.001, $"{name} ends at {s.Samples[^1]}");
        // Max passes over NaN as long as there are other values, so the peak check above would not
        // notice one.
        Assert.DoesNotContain(s.Samples, double.IsNaN);
    }

    [Theory]
    [InlineData("HELP_CLICKED")]
    [InlineData("BACKGROUND_LOOP")]
    public void RenderingIsDeterministic(string name)
    {
        // The samples are compared exactly, without tolerance, so any noise in a sound has to be
        // repeatable.
        Assert.Equal(SoundBank.Render(name).Samples, SoundBank.Render(name).Samples);
    }
}
