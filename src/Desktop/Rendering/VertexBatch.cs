using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace KestrelQuiz.Desktop.Rendering;

/// <summary>
/// Collects textured, coloured triangles in canvas units and draws them in as few calls as the
/// textures allow. Shapes use a white texel; glyph quads from the font library arrive through
/// <see cref="DrawQuad"/>, mapped by <see cref="GlyphTransform"/>. Colours are premultiplied.
/// </summary>
public sealed class VertexBatch : IFontStashRenderer2, IDisposable
{
    private const int MaxVertices = 30000;

    private readonly BasicEffect _effect;
    private VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[4096];
    private short[] _indices = new short[8192];
    private int _vertexCount;
    private int _indexCount;
    private Texture2D? _texture;
    private Rectangle? _scissor;
    private readonly RasterizerState _scissorOn = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    public VertexBatch(GraphicsDevice device)
    {
        GraphicsDevice = device;
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        White = new Texture2D(device, 1, 1);
        White.SetData(new[] { Color.White });
    }

    public GraphicsDevice GraphicsDevice { get; }

    /// <summary>A single white texel: drawing with it gives the vertex colour alone.</summary>
    public Texture2D White { get; }

    /// <summary>Maps the glyph quads the font library hands in onto the target.</summary>
    public System.Numerics.Matrix3x2 GlyphTransform { get; set; } = System.Numerics.Matrix3x2.Identity;

    /// <summary>Limits what follows to a rectangle of target pixels; null for the whole target.</summary>
    public void SetScissor(Rectangle? pixels)
    {
        if (_scissor == pixels) return;
        Flush();
        _scissor = pixels;
    }

    public void Begin(int width, int height)
    {
        _effect.World = Matrix.Identity;
        _effect.View = Matrix.Identity;
        _effect.Projection = Matrix.CreateOrthographicOffCenter(0, width, height, 0, -1, 1);
        _vertexCount = 0;
        _indexCount = 0;
        _texture = null;
        _scissor = null;
    }

    /// <summary>Room for this many vertices and indices drawn with the texture; returns the first vertex's number.</summary>
    public int Reserve(Texture2D texture, int vertices, int indices)
    {
        if (texture != _texture || _vertexCount + vertices > MaxVertices) Flush();
        _texture = texture;
        if (_vertexCount + vertices > _vertices.Length) Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _vertexCount + vertices));
        if (_indexCount + indices > _indices.Length) Array.Resize(ref _indices, Math.Max(_indices.Length * 2, _indexCount + indices));
        return _vertexCount;
    }

    public void Vertex(Vector2 position, Color color, Vector2 uv) =>
        _vertices[_vertexCount++] = new VertexPositionColorTexture(new Vector3(position, 0), color, uv);

    public void Triangle(int a, int b, int c)
    {
        _indices[_indexCount++] = (short)a;
        _indices[_indexCount++] = (short)b;
        _indices[_indexCount++] = (short)c;
    }

    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        var i = Reserve(texture, 4, 6);
        _vertices[_vertexCount++] = Mapped(topLeft);
        _vertices[_vertexCount++] = Mapped(topRight);
        _vertices[_vertexCount++] = Mapped(bottomLeft);
        _vertices[_vertexCount++] = Mapped(bottomRight);
        Triangle(i, i + 1, i + 2);
        Triangle(i + 1, i + 3, i + 2);
    }

    private VertexPositionColorTexture Mapped(VertexPositionColorTexture v)
    {
        var m = GlyphTransform;
        var p = v.Position;
        v.Position = new Vector3(p.X * m.M11 + p.Y * m.M21 + m.M31, p.X * m.M12 + p.Y * m.M22 + m.M32, 0);
        return v;
    }

    public void Flush()
    {
        if (_indexCount == 0 || _texture == null)
        {
            _vertexCount = 0;
            _indexCount = 0;
            return;
        }
        var device = GraphicsDevice;
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        if (_scissor is { } scissor)
        {
            device.RasterizerState = _scissorOn;
            device.ScissorRectangle = scissor;
        }
        else device.RasterizerState = RasterizerState.CullNone;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        _effect.Texture = _texture;
        foreach (var pass in _effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _vertexCount, _indices, 0, _indexCount / 3);
        }
        _vertexCount = 0;
        _indexCount = 0;
    }

    public void Dispose()
    {
        _effect.Dispose();
        White.Dispose();
        _scissorOn.Dispose();
    }
}
