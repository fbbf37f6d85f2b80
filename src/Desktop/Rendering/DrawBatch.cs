using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Shadestep.Desktop;

/// <summary>
/// Collects textured, coloured triangles in viewport pixels (origin top left, y down) and sends
/// them in as few draw calls as the texture changes allow. Colours are premultiplied. Glyph quads
/// from FontStashSharp come through the same batch, so text sorts with everything else.
/// </summary>
internal sealed class DrawBatch : IFontStashRenderer2, IDisposable
{
    // Short indices keep the Reach profile, which every GL driver offers.
    private const int MaxVertices = 16384;

    private readonly BasicEffect _effect;
    private readonly RasterizerState _plain = new() { CullMode = CullMode.None };
    private readonly RasterizerState _clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private Rectangle? _clip;
    private Rectangle? _clipInViewport;
    private int _viewportWidth;
    private int _viewportHeight;
    private readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[MaxVertices];
    private short[] _indices = new short[MaxVertices * 3];
    private int _vertexCount;
    private int _indexCount;
    private Texture2D? _texture;

    public DrawBatch(GraphicsDevice device, Texture2D white)
    {
        GraphicsDevice = device;
        White = white;
        _effect = new BasicEffect(device)
        {
            VertexColorEnabled = true,
            TextureEnabled = true,
            LightingEnabled = false,
            World = Matrix.Identity,
            View = Matrix.Identity,
        };
    }

    public GraphicsDevice GraphicsDevice { get; }

    /// <summary>A 1×1 white texture for untextured shapes.</summary>
    public Texture2D White { get; }

    public int DrawCalls { get; private set; }

    /// <summary>The triangles sent since <see cref="Begin"/>.</summary>
    public int Triangles { get; private set; }

    /// <summary>Whether each flush sums the pixels its triangles cover, which costs a little for each.</summary>
    public bool MeasuresCoverage { get; set; }

    /// <summary>The pixels the triangles sent since <see cref="Begin"/> cover, inside the viewport and scissor, overdraw counted; 0 unless measured.</summary>
    public double CoveredPixels { get; private set; }

    public void Begin(int viewportWidth, int viewportHeight)
    {
        _effect.Projection = Matrix.CreateOrthographicOffCenter(0, viewportWidth, viewportHeight, 0, 0, 1);
        _viewportWidth = viewportWidth;
        _viewportHeight = viewportHeight;
        _texture = null;
        DrawCalls = 0;
        Triangles = 0;
        CoveredPixels = 0;
    }

    /// <summary>Keeps what is drawn from now on inside a rectangle of the viewport (pixels from its top left), or lets it go anywhere again.</summary>
    public void Clip(Rectangle? area)
    {
        Flush();
        if (area is { } a)
        {
            // The scissor counts from the target's corner, the viewport may not start there.
            Viewport v = GraphicsDevice.Viewport;
            _clip = new Rectangle(v.X + a.X, v.Y + a.Y, a.Width, a.Height);
            _clipInViewport = a;
        }
        else
        {
            _clip = null;
            _clipInViewport = null;
        }
    }

    /// <summary>Room for the given counts with the given texture; returns the index of the first new vertex.</summary>
    public int Reserve(Texture2D texture, int vertices, int indices)
    {
        if (vertices > MaxVertices)
        {
            throw new ArgumentOutOfRangeException(nameof(vertices), $"One shape may have at most {MaxVertices} vertices.");
        }

        if (texture != _texture || _vertexCount + vertices > MaxVertices)
        {
            Flush();
            _texture = texture;
        }

        if (_indexCount + indices > _indices.Length)
        {
            Array.Resize(ref _indices, Math.Max(_indices.Length * 2, _indexCount + indices));
        }

        return _vertexCount;
    }

    public void Vertex(float x, float y, Color colour, float u, float v) =>
        _vertices[_vertexCount++] = new VertexPositionColorTexture(new Vector3(x, y, 0f), colour, new Vector2(u, v));

