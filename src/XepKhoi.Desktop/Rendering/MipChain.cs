using Microsoft.Xna.Framework;

namespace XepKhoi.Desktop;

/// <summary>
/// Smaller copies of a picture, each half the size of the one before, so that sprites drawn well
/// below their size stay smooth instead of shimmering.
/// </summary>
public static class MipChain
{
    // Each pixel of the next level is the average of the (up to) 2×2 pixels it covers; averaging
    // premultiplied colours is what keeps transparent edges free of dark fringes.
    public static (Color[] Pixels, int Width, int Height) HalfSize(Color[] source, int width, int height)
    {
        var w = Math.Max(1, width / 2);
        var h = Math.Max(1, height / 2);
        var result = new Color[w * h];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                int r = 0, g = 0, b = 0, a = 0;
                for (var dy = 0; dy < 2; dy++)
                    for (var dx = 0; dx < 2; dx++)
                    {
                        var sx = Math.Min(width - 1, x * 2 + dx);
                        var sy = Math.Min(height - 1, y * 2 + dy);
                        var c = source[sy * width + sx];
                        r += c.R; g += c.G; b += c.B; a += c.A;
                    }
                result[y * w + x] = new Color((r + 2) / 4, (g + 2) / 4, (b + 2) / 4, (a + 2) / 4);
            }
        return (result, w, h);
    }
}
