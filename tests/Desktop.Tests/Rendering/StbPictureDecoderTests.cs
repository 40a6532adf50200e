/*
 * Checks that StbPictureDecoder refuses a picture that passes a structural check but cannot be
 * decoded, while accepting a JPEG and a PNG from the content folder. Refusal returns null for an
 * accepted picture and something else for a refused one.
 */
using KestrelQuiz.Desktop.Rendering;
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Desktop.Tests.Rendering;

public class StbPictureDecoderTests
{
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");

    // Whole in structure (frame, scan, end marker), but its frame claims 2 colour components, which no JPEG has.
    private static readonly byte[] TwoComponents =
    {
        0xFF, 0xD8, 0xFF, 0xC0, 0x00, 0x11, 0x08, 0x00, 0x10, 0x00, 0x10, 0x02, 0x01, 0x22, 0x00, 0x02, 0x11, 0x01, 0x03, 0x11, 0x01,
        0xFF, 0xDA, 0x00, 0x0C, 0x03, 0x01, 0x00, 0x02, 0x11, 0x03, 0x11, 0x00, 0x3F, 0x00, 0x12, 0x34, 0x56, 0x78, 0xFF, 0xD9,
    };

    [Fact]
    public void ShippedPicturesDecode_APictureThatOnlyLooksWholeDoesNot()
    {
        var decoder = new StbPictureDecoder();
        Assert.Null(decoder.Refusal(File.ReadAllBytes(Path.Combine(Content, "LocalQuestionImages", "QA_JSON_ID_1.jpg"))));
        Assert.Null(decoder.Refusal(File.ReadAllBytes(Path.Combine(Content, "LanguageFlags", "ENGLISH.png"))));

        // This guards the fixture: the structure check must accept it, or the refusal below would
        // not show that decoding was tried.
        Assert.Null(new PictureStructureCheck().Refusal(TwoComponents));
        Assert.NotNull(decoder.Refusal(TwoComponents));
    }
}
