using System.Globalization;
using System.Text.Json;
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Desktop.Hosting;

/// <summary>
/// The window's size and position, kept between runs in a small file of the data folder. A file
/// that is missing, cut or not ours is ignored; a remembered window is fitted onto the display it
/// returns to, so a smaller or missing monitor never leaves the window out of reach.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height)
{
    public const string FileName = "window.json";
    public const int MinWidth = 300;
    public const int MinHeight = 400;

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);

    public static WindowPlacement? Load(string path)
    {
        try
        {
            if (!File.Exists(path) || new FileInfo(path).Length > 4096) return null;
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var r = doc.RootElement;
            if (r.ValueKind != JsonValueKind.Object) return null;
            int? Get(string name) => r.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : null;
            if (Get("x") is not { } x || Get("y") is not { } y || Get("width") is not { } w || Get("height") is not { } h) return null;
            return new WindowPlacement(x, y, w, h);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"The remembered window place could not be read ({e.Message}); the default window is used");
            return null;
        }
    }

    /// <summary>Writes beside and renames, so a kill during the write leaves the old file whole.</summary>
    public void Save(string path)
    {
        var temp = path + ".tmp";
        try
        {
            File.WriteAllText(temp, string.Create(CultureInfo.InvariantCulture,
                $"{{\"x\":{X},\"y\":{Y},\"width\":{Width},\"height\":{Height}}}"));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The window place could not be remembered ({e.Message})");
        }
    }

    /// <summary>This placement made to fit a display of the given size: no larger than it, and on it.</summary>
    public WindowPlacement FitTo(int displayWidth, int displayHeight)
    {
        var w = Math.Clamp(Width, MinWidth, Math.Max(MinWidth, displayWidth));
        var h = Math.Clamp(Height, MinHeight, Math.Max(MinHeight, displayHeight));
        var x = Math.Clamp(X, 0, Math.Max(0, displayWidth - w));
        var y = Math.Clamp(Y, 0, Math.Max(0, displayHeight - h));
        return new WindowPlacement(x, y, w, h);
    }
}
