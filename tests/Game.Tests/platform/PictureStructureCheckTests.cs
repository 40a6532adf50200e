/*
 * Checks that a structure check accepts whole JPEG and PNG files and refuses cut or damaged ones.
 * Cases pairs a name with the expected verdict, and the test builds the bytes for that name from
 * two real pictures in the output folder.
 */
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Game.Tests.Platform;

public class PictureStructureCheckTests
{
    private static byte[] Jpeg => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "Served", "QuestionImages", "guessThePicture_JSON_ID_901.jpg"));
    private static byte[] Png => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "LanguageFlags", "ENGLISH.png"));

    public static TheoryData<string, bool> Cases => new()
    {
        { "jpeg", true },
        { "jpeg with trailing padding", true },
        { "png", true },
        { "jpeg cut after its header", false },
        { "jpeg cut in its picture data", false },
        { "jpeg without its scan", false },
        { "png cut in a chunk", false },
        { "png without its end chunk", false },
        { "png with a damaged chunk", false },
        { "html", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void WholePicturesPass_CutOrDamagedOnesDoNot(string what, bool passes)
    {
        var jpeg = Jpeg;
        var png = Png;
        // A segment length counts its own two bytes and starts at index 4, so the first segment
        // ends at 4 + length: a length of 16 gives a cut at 20. An end chunk is 12 bytes, hence
        // ^12. A name without an arm of its own, such as "html", gets the web page.
        var data = what switch
        {
            "jpeg" => jpeg,
            "jpeg with trailing padding" => jpeg.Concat(new byte[16]).ToArray(),
            "png" => png,
            "jpeg cut after its header" => jpeg[..600],
            "jpeg cut in its picture data" => jpeg[..^40],
            // The first segment of the file, then the end marker at once.
            "jpeg without its scan" => jpeg[..(4 + (jpeg[4] << 8 | jpeg[5]))].Concat(new byte[] { 0xFF, 0xD9 }).ToArray(),
            "png cut in a chunk" => png[..(png.Length / 2)],
            "png without its end chunk" => png[..^12],
            "png with a damaged chunk" => Damaged(png, 40),
            _ => "<html><body>Not found</body></html>"u8.ToArray(),
        };
        var refusal = new PictureStructureCheck().Refusal(data);
        Assert.True(passes == (refusal == null), what + ": " + refusal);
    }

    /// <summary>
    /// Changes one byte in a copy. XOR with a nonzero value is sure to alter it. Index 40 of a PNG
    /// lies past the 33 bytes of signature and IHDR, in the type of the second chunk, which the
    /// chunk's checksum covers.
    /// </summary>
    private static byte[] Damaged(byte[] bytes, int at)
    {
        var copy = bytes.ToArray();
        copy[at] ^= 0x5A;
        return copy;
    }
}
