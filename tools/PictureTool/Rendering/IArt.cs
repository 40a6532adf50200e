using SkiaSharp;

namespace KestrelQuiz.Tools.PictureTool.Rendering;

/// <summary>Something that draws a whole picture, background included, on a canvas of the given size.</summary>
public interface IArt
{
    void Draw(SKCanvas canvas, int width, int height);
}
