using System.Numerics;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;

namespace KestrelQuiz.Engine.Rendering;

/// <summary>
/// What the scene renderer asks of a drawing back-end. Rectangles are in layout space (canvas
/// units before any node's scale or rotation); the transform maps them onto the canvas. Colours
/// carry the alpha of the node and its ancestors already. The source is the graphic drawn, when
/// there is one (for recording and caches).
/// </summary>
public interface IRenderer
{
    /// <summary>Limits the following draws to a canvas rectangle; null lifts the limit.</summary>
    void SetClip(Rect? canvasRect);

    void FillRect(Graphic? source, Rect rect, in Matrix3x2 transform, Color color, float cornerRadius, Color? gradientBottom);

    void StrokeRect(Graphic? source, Rect rect, in Matrix3x2 transform, Color color, float width, float cornerRadius);

    void DrawPicture(Picture picture, Rect rect, in Matrix3x2 transform, Color color);

    void DrawLabel(Label label, Rect rect, in Matrix3x2 transform, Color color);
}
