namespace KestrelQuiz.Engine.UI;

/// <summary>
/// A picture to draw: a file, bytes in memory, or a picture made by the host. The renderer decodes
/// it once and keeps the texture for as long as the source object lives.
/// </summary>
public sealed class ImageSource
{
    private ImageSource(string key, string? path, byte[]? bytes)
    {
        Key = key;
        Path = path;
        Bytes = bytes;
    }

    public string Key { get; }
    public string? Path { get; }
    public byte[]? Bytes { get; }

    /// <summary>Pixel size once the renderer has decoded it (0 before).</summary>
    public int Width { get; set; }
    public int Height { get; set; }

    public static ImageSource FromFile(string path) => new("file:" + path, path, null);

    public static ImageSource FromBytes(string key, byte[] bytes) => new("bytes:" + key, null, bytes);

    public override string ToString() => Key;
}
