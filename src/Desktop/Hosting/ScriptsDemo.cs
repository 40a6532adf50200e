/*
 * Builds a single node tree that exercises text, shapes, pictures, sound and input, and puts it on
 * the engine's stage. Both the window and the headless runner call Show after GameBootstrap.Start.
 * Show places everything through At, which pins a node at fixed coordinates in its parent; Label
 * and Boxed add text on top of that. The test picture is made in memory: Checker lays out the
 * pixels, Chunk frames them as PNG chunks and Crc32 seals each chunk. State that changes after
 * Show returns lives in locals captured by the button listeners.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using System.Numerics;
using KestrelQuiz.Engine.Audio;
using KestrelQuiz.Engine.Hosting;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;

namespace KestrelQuiz.Desktop.Hosting;

/// <summary>
/// A developer's check sheet shown over the game with --demo-scripts: a line in each script the game
/// ships (each beside Latin "Hxg" to compare sizes), wrapped CJK and Thai, right-to-left Arabic, and
/// every shape and picture mode the renderer draws, a button that plays a tone, a button whose
/// listener throws, a text field, and what the window passes on (keys, focus, pause).
/// </summary>
public static class ScriptsDemo
{
    /// <summary>
    /// Show gives each row 100 units from y = 130, so the eight rows end at 130 + 7 * 100 + 96 =
    /// 926, just above the wrap boxes at 960. A ninth row would start at 930 and run into them.
    /// Name also prefixes the node name, as in "LatinGuide".
    /// </summary>
    private static readonly (string Name, string Text, bool Rtl, bool Bold)[] Lines =
    {
        ("Latin", "Hxg Kestrel Quiz ÄÖÜ é", false, false),
        ("Russian", "Hxg Привет, мир", false, false),
        ("Arabic", "Hxg ﻢﻟﺎﻌﻟﺎﺑ ﺎﺒﺣﺮﻣ", true, false),
        ("Thai", "Hxg สวัสดีครับ ภาษาไทย", false, false),
        ("Japanese", "Hxg こんにちは世界", false, false),
        ("Chinese", "Hxg 你好，世界", false, false),
        ("Korean", "Hxg 안녕하세요", false, false),
        ("Bold", "Bold Жж สวัสดี 你好 안녕", false, true),
    };

    public static void Show(EngineHost host)
    {
        var root = new Node("ScriptsDemo") { SortOrder = 1000 }.Stretch();
        root.Add(new Panel { Color = Color.Hex("#202636") });
        Label(root, "Heading", 40, 30, 1000, 90, "Scripts and shapes", 60, bold: true);

        for (var i = 0; i < Lines.Length; i++)
        {
            var (name, text, rtl, bold) = Lines[i];
            var y = 130 + i * 100;
            var guide = At(root, name + "Guide", 40, y, 1000, 96);
            guide.Add(new Panel { Color = Color.Hex("#2C3450"), CornerRadius = 12 });
            Label(guide, "Text", 20, 0, 960, 96, text, 64, bold, TextAlign.Left, rtl);
        }

        // Two columns, 40 to 530 and 550 to 1040, in two rows. The lower row ends at 960 + 270 +
        // 150 = 1380, which leaves a gap before the shapes at 1460.
        var wrapY = 960;
        Boxed(root, "WrapChinese", 40, wrapY, 490, 250, "这是一个很长的中文句子，用来检查换行是否在字符之间进行。", 44);
        Boxed(root, "WrapThai", 550, wrapY, 490, 250, "ประโยคภาษาไทยที่ยาวมากเพื่อทดสอบการตัดบรรทัดโดยไม่มีช่องว่าง", 44);
        Boxed(root, "Shrink", 40, wrapY + 270, 490, 150, "A long English sentence that must shrink to fit inside its box.", 64);
        Boxed(root, "ArabicWrap", 550, wrapY + 270, 490, 150, "ﺔﻴﺑﺮﻌﻟا ﺔﻐﻠﻟا ﻲﻓ ﻞﻳﻮﻃ ﺺﻧ اﺬﻫ", 52, rtl: true);

        // The rest of the sheet hangs off this value. The buttons, at shapesY + 350 and 90 high,
        // end at 1900, so only 20 units of the 1920 canvas are left below them.
        var shapesY = 1460;
        var card = At(root, "Gradient", 40, shapesY, 300, 200);
        card.Add(new Panel { Color = Color.Hex("#FFB627"), GradientBottom = Color.Hex("#E05A2B"), CornerRadius = 40, BorderColor = Color.White, BorderWidth = 6, ShadowColor = new Color(0, 0, 0, 90) });
        Label(card, "Label", 0, 0, 300, 200, "Play", 72, bold: true);

        var ring = At(root, "Ring", 370, shapesY, 200, 200);
        ring.Add(new Picture { Color = new Color(255, 255, 255, 50), Ellipse = true, RingThickness = 22 });
        // A child of the ring, so 0, 0 is the ring's own corner and the 70 % arc lies exactly on
        // the faint full circle of equal thickness.
        var sweep = At(ring, "Sweep", 0, 0, 200, 200);
        sweep.Add(new Picture { Color = Color.Hex("#4CD964"), Ellipse = true, RingThickness = 22, Fill = FillMethod.Radial360, FillAmount = 0.7f });
        Label(ring, "Seconds", 0, 0, 200, 200, "21", 72, bold: true);

        At(root, "Dot", 600, shapesY, 120, 120).Add(new Picture { Color = Color.Hex("#5AC8FA"), Ellipse = true });
        At(root, "Pie", 600, shapesY + 130, 120, 70).Add(new Picture { Color = Color.Hex("#FF2D55"), Ellipse = true, Fill = FillMethod.Radial360, FillAmount = 0.4f });

        var picture = ImageSource.FromBytes("demo-checker", Checker(64, 48));
        // 140 × 105 has the same 4:3 shape as the 64 × 48 checks, so this one is undistorted. The
        // next two boxes have other shapes and turn PreserveAspect off to fill them.
        var pic = At(root, "Picture", 750, shapesY, 140, 105);
        pic.Rotation = 12;
        pic.Add(new Picture { Image = picture, CornerRadius = 24 });
        At(root, "PictureRadial", 900, shapesY, 140, 140).Add(new Picture { Image = picture, Fill = FillMethod.Radial360, FillAmount = 0.6f, PreserveAspect = false });
        At(root, "PictureBar", 750, shapesY + 150, 290, 50).Add(new Picture { Image = picture, Fill = FillMethod.Horizontal, FillAmount = 0.5f, PreserveAspect = false });
        At(root, "Broken", 40, shapesY + 230, 100, 100).Add(new Picture { Image = ImageSource.FromBytes("demo-broken", new byte[] { 1, 2, 3, 4 }) });
        // A few bytes whose JPEG frame header claims 20000 × 20000: refused before any decoding.
        byte[] huge = [0xFF, 0xD8, 0xFF, 0xC0, 0x00, 0x11, 0x08, 0x4E, 0x20, 0x4E, 0x20, 0x03, .. new byte[9], 0xFF, 0xD9];
        // Shares its rectangle with "Broken": neither should draw, so anything visible here means
        // one of the two was not refused. In the header, 0x4E20 is 78 * 256 + 32 = 20000.
        At(root, "Huge", 40, shapesY + 230, 100, 100).Add(new Picture { Image = ImageSource.FromBytes("demo-huge", huge) });
        Label(root, "BrokenNote", 150, shapesY + 230, 890, 50, "← a broken picture draws nothing", 36, align: TextAlign.Left);
        var probe = At(root, "Probe", 150, shapesY + 285, 890, 45);
        // The inner Add runs first and returns the label, so the probe and the label it writes to
        // sit on the same node.
        probe.Add(new InputProbe { Display = probe.Add(new Label { FontSize = 30, Align = TextAlign.Left, Color = Color.Hex("#A8B4D8") }) });

        // A listener that throws: the fault is logged and reported, and the sheet goes on.
        var fault = At(root, "Fault", 460, shapesY + 350, 220, 90);
        fault.Add(new Panel { Color = Color.Hex("#7A2E3A"), CornerRadius = 45 });
        Label(fault, "Label", 0, 0, 220, 90, "Fault", 44, bold: true);
        var faults = 0;
        fault.Add(new Button()).AddListener(() =>
        {
            // The text changes before the throw, so the count on the button shows that the
            // listener ran. Find depends on the child being named "Label".
            fault.Find("Label")!.Get<Label>()!.Text = $"Fault {++faults}";
            throw new InvalidOperationException("a fault on purpose, from the check sheet");
        });

        var field = At(root, "Field", 700, shapesY + 350, 340, 90);
        field.Add(new Panel { Color = Color.Hex("#101522"), CornerRadius = 20, BorderColor = Color.Hex("#5A6890"), BorderWidth = 3 });
        // Made before the TextInput, which needs it as its Display. The width is 340 less 24 on
        // both sides.
        var shown = At(field, "Text", 24, 0, 292, 90).Add(new Label { FontSize = 40, Align = TextAlign.Left, Color = Color.White });
        field.Add(new TextInput { Display = shown, Placeholder = "tap and type" });

        var beep = At(root, "Beep", 40, shapesY + 350, 400, 90);
        beep.Add(new Panel { Color = Color.Hex("#3A4670"), CornerRadius = 45 });
        Label(beep, "Label", 0, 0, 400, 90, "Beep", 44, bold: true);
        IAudioSource? tone = null;
        beep.Add(new Button()).AddListener(() =>
        {
            // Created on the first press and reused afterwards. If no source came back, tone stays
            // null, the label says "no sound", and the next press tries again.
            tone ??= host.Audio.CreateSource("BEEP", KestrelQuiz.Game.Shell.ToneGenerator.Tone(880, 880, 0.3f));
            tone?.Play();
            beep.Find("Label")!.Get<Label>()!.Text = tone == null ? "Beep: no sound" : tone.IsPlaying ? "Beep: playing" : "Beep: silent";
        });

        host.Stage.AddRoot(root);
        host.Scenes.DontDestroyOnLoad(root);
    }

    /// <summary>
    /// The text is inset by 16 at the sides and 12 above and below, so a 490 × 250 box leaves it
    /// 458 × 226. Shrinking is on for these boxes, down to the minimum size set in Label.
    /// </summary>
    private static void Boxed(Node parent, string name, float x, float y, float w, float h, string text, float size, bool rtl = false)
    {
        var box = At(parent, name, x, y, w, h);
        box.Add(new Panel { Color = Color.Hex("#2C3450"), CornerRadius = 16, BorderColor = Color.Hex("#5A6890"), BorderWidth = 3 });
        // Left alignment: right-to-left text must come out on the right all the same.
        Label(box, "Text", 16, 12, w - 32, h - 24, text, size, align: TextAlign.TopLeft, rtl: rtl, shrink: true);
    }

    /// <summary>
    /// The text gets a child node of its own, and name is what the listeners later pass to Find.
    /// </summary>
    private static void Label(Node parent, string name, float x, float y, float w, float h, string text, float size,
        bool bold = false, TextAlign align = TextAlign.Center, bool rtl = false, bool shrink = false)
    {
        At(parent, name, x, y, w, h).Add(new Label
        {
            Text = text, FontSize = size, Bold = bold, Align = align, RightToLeft = rtl, ShrinkToFit = shrink, MinFontSize = 20, Color = Color.White,
        });
    }

    /// <summary>
    /// With anchors and pivot all zero, Position is the offset between the parent's corner and the
    /// node's, and Size is absolute rather than stretched with the parent. Returns the new child,
    /// so callers can add components to it.
    /// </summary>
    private static Node At(Node parent, string name, float x, float y, float w, float h) =>
        parent.AddChild(new Node(name) { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero, Position = new(x, y), Size = new(w, h) });

    // A PNG of two-colour checks with a transparent corner, written here so the sheet needs no file.
    private static byte[] Checker(int width, int height)
    {
        // A row is one filter byte plus four bytes a pixel: 257 bytes at width 64, 12336 for 48
        // rows. The filter bytes are never written and keep the array's zero.
        var raw = new byte[height * (1 + width * 4)];
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var i = y * (1 + width * 4) + 1 + x * 4; // each row starts with filter type 0
            // Integer division makes squares of 8 pixels: (8, 0) gives 1 and is dark, (8, 8) gives
            // 2 and is light.
            var light = (x / 8 + y / 8) % 2 == 0;
            raw[i] = light ? (byte)80 : (byte)40; // R
            raw[i + 1] = light ? (byte)200 : (byte)90; // G
            raw[i + 2] = light ? (byte)240 : (byte)170; // B
            raw[i + 3] = x < 12 && y < 12 ? (byte)0 : (byte)255;
        }
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // The last three bytes stay zero, which in PNG means deflate compression, the standard
        // filter set and no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(png, "IHDR", header);
        using (var packed = new MemoryStream())
        {
            // The inner using must close the compressor before ToArray, because closing writes the
            // last block and the checksum; read earlier, the data would be cut short.
            using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);
            Chunk(png, "IDAT", packed.ToArray());
        }
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Writes length, type, data and checksum in PNG's order. The length counts the data alone,
    /// while the checksum covers type and data, hence the joined array. IHDR's 13 bytes become 25
    /// in the stream, and the empty IEND becomes 12. The type must be four ASCII characters.
    /// </summary>
    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        var typed = new byte[4 + data.Length];
        Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32(typed));
        png.Write(word);
    }

    /// <summary>
    /// The CRC-32 that PNG prescribes, worked out bit by bit without a table: it starts from all
    /// ones, takes the low bit first and inverts the result. A different start value or a missing
    /// inversion would make decoders that verify checksums reject the picture.
    /// </summary>
    private static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
