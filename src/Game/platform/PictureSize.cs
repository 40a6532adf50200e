namespace KestrelQuiz.Game.Platform;

/// <summary>The pixel size a picture file declares in its header.</summary>
public readonly record struct PictureSize(int Width, int Height)
{
    public long Pixels => (long)Width * Height;

    public override string ToString() => $"{Width} × {Height}";
}
