/*
 * Checks three parts of text handling that need no drawing: choosing a font family from a hint and
 * the text, separating Thai tone marks that must be raised, and reading size metrics straight from
 * font bytes.
 */
using KestrelQuiz.Desktop.Text;

namespace KestrelQuiz.Desktop.Tests.Text;

public sealed class ScriptTests
{
    /// <summary>
    /// A known hint, in any letter case, decides for Latin text, but Korean text overrides the hint
    /// "cjk". An unknown hint such as "fancy" is ignored and the script decides.
    /// </summary>
    [Theory]
    [InlineData("", "Hello", "universal")]
    [InlineData("", "Привет", "universal")]
    [InlineData("", "12 สวัสดี", "thai")]
    [InlineData("", "ﻣﺮﺣﺒﺎ", "arabic")]
    [InlineData("", "مرحبا", "arabic")]
    [InlineData("", "こんにちは", "cjk")]
    [InlineData("", "你好", "cjk")]
    [InlineData("", "안녕하세요", "korean")]
    [InlineData("cjk", "안녕", "korean")]
    [InlineData("cjk", "Hello", "cjk")]
    [InlineData("THAI", "Hello", "thai")]
    [InlineData("fancy", "你好", "cjk")]
    public void Family_FollowsTheHint_OrTheScript(string hint, string text, string family)
    {
        Assert.Equal(family, ScriptFamily.Pick(hint, text));
    }

    /// <summary>
    /// In the second case the tone mark is the fourth character and follows an upper vowel, so it
    /// leaves the body and is reported at index 3.
    /// </summary>
    [Theory]
    [InlineData("ที่", "ที", new[] { 2 })]
    [InlineData("เพื่อน", "เพือน", new[] { 3 })]
    [InlineData("ไม่มี", "ไม่มี", new int[0])] // a tone mark straight on a consonant needs no lift
    [InlineData("Hello", "Hello", new int[0])]
    public void ThaiToneMarks_AfterAnUpperVowel_AreLifted(string line, string body, int[] at)
    {
        var (b, lifted) = ThaiStacking.Split(line);
        Assert.Equal(body, b);
        Assert.Equal(at, lifted.Select(l => l.Index));
    }

    [Fact]
    public void FontMetrics_AreReadFromTheHeadAndHheaTables()
    {
        var font = new byte[12 + 32 + 64];
        font[5] = 2; // two tables
        void Table(int record, string tag, int offset)
        {
            System.Text.Encoding.ASCII.GetBytes(tag).CopyTo(font, 12 + 16 * record);
            // Writes just the lowest byte of the big-endian offset, so table offsets here must
            // stay below 256.
            font[12 + 16 * record + 11] = (byte)offset;
        }
        Table(0, "head", 44);
        Table(1, "hhea", 80);
        font[44 + 18] = 0x08; // units per em 2048
        font[80 + 4] = 0x07; font[80 + 5] = 0x6D; // ascender 1901
        font[80 + 6] = 0xFE; font[80 + 7] = 0x1D; // descender -483
        var m = FontFileMetrics.Read(font);
        Assert.Equal(new FontFileMetrics(2048, 1901, -483), m);
        // The height is ascender minus descender over the em: (1901 + 483) / 2048 = 1.1640625,
        // which a float holds exactly.
        Assert.Equal(1.1640625f, m!.Value.HeightInEms);
        Assert.Null(FontFileMetrics.Read(new byte[] { 1, 2, 3 }));
    }
}
