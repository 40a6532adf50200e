/*
 * Holds the fixed colours the art classes draw with; changing one changes the encoded bytes of the
 * pictures that use it.
 */
using SkiaSharp;

namespace KestrelQuiz.Tools.PictureTool.Rendering;

/// <summary>Colours shared by the quiz pictures, so every kind sits on the same kind of card.</summary>
public static class Palette
{
    public static readonly SKColor Card = new(0xFA, 0xFA, 0xF8);
    public static readonly SKColor White = SKColors.White;
    public static readonly SKColor FlagBorder = new(0xB8, 0xBC, 0xC2);
    /// <summary>
    /// The fourth value is alpha: 0x38 is 56 of 255, about 22 percent, so the card shows through
    /// the shadow.
    /// </summary>
    public static readonly SKColor Shadow = new(0x20, 0x28, 0x38, 0x38);

    public static readonly SKColor Sea = new(0xDD, 0xEB, 0xF5);
    public static readonly SKColor Land = new(0xD2, 0xD3, 0xD0);
    /// <summary>
    /// White lines separate the grey neighbours on a map.
    /// </summary>
    public static readonly SKColor Border = SKColors.White;
    public static readonly SKColor Accent = new(0xE0, 0x3E, 0x25);
    public static readonly SKColor AccentEdge = new(0x9E, 0x24, 0x12);

    public static readonly SKColor Shape = new(0x2C, 0x5F, 0x8F);
    public static readonly SKColor ShapeEdge = new(0x1A, 0x3D, 0x60);
}
