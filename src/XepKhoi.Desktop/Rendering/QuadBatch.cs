using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Matrix4x4 = System.Numerics.Matrix4x4;

namespace XepKhoi.Desktop;

/// <summary>
/// Draws textured, coloured quads in screen pixels, in the order given. Everything the renderer draws
/// (images, nine-slice pieces, particles, glyphs) comes here as four corners already transformed, so
/// rotation, mirroring and even shear from a scaled, rotated parent all come out right. Consecutive
/// quads with one texture go to the GPU together.
/// </summary>
public sealed class QuadBatch : IFontStashRenderer2, IDisposable
{
    private const int MaxQuads = 2048;
    private readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[MaxQuads * 4];
    private readonly short[] _indices = CornerIndices();
    private readonly BasicEffect _effect;
    private Texture2D? _texture;
    private int _quads;

    public QuadBatch(GraphicsDevice device)
    {
        GraphicsDevice = device;
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
    }

    public GraphicsDevice GraphicsDevice { get; }

    /// <summary>How many times the quads went to the GPU since <see cref="Begin"/>: one per change of texture.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>
    /// When set, every quad's four corners are added to it as they are drawn, and each draw call's
    /// texture and number of quads to <see cref="RecordedCalls"/>: for comparing with a bare loop.
    /// </summary>
    public List<VertexPositionColorTexture>? Recording { get; set; }

    public List<(Texture2D Texture, int Quads)> RecordedCalls { get; } = new();

    public void Begin()
    {
        DrawCalls = 0;
        var viewport = GraphicsDevice.Viewport;
        _effect.World = Matrix.Identity;
        _effect.View = Matrix.Identity;
        _effect.Projection = Matrix.CreateOrthographicOffCenter(0, viewport.Width, viewport.Height, 0, -1, 1);
        GraphicsDevice.BlendState = BlendState.AlphaBlend; // premultiplied: source + destination × (1 − source alpha)
        GraphicsDevice.SamplerStates[0] = SamplerState.LinearClamp;
        GraphicsDevice.DepthStencilState = DepthStencilState.None;
        GraphicsDevice.RasterizerState = RasterizerState.CullNone; // mirrored quads wind the other way
    }

    /// <summary>A local rectangle (y up) mapped to the screen by <paramref name="toScreen"/>, showing the part <paramref name="uv"/> of the texture.</summary>
    public void Draw(Texture2D texture, in Matrix4x4 toScreen, Box local, Box uv, Color color)
    {
        var topLeft = Corner(toScreen, local.Left, local.Top, uv.Left, uv.Top, color);
        var topRight = Corner(toScreen, local.Right, local.Top, uv.Right, uv.Top, color);
        var bottomLeft = Corner(toScreen, local.Left, local.Bottom, uv.Left, uv.Bottom, color);
        var bottomRight = Corner(toScreen, local.Right, local.Bottom, uv.Right, uv.Bottom, color);
        DrawQuad(texture, ref topLeft, ref topRight, ref bottomLeft, ref bottomRight);
    }

    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        if (texture != _texture || _quads == MaxQuads) Flush();
        Recording?.AddRange([topLeft, topRight, bottomLeft, bottomRight]);
        _texture = texture;
        var v = _quads * 4;
        _vertices[v] = topLeft;
        _vertices[v + 1] = topRight;
        _vertices[v + 2] = bottomLeft;
        _vertices[v + 3] = bottomRight;
        _quads++;
    }

    public void End()
    {
        Flush();
        _texture = null;
    }

    private void Flush()
    {
        if (_quads == 0 || _texture == null) return;
        _effect.Texture = _texture;
        foreach (var pass in _effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            GraphicsDevice.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _quads * 4, _indices, 0, _quads * 2);
        }
        DrawCalls++;
        if (Recording != null) RecordedCalls.Add((_texture, _quads));
        _quads = 0;
    }

    private static VertexPositionColorTexture Corner(in Matrix4x4 m, float x, float y, float u, float v, Color color) =>
        new(new Vector3(x * m.M11 + y * m.M21 + m.M41, x * m.M12 + y * m.M22 + m.M42, 0), color, new Vector2(u, v));

    // Two triangles per quad over the corners top-left, top-right, bottom-left, bottom-right.
    private static short[] CornerIndices()
    {
        var indices = new short[MaxQuads * 6];
        for (var q = 0; q < MaxQuads; q++)
        {
            var v = (short)(q * 4);
            indices[q * 6] = v;
            indices[q * 6 + 1] = (short)(v + 1);
            indices[q * 6 + 2] = (short)(v + 2);
            indices[q * 6 + 3] = (short)(v + 1);
            indices[q * 6 + 4] = (short)(v + 3);
            indices[q * 6 + 5] = (short)(v + 2);
        }
        return indices;
    }

    public void Dispose() => _effect.Dispose();
}
