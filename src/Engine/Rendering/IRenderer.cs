using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;

namespace KestrelQuiz.Engine.Rendering;

/// <summary>What the scene renderer asks of a drawing back-end. Rectangles are in canvas units.</summary>
public interface IRenderer
{
    void FillRect(Rect rect, Color color, float cornerRadius, Color? gradientBottom);

    void StrokeRect(Rect rect, Color color, float width, float cornerRadius);

    void DrawPicture(Picture picture, Rect rect, Color color, float rotation);

    void DrawLabel(Label label, Rect rect, Color color);
}
