using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi.Screens;

// A float RGBA picture painted in layers. Each layer is a function of the pixel centre that returns
// a straight colour and its coverage; layers are laid over what is already there.
internal sealed class PixelCanvas
{
    private readonly Vector4[] pixels;

    public PixelCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        pixels = new Vector4[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    public void Paint(Func<Vector2, Vector4> layer)
    {
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
        {
            ref var dst = ref pixels[y * Width + x];
            dst = Over(layer(new Vector2(x + 0.5f, y + 0.5f)), dst);
        }
    }

    public Sprite ToSprite(string name, int border = 0)
    {
        var result = new Color32[pixels.Length];
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = Vector4.Clamp(pixels[i], Vector4.Zero, Vector4.One) * 255f;
            result[i] = new Color32((byte)MathF.Round(p.X), (byte)MathF.Round(p.Y), (byte)MathF.Round(p.Z), (byte)MathF.Round(p.W));
        }
        return new Sprite(name, Width, Height, result, border);
    }

    // Straight-alpha "over". Where nothing has been painted yet the layer's colour is kept even at
    // zero coverage, so linear filtering at a shape's edge blends towards its own colour, not black.
    private static Vector4 Over(Vector4 src, Vector4 dst)
    {
        var alpha = src.W + dst.W * (1f - src.W);
        if (dst.W <= 0f) return src with { W = alpha };
        if (alpha <= 0f) return dst;
        var rgb = (new Vector3(src.X, src.Y, src.Z) * src.W + new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1f - src.W)) / alpha;
        return new Vector4(rgb, alpha);
    }
}
