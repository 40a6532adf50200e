using KestrelQuiz.Engine.Rendering;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Game.Platform;
using Microsoft.Xna.Framework.Graphics;
using Rectangle = Microsoft.Xna.Framework.Rectangle;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace KestrelQuiz.Desktop.Rendering;

/// <summary>
/// The window's screen capture: the canvas (or one subtree of it) is drawn again into an
/// off-screen target of canvas size, the subtree's rectangle is read back and written as a PNG.
/// The picture is RGB without alpha; a subtree is drawn on a solid ground of the colour seen
/// behind its top-left corner on screen, so its rounded corners look as they do in the game.
/// </summary>
public sealed class CanvasCapture : IScreenCapture, IDisposable
{
    private static readonly XnaColor CanvasGround = new(10, 12, 20);

    private readonly GraphicsDevice _device;
    private readonly MonoGameRenderer _renderer;
    private readonly Func<Stage> _stage;
    private RenderTarget2D? _target;

    public CanvasCapture(GraphicsDevice device, MonoGameRenderer renderer, Func<Stage> stage)
    {
        _device = device;
        _renderer = renderer;
        _stage = stage;
    }

    public bool CapturePng(Node? subtree, string path)
    {
        var canvas = new Rect(0, 0, Stage.CanvasWidth, Stage.CanvasHeight);
        var area = Crop(subtree?.WorldRect ?? canvas, canvas);
        if (area.Width <= 0 || area.Height <= 0)
        {
            Log.Error($"Nothing to capture: '{subtree?.Path}' lies outside the canvas");
            return false;
        }

        _target ??= new RenderTarget2D(_device, (int)canvas.Width, (int)canvas.Height, false, SurfaceFormat.Color, DepthFormat.None);
        var ground = CanvasGround;
        if (subtree != null)
        {
            Render(null, CanvasGround);
            var corner = new XnaColor[1];
            _target.GetData(0, new Rectangle(area.X, area.Y, 1, 1), corner, 0, 1);
            ground = new XnaColor(corner[0].R, corner[0].G, corner[0].B);
        }
        Render(subtree, ground);

        // Drawn over an opaque ground every pixel is opaque, so the colour is kept as it is and the alpha dropped.
        var rgba = new byte[area.Width * area.Height * 4];
        _target.GetData(0, area, rgba, 0, rgba.Length);
        var pixels = new byte[area.Width * area.Height * 3];
        for (int i = 0, o = 0; i < rgba.Length; i += 4, o += 3)
        {
            pixels[o] = rgba[i];
            pixels[o + 1] = rgba[i + 1];
            pixels[o + 2] = rgba[i + 2];
        }
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllBytes(path, PngEncoder.EncodeRgb(pixels, area.Width, area.Height));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The captured picture could not be written to {path}: {e.Message}");
            return false;
        }
    }

    public void Dispose() => _target?.Dispose();

    // Whole pixels of the rectangle's own size, so a node of 660 × 190 gives a 660 × 190 picture.
    private static Rectangle Crop(Rect r, Rect canvas)
    {
        var left = (int)MathF.Round(r.X);
        var top = (int)MathF.Round(r.Y);
        var right = Math.Min((int)canvas.Right, left + (int)MathF.Round(r.Width));
        var bottom = Math.Min((int)canvas.Bottom, top + (int)MathF.Round(r.Height));
        left = Math.Max(left, 0);
        top = Math.Max(top, 0);
        return new Rectangle(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    private void Render(Node? subtree, XnaColor ground)
    {
        var previous = _device.GetRenderTargets();
        try
        {
            _device.SetRenderTarget(_target);
            _device.Clear(ground);
            _renderer.Begin(_target!.Width, _target.Height, System.Numerics.Matrix3x2.Identity);
            if (subtree == null) SceneRenderer.Draw(_stage(), _renderer);
            else SceneRenderer.DrawSubtree(subtree, _renderer);
            _renderer.End();
        }
        finally
        {
            _device.SetRenderTargets(previous);
        }
    }
}
