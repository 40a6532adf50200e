/*
 * Runs the picture tool's build and flags commands on a temporary content folder and checks what
 * they leave behind: exit code, messages, image files, bank credits and the credits page. Each
 * test makes its own TestContent, and some rewrite its picture list before calling Run. The
 * rendered images are judged by sampling pixels through Near, Share and Ink, so the tests hold no
 * reference pictures. Counts such as "rendered 8" depend on the rows of that list, which Ids
 * mirrors.
 */
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using KestrelQuiz.Tools.PictureTool.Rendering;
using SkiaSharp;

namespace KestrelQuiz.Tools.PictureTool.Tests;

public class BuildCommandTests
{
    /// <summary>
    /// The ids in the content's picture list. Adding a row there means changing this array, the
    /// rendered and skipped counts, and the line numbers expected in the error tests.
    /// </summary>
    private static readonly string[] Ids =
    [
        "guessThePicture_JSON_ID_1", "guessThePicture_JSON_ID_2", "withoutPicture_JSON_ID_1", "withoutPicture_JSON_ID_2",
        "QA_JSON_ID_1", "QA_JSON_ID_2", "trueFalse_JSON_ID_1", "trueFalse_JSON_ID_2",
    ];

    /// <summary>
    /// Also proves that each picture exists, because reading a missing file throws.
    /// </summary>
    private static Dictionary<string, string> Hashes(TestContent content) =>
        Ids.ToDictionary(id => id, id => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(content.Picture(id)))));

    private static JsonNode Question(TestContent content, string language, string category, string key) =>
        JsonNode.Parse(File.ReadAllText(content.Bank(language)))![category]![key]!;

    [NeedsNodeModulesFact]
    public void Build_RendersEveryKind_AsSquareJpegs_AndSkipsThemNextTime_AndForcedRebuildIsByteIdentical()
    {
        using var content = new TestContent();

        (int exit, string output, string errors) = content.Run("build");

        Assert.True(exit == 0, errors);
        Assert.Contains("rendered 8, skipped 0, failed 0", output);
        foreach (string id in Ids)
        {
            byte[] bytes = File.ReadAllBytes(content.Picture(id));
            // FF D8 is the marker that opens a JPEG stream, so this tells the format from the
            // bytes rather than from the file name.
            Assert.Equal([0xFF, 0xD8], bytes[..2]);
            using SKBitmap bitmap = SKBitmap.Decode(bytes);
            Assert.Equal((512, 512), (bitmap.Width, bitmap.Height));
        }
        Dictionary<string, string> first = Hashes(content);

        Assert.Contains("rendered 0, skipped 8, failed 0", content.Run("build").Output);
        Assert.Contains("rendered 8, skipped 0, failed 0", content.Run("build", "--force").Output);
        // The forced run has just written the files again, so equal hashes mean that rendering the
        // same sources gives the same bytes.
        Assert.Equal(first, Hashes(content));
    }

    [NeedsNodeModulesFact]
    public void Build_WritesCreditsIntoEveryBank_KeepingTheirTextAndLayout()
    {
        using var content = new TestContent();
        string frenchBefore = File.ReadAllText(content.Bank("FRENCH"));

        (int exit, _, string errors) = content.Run("build", "--base", "https://pics.example/kq/");

        Assert.True(exit == 0, errors);
        foreach (string language in new[] { "ENGLISH", "FRENCH" })
        {
            JsonNode flag = Question(content, language, "guessThePicture_JSON", "1");
            Assert.Equal("https://pics.example/kq/LocalQuestionImages/guessThePicture_JSON_ID_1.jpg", (string?)flag["link_to_picture"]);
            Assert.Equal("Panayiotis Lipiridis (flag-icons)", (string?)flag["author"]);
            Assert.Equal("MIT", (string?)flag["licence"]);
            // The flag expects 3 and the outline below 1, in line with the editor's rule that a
            // version above 1 is kept and anything lower becomes 1.
            Assert.Equal(3, (int?)flag["verzija_slike"]);
            JsonNode outline = Question(content, language, "QA_JSON", "1");
            Assert.Equal("Public domain (Natural Earth)", (string?)outline["licence"]);
            Assert.Equal(1, (int?)outline["verzija_slike"]);
            Assert.Equal("CC BY 4.0", (string?)Question(content, language, "withoutPicture_JSON", "2")["licence"]);
        }
        string frenchAfter = File.ReadAllText(content.Bank("FRENCH"));
        Assert.Contains("« Bleu, blanc, rouge »", frenchAfter);
        Assert.StartsWith("{\n    \"schedule\": [\n        \"guessThePicture_JSON_ID_1\",", frenchAfter);
        // "author and "licence have no closing quote, so they match author_url and licence_url
        // too.
        string[] creditNames = ["\"link_to_picture\"", "\"author", "\"licence", "\"verzija_slike\""];
        // Lines that hold a credit may change; each other old line must still occur in the new
        // text. The test looks for a substring, so a line that only gained a comma still passes.
        Assert.All(frenchBefore.Split('\n').Where(l => !creditNames.Any(l.Contains)), line => Assert.Contains(line, frenchAfter));
        // This question had no credit members, so they are added after its last member, an array,
        // whose closing bracket gains a comma.
        Assert.Contains(
            "        ]," + "\n            \"link_to_picture\": \"https://pics.example/kq/LocalQuestionImages/guessThePicture_JSON_ID_2.jpg\",\n            \"author\": ",
            frenchAfter);
        // A listed question that a bank lacks is reported on the error output, yet the exit code
        // checked above is still 0.
        Assert.Contains("FRENCH_questions.json lacks 1 question(s) of the list: trueFalse_JSON_ID_2", errors);

        string credits = File.ReadAllText(Path.Combine(content.Dir, "LocalQuestionImages", "CREDITS.md"));
        Assert.All(Ids, id => Assert.Contains($"| {id} |", credits));
        Assert.Contains("| JAPANESE.png | flag-icons 7.6.0, `flags/4x3/jp.svg` |", credits);
        Assert.All(Credits.Licences.Files, f => Assert.True(File.Exists(Path.Combine(content.Dir, "LocalQuestionImages", "licences", f.File))));
    }

    /// <summary>
    /// Samples points whose colour follows from the subject. Flags and maps are tested at fixed
    /// pixels, the outline by where its dark pixels lie.
    /// </summary>
    [NeedsNodeModulesFact]
    public void Pictures_ShowWhatTheirSourceSays()
    {
        using var content = new TestContent();
        Assert.Equal(0, content.Run("build").Exit);

        using SKBitmap flag = SKBitmap.Decode(content.Picture("guessThePicture_JSON_ID_1"));
        Assert.True(Near(flag.GetPixel(5, 5), Palette.Card), "card around the flag");
        Assert.True(Near(flag.GetPixel(256, 256), SKColors.White), "white middle band");
        Assert.True(flag.GetPixel(120, 256).Blue > 120 && flag.GetPixel(120, 256).Red < 80, "blue band on the left");
        Assert.True(flag.GetPixel(400, 256).Red > 200 && flag.GetPixel(400, 256).Blue < 80, "red band on the right");
        // A 4:3 flag across the full 512 pixels would be 384 high and start at y = 64, covering
        // this point. Card colour here means that the flag is less than about 352 high and so has
        // a margin at the sides as well.
        Assert.True(Near(flag.GetPixel(256, 80), Palette.Card), "flag is 4:3, centred vertically");

        using SKBitmap map = SKBitmap.Decode(content.Picture("withoutPicture_JSON_ID_1"));
        // The highlighted country must be visible but must not flood the map: at 512 by 512, 0.003
        // is about 787 pixels.
        Assert.InRange(Share(map, c => Near(c, Palette.Accent)), 0.003, 0.3);
        Assert.True(Near(map.GetPixel(256, 256), Palette.Accent), "country in the middle of the view");

        using SKBitmap outline = SKBitmap.Decode(content.Picture("QA_JSON_ID_1"));
        (SKRectI ink, double share) = Ink(outline);
        // Checked before the bounds, since a picture without ink gives bounds that mean nothing.
        Assert.InRange(share, 0.08, 0.6);
        Assert.InRange(ink.MidX, 252, 260);
        Assert.InRange(ink.MidY, 252, 260);
        // With the shape centred, 400 of 512 pixels leaves at most 56 on either side along its
        // longer dimension.
        Assert.True(Math.Max(ink.Width, ink.Height) >= 400, "shape fills the picture up to its margin");
        // Honshu runs from the south-west up to the north-east: ink at top right and bottom left, not the reverse.
        Assert.True(Share(outline, 340, 40, 470, 170) > Share(outline, 40, 40, 170, 170));
        // Each corner box is 130 pixels square and is compared with its mirror image, so a flipped
        // outline fails.
        Assert.True(Share(outline, 40, 340, 170, 470) > Share(outline, 340, 340, 470, 470));
    }

    [NeedsNodeModulesFact]
    public void ChangedSource_IsRenderedAgain_ThoughThePictureIsNewer()
    {
        using var content = new TestContent();
        Assert.Equal(0, content.Run("build").Exit);
        string before = Hashes(content)["guessThePicture_JSON_ID_1"];

        // Rewriting the list makes it newer than all eight pictures, so a check against its time
        // would render them all. A check against the flag files' times could miss the change, as
        // the German flag file was there before the picture. Expecting 1 rendered and 7 skipped
        // needs the build to notice which picture's source is different.
        File.WriteAllText(content.ListPath, File.ReadAllText(content.ListPath).Replace("flag:fr", "flag:de", StringComparison.Ordinal));
        (_, string output, _) = content.Run("build");

        Assert.Contains("rendered 1, skipped 7, failed 0", output);
        Assert.NotEqual(before, Hashes(content)["guessThePicture_JSON_ID_1"]);
    }

    [NeedsNodeModulesFact]
    public void UnresolvableSources_FailWithAList_WhileTheOthersAreStillBuilt()
    {
        using var content = new TestContent();
        // The first three rows have well-formed ids but sources that lead nowhere; the last has a
        // usable source but an id that would leave the picture folder. All four count as failed,
        // though the bad id is reported in the list reader's file:line form.
        File.AppendAllText(content.ListPath, "trueFalse_JSON_ID_8\temoji:fffff\nQA_JSON_ID_8\tmap:zz\nQA_JSON_ID_9\toutline:zz\n../QA\tflag:fr\n");

        (int exit, string output, string errors) = content.Run("build");

        Assert.Equal(1, exit);
        // Bad rows do not stop the run: the eight good pictures are built and only the exit code
        // turns to 1.
        Assert.Contains("rendered 8, skipped 0, failed 4", output);
        Assert.Contains("4 picture(s) could not be built", errors);
        Assert.Contains("trueFalse_JSON_ID_8 (line 10): emoji:fffff: no Twemoji file (tried fffff.svg)", errors);
        Assert.Contains("QA_JSON_ID_8 (line 11): map:zz", errors);
        Assert.Contains("QA_JSON_ID_9 (line 12): outline:zz", errors);
        Assert.Contains("pictures.tsv:13: question ID \"../QA\" is not a safe file name", errors);
        Assert.False(File.Exists(content.Picture("trueFalse_JSON_ID_8")));
    }

    [NeedsOpenclipartFact]
    public void Clipart_IsTakenOnlyWhenPublicDomain_AndCreditsItsCreator()
    {
        using var content = new TestContent();
        File.WriteAllText(content.ListPath,
            "trueFalse_JSON_ID_1\tclipart:svg/education/slate-apple_benji_park_01.svg\n"
            + "trueFalse_JSON_ID_2\tclipart:svg/computer/firewall_denco_01.svg\n"
            + "QA_JSON_ID_1\tclipart:../../../etc/passwd.svg\n");

        (int exit, _, string errors) = content.Run("build");

        Assert.Equal(1, exit);
        // The accepted row is credited in the bank even though the run as a whole ends with exit
        // code 1.
        JsonNode apple = Question(content, "ENGLISH", "trueFalse_JSON", "1");
        Assert.Equal("Benji Park", (string?)apple["author"]);
        Assert.Equal("Public domain", (string?)apple["licence"]);
        Assert.True(File.Exists(content.Picture("trueFalse_JSON_ID_1")));
        Assert.Contains("trueFalse_JSON_ID_2 (line 2): clipart:svg/computer/firewall_denco_01.svg: refused, not marked public domain (licence http://creativecommons.org/licenses/GPL/2.0/)", errors);
        Assert.Contains("QA_JSON_ID_1 (line 3): clipart:../../../etc/passwd.svg: expected a .svg path relative to", errors);
        Assert.False(File.Exists(content.Picture("trueFalse_JSON_ID_2")));
    }

    [NeedsNodeModulesFact]
    public void Flags_RendersEveryLanguage_At256By192()
    {
        using var content = new TestContent();

        (int exit, string output, _) = content.Run("flags");

        Assert.Equal(0, exit);
        Assert.Contains("rendered 17 language flags", output);
        foreach ((string language, _) in LanguageFlags.All)
        {
            using SKBitmap png = SKBitmap.Decode(Path.Combine(content.Dir, "LanguageFlags", language + ".png"));
            Assert.Equal((256, 192), (png.Width, png.Height));
        }
        using SKBitmap japan = SKBitmap.Decode(Path.Combine(content.Dir, "LanguageFlags", "JAPANESE.png"));
        // (128, 96) is the exact centre of a 256 by 192 picture. The limits are loose so that the
        // precise shade of red does not matter.
        Assert.True(japan.GetPixel(128, 96).Red > 150 && japan.GetPixel(128, 96).Green < 60, "red disc in the middle");
        Assert.True(Near(japan.GetPixel(2, 2), SKColors.White), "flag fills the picture to its corner");
    }

    /// <summary>
    /// Allows 12 steps per channel because JPEG compression shifts colours slightly: 243 passes for
    /// 255, 242 does not. Alpha is ignored.
    /// </summary>
    private static bool Near(SKColor a, SKColor b) =>
        Math.Abs(a.Red - b.Red) <= 12 && Math.Abs(a.Green - b.Green) <= 12 && Math.Abs(a.Blue - b.Blue) <= 12;

    /// <summary>
    /// One channel below 200 is enough, so strong colours count as ink as well as dark ones, while
    /// white and pale backgrounds do not.
    /// </summary>
    private static bool IsInk(SKColor c) => c.Red < 200 || c.Green < 200 || c.Blue < 200;

    /// <summary>
    /// Gives the fraction of all pixels that pass the test, from 0 to 1. The cast comes before the
    /// division, which would otherwise be done in integers and give 0 for any partial share.
    /// </summary>
    private static double Share(SKBitmap bitmap, Func<SKColor, bool> test)
    {
        int hits = 0;
        for (int y = 0; y < bitmap.Height; y++)
        {
            for (int x = 0; x < bitmap.Width; x++)
            {
                hits += test(bitmap.GetPixel(x, y)) ? 1 : 0;
            }
        }
        return (double)hits / (bitmap.Width * bitmap.Height);
    }

    /// <summary>
    /// Measures ink inside a box whose right and bottom edges are excluded: 40 to 170 covers 130
    /// columns. The box must lie within the bitmap and must not be empty, or the division has no
    /// pixels to count.
    /// </summary>
    private static double Share(SKBitmap bitmap, int left, int top, int right, int bottom)
    {
        int hits = 0;
        for (int y = top; y < bottom; y++)
        {
            for (int x = left; x < right; x++)
            {
                hits += IsInk(bitmap.GetPixel(x, y)) ? 1 : 0;
            }
        }
        return (double)hits / ((right - left) * (bottom - top));
    }

    private static (SKRectI Bounds, double Share) Ink(SKBitmap bitmap)
    {
        // The bounds start inside out, so the first ink pixel sets all four sides. Right and
        // bottom are one past the last pixel: a single dot at (10, 20) gives (10, 20, 11, 21),
        // which is 1 wide and 1 high. Without ink they stay inside out and the share is 0.
        int l = bitmap.Width, t = bitmap.Height, r = 0, b = 0, hits = 0;
        for (int y = 0; y < bitmap.Height; y++)
        {
            for (int x = 0; x < bitmap.Width; x++)
            {
                if (IsInk(bitmap.GetPixel(x, y)))
                {
                    hits++;
                    (l, t, r, b) = (Math.Min(l, x), Math.Min(t, y), Math.Max(r, x + 1), Math.Max(b, y + 1));
                }
            }
        }
        return (new SKRectI(l, t, r, b), (double)hits / (bitmap.Width * bitmap.Height));
    }
}
