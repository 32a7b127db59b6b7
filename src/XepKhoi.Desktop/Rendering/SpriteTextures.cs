using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XepKhoi.Engine;

namespace XepKhoi.Desktop;

/// <summary>
/// GPU textures for the game's sprites, made the first time a sprite is drawn and kept for the run
/// (sprites never change). Pixels are premultiplied on upload, and each texture gets a full chain of
/// smaller copies so that sprites drawn well below their size stay smooth instead of shimmering.
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    private const int SoftDotSize = 64;
    private readonly GraphicsDevice _device;
    private readonly Dictionary<Sprite, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);

    public SpriteTextures(GraphicsDevice device)
    {
        _device = device;
        White = new Texture2D(device, 1, 1);
        White.SetData([Color.White]);
        SoftDot = Upload(SoftDotSize, SoftDotSize, SoftDotPixels());
    }

    /// <summary>One white pixel: images without a sprite are plain rectangles of their tint.</summary>
    public Texture2D White { get; }

    /// <summary>A round dot fading out to its edge, for particles without a sprite.</summary>
    public Texture2D SoftDot { get; }

    public Texture2D For(Sprite sprite)
    {
        if (!_textures.TryGetValue(sprite, out var texture))
        {
            var pixels = new Color[sprite.Width * sprite.Height];
            for (var i = 0; i < pixels.Length; i++) pixels[i] = Premultiplied.From(sprite.Pixels[i]);
            texture = Upload(sprite.Width, sprite.Height, pixels);
            _textures.Add(sprite, texture);
        }
        return texture;
    }

    private Texture2D Upload(int width, int height, Color[] pixels)
    {
        var texture = new Texture2D(_device, width, height, mipmap: true, SurfaceFormat.Color);
        for (var level = 0; level < texture.LevelCount; level++)
        {
            texture.SetData(level, null, pixels, 0, pixels.Length);
            if (level + 1 < texture.LevelCount) (pixels, width, height) = HalfSize(pixels, width, height);
        }
        return texture;
    }

    // Each pixel of the next level is the average of the (up to) 2×2 pixels it covers; averaging
    // premultiplied colours is what keeps transparent edges free of dark fringes.
    private static (Color[], int, int) HalfSize(Color[] source, int width, int height)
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

    private static Color[] SoftDotPixels()
    {
        var pixels = new Color[SoftDotSize * SoftDotSize];
        var centre = (SoftDotSize - 1) / 2f;
        for (var y = 0; y < SoftDotSize; y++)
        for (var x = 0; x < SoftDotSize; x++)
        {
            var d = MathF.Sqrt((x - centre) * (x - centre) + (y - centre) * (y - centre)) / (SoftDotSize / 2f);
            var t = Math.Clamp(1f - d, 0f, 1f);
            pixels[y * SoftDotSize + x] = Color.White * (t * t * (3 - 2 * t));
        }
        return pixels;
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values) texture.Dispose();
        _textures.Clear();
        White.Dispose();
        SoftDot.Dispose();
    }
}
