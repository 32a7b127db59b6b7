using System.Numerics;
using System.Runtime.CompilerServices;
using XepKhoi.Engine;

namespace XepKhoi;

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

    public void Paint(Func<Vector2, Vector4> layer) => Paint(layer, new PixelRegion(0, 0, Width, Height));

    // Paints only the pixels of the region, for layers that are known to be empty elsewhere.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Paint(Func<Vector2, Vector4> layer, PixelRegion region)
    {
        int x0 = Math.Max(region.Left, 0), x1 = Math.Min(region.Right, Width);
        int y0 = Math.Max(region.Top, 0), y1 = Math.Min(region.Bottom, Height);
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                ref var dst = ref pixels[y * Width + x];
                dst = Over(layer(new Vector2(x + 0.5f, y + 0.5f)), dst);
            }
    }

    public Sprite ToSprite(string name, int border = 0)
    {
        var result = new Color32[pixels.Length];
        for (var i = 0; i < pixels.Length; i++)
            result[i] = Shade.ToColor32(pixels[i]);
        return new Sprite(name, Width, Height, result, border);
    }

    // Straight-alpha "over". Where nothing has been painted yet the layer's colour is kept even at
    // zero coverage, so the transparent pixels around a shape carry its colour rather than black.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Vector4 Over(Vector4 src, Vector4 dst)
    {
        var alpha = src.W + dst.W * (1f - src.W);
        if (dst.W <= 0f) return src with { W = alpha };
        if (alpha <= 0f) return dst;
        var rgb = (new Vector3(src.X, src.Y, src.Z) * src.W + new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1f - src.W)) / alpha;
        return new Vector4(rgb, alpha);
    }
}
