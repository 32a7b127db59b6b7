using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XepKhoi.Engine;

namespace XepKhoi.Desktop;

/// <summary>
/// Where each of the game's sprites is on the GPU. The sprites known at start-up, with the plain
/// white and the soft dot, are packed into one atlas; a sprite met later gets a texture of its own
/// the first time it is drawn. Sprites never change, so both are kept for the run. Pixels are
/// premultiplied on upload, and every texture has a full chain of mipmap levels.
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    private const int SoftDotSize = 64;
    private const int WhiteSize = 4;
    private static readonly object WhiteKey = new();
    private static readonly object SoftDotKey = new();
    private readonly GraphicsDevice _device;
    private readonly SpriteAtlas _atlas;
    private readonly Dictionary<Sprite, Texture2D> _ownTextures = new(ReferenceEqualityComparer.Instance);

    /// <param name="atlas">made by <see cref="PrepareAtlas"/></param>
    public SpriteTextures(GraphicsDevice device, SpriteAtlas.Prepared atlas)
    {
        _device = device;
        _atlas = new SpriteAtlas(device, atlas);
        _atlas.TryGet(WhiteKey, out var white);
        // Every corner of a plain rectangle reads the middle of the white square.
        var middle = (white.Area.Left + white.Area.Right) / 2;
        var centre = (white.Area.Top + white.Area.Bottom) / 2;
        White = white with { Area = new Box(middle, centre, middle, centre) };
        _atlas.TryGet(SoftDotKey, out var softDot);
        SoftDot = softDot;
    }

    /// <summary>The atlas of the sprites, the plain white and the soft dot, worked out without the GPU.</summary>
    public static SpriteAtlas.Prepared PrepareAtlas(IEnumerable<Sprite> sprites) =>
        SpriteAtlas.Prepare(sprites.Distinct(ReferenceEqualityComparer.Instance).Cast<Sprite>()
            .Select(s => new SpriteAtlas.Picture(s, s.Width, s.Height, PremultipliedPixels(s)))
            .Append(new SpriteAtlas.Picture(WhiteKey, WhiteSize, WhiteSize, Enumerable.Repeat(Color.White, WhiteSize * WhiteSize).ToArray()))
            .Append(new SpriteAtlas.Picture(SoftDotKey, SoftDotSize, SoftDotSize, SoftDotPixels())));

    /// <summary>Plain white: images without a sprite are plain rectangles of their tint.</summary>
    public TextureRegion White { get; }

    /// <summary>A round dot fading out to its edge, for particles without a sprite.</summary>
    public TextureRegion SoftDot { get; }

    public TextureRegion For(Sprite sprite)
    {
        if (_atlas.TryGet(sprite, out var region)) return region;
        if (!_ownTextures.TryGetValue(sprite, out var texture))
        {
            texture = Upload(sprite.Width, sprite.Height, PremultipliedPixels(sprite));
            _ownTextures.Add(sprite, texture);
        }
        return new TextureRegion(texture, Box.FullTexture);
    }

    private static Color[] PremultipliedPixels(Sprite sprite)
    {
        var pixels = new Color[sprite.Width * sprite.Height];
        for (var i = 0; i < pixels.Length; i++) pixels[i] = Premultiplied.From(sprite.Pixels[i]);
        return pixels;
    }

    private Texture2D Upload(int width, int height, Color[] pixels)
    {
        var texture = new Texture2D(_device, width, height, mipmap: true, SurfaceFormat.Color);
        for (var level = 0; level < texture.LevelCount; level++)
        {
            texture.SetData(level, null, pixels, 0, pixels.Length);
            if (level + 1 < texture.LevelCount) (pixels, width, height) = MipChain.HalfSize(pixels, width, height);
        }
        return texture;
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
        foreach (var texture in _ownTextures.Values) texture.Dispose();
        _ownTextures.Clear();
        _atlas.Dispose();
    }
}