    public void Index(int absoluteVertex) => _indices[_indexCount++] = (short)absoluteVertex;

    public void Triangle(int a, int b, int c)
    {
        _indices[_indexCount++] = (short)a;
        _indices[_indexCount++] = (short)b;
        _indices[_indexCount++] = (short)c;
    }

    /// <summary>A quad from four corners given clockwise or anticlockwise.</summary>
    public void Quad(Texture2D texture,
        Vector2 p0, Vector2 uv0, Vector2 p1, Vector2 uv1, Vector2 p2, Vector2 uv2, Vector2 p3, Vector2 uv3, Color colour)
    {
        int b = Reserve(texture, 4, 6);
        Vertex(p0.X, p0.Y, colour, uv0.X, uv0.Y);
        Vertex(p1.X, p1.Y, colour, uv1.X, uv1.Y);
        Vertex(p2.X, p2.Y, colour, uv2.X, uv2.Y);
        Vertex(p3.X, p3.Y, colour, uv3.X, uv3.Y);
        Triangle(b, b + 1, b + 2);
        Triangle(b, b + 2, b + 3);
    }

    /// <summary>An axis-aligned rectangle showing part of a texture.</summary>
    public void Rect(Texture2D texture, float left, float top, float right, float bottom,
        float u0, float v0, float u1, float v1, Color colour)
    {
        if (right <= left || bottom <= top)
        {
            return;
        }

        Quad(texture,
            new Vector2(left, top), new Vector2(u0, v0),
            new Vector2(right, top), new Vector2(u1, v0),
            new Vector2(right, bottom), new Vector2(u1, v1),
            new Vector2(left, bottom), new Vector2(u0, v1), colour);
    }

    // FontStashSharp hands over each glyph as a quad.
    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        int b = Reserve(texture, 4, 6);
        _vertices[_vertexCount++] = topLeft;
        _vertices[_vertexCount++] = topRight;
        _vertices[_vertexCount++] = bottomRight;
        _vertices[_vertexCount++] = bottomLeft;
        Triangle(b, b + 1, b + 2);
        Triangle(b, b + 2, b + 3);
    }

    public void Flush()
    {
        if (_indexCount == 0 || _texture is null)
        {
            _vertexCount = 0;
            _indexCount = 0;
            return;
        }

        GraphicsDevice device = GraphicsDevice;
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        if (_clip is { } clip)
        {
            device.RasterizerState = _clipped;
            device.ScissorRectangle = clip;
        }
        else
        {
            device.RasterizerState = _plain;
        }

        _effect.Texture = _texture;
        foreach (EffectPass pass in _effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _vertexCount, _indices, 0, _indexCount / 3);
        }

        DrawCalls++;
        Triangles += _indexCount / 3;
        if (MeasuresCoverage)
        {
            CoveredPixels += Coverage();
        }

        _vertexCount = 0;
        _indexCount = 0;
    }

    private double Coverage()
    {
        float left = 0f;
        float top = 0f;
        float right = _viewportWidth;
        float bottom = _viewportHeight;
        if (_clipInViewport is { } c)
        {
            left = MathF.Max(left, c.Left);
            top = MathF.Max(top, c.Top);
            right = MathF.Min(right, c.Right);
            bottom = MathF.Min(bottom, c.Bottom);
        }

        double sum = 0;
        for (int i = 0; i + 2 < _indexCount; i += 3)
        {
            Vector3 a = _vertices[_indices[i]].Position;
            Vector3 b = _vertices[_indices[i + 1]].Position;
            Vector3 p = _vertices[_indices[i + 2]].Position;
            sum += CoveredArea.Of(a.X, a.Y, b.X, b.Y, p.X, p.Y, left, top, right, bottom);
        }

        return sum;
    }

    public void Dispose()
    {
        _effect.Dispose();
        _plain.Dispose();
        _clipped.Dispose();
    }
}
