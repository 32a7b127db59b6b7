using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace XepKhoi.Desktop;

/// <summary>
/// Many pictures in one texture, so that drawing them one after another needs no texture change and
/// the batch goes to the GPU in one piece. Each picture sits in a gutter filled with copies of its
/// edge pixels, which makes linear filtering at its edges read exactly what a texture of its own
/// (clamped at its edges) would read. Mipmap levels are made picture by picture as a texture of its
/// own would have them, while the gutter still exists at that level (32 pixels halve to one in five
/// levels); the smaller levels beyond are halved from the whole atlas.
/// </summary>
public sealed class SpriteAtlas : IDisposable
{
    public const int Width = 1024;
    private const int MaxHeight = 2048;
    private const int Gutter = 32; // also the grid every picture is placed on, so it halves exactly
    private const int LevelsWithGutter = 6;

    private readonly Dictionary<object, Box> _areas;

    /// <summary>A picture to pack: premultiplied pixels, rows from the top.</summary>
    public readonly record struct Picture(object Key, int Width, int Height, Color[] Pixels);

    /// <summary>The atlas worked out on the CPU, every mipmap level, ready to go to the GPU.</summary>
    public sealed record Prepared(int Height, Color[][] Levels, Dictionary<object, Box> Areas);

    /// <summary>Uploads a prepared atlas; this part needs the graphics device, and so the main thread.</summary>
    public SpriteAtlas(GraphicsDevice device, Prepared prepared)
    {
        Texture = new Texture2D(device, Width, prepared.Height, mipmap: true, SurfaceFormat.Color);
        if (Texture.LevelCount != prepared.Levels.Length)
            throw new InvalidOperationException($"The atlas has {Texture.LevelCount} mipmap levels on the GPU but {prepared.Levels.Length} prepared.");
        for (var k = 0; k < prepared.Levels.Length; k++)
            Texture.SetData(k, null, prepared.Levels[k], 0, prepared.Levels[k].Length);
        _areas = prepared.Areas;
    }

    public Texture2D Texture { get; }

    /// <summary>
    /// Packs what fits, tallest first, in rows, and makes every level; a picture that does not fit is
    /// left out. Needs no graphics device, so it can run while the window opens.
    /// </summary>
    public static Prepared Prepare(IEnumerable<Picture> pictures)
    {
        var placed = new List<(Picture picture, int x, int y)>();
        int rowX = 0, rowY = 0, rowHeight = 0;
        foreach (var p in pictures.OrderByDescending(p => p.Height))
        {
            var slotWidth = SlotSize(p.Width);
            var slotHeight = SlotSize(p.Height);
            if (slotWidth > Width) continue;
            if (rowX + slotWidth > Width) (rowX, rowY, rowHeight) = (0, rowY + rowHeight, 0);
            if (rowY + slotHeight > MaxHeight) continue;
            placed.Add((p, rowX + Gutter, rowY + Gutter));
            rowX += slotWidth;
            rowHeight = Math.Max(rowHeight, slotHeight);
        }
        var height = (int)Math.Max(Gutter, System.Numerics.BitOperations.RoundUpToPowerOf2((uint)(rowY + rowHeight)));
        var areas = new Dictionary<object, Box>(ReferenceEqualityComparer.Instance);
        foreach (var (p, x, y) in placed)
            areas.Add(p.Key, new Box((float)x / Width, (float)y / height, (float)(x + p.Width) / Width, (float)(y + p.Height) / height));
        return new Prepared(height, Levels(placed, height), areas);
    }

    public bool TryGet(object key, out TextureRegion region)
    {
        var found = _areas.TryGetValue(key, out var area);
        region = new TextureRegion(Texture, area);
        return found;
    }

    // The picture, a gutter on each side, rounded up to the grid.
    private static int SlotSize(int size) => (size + Gutter - 1) / Gutter * Gutter + 2 * Gutter;

    // As many levels as a texture of this size has: halving down to one pixel.
    private static Color[][] Levels(List<(Picture picture, int x, int y)> placed, int height)
    {
        var chains = placed.Select(p => (p.picture.Pixels, p.picture.Width, p.picture.Height)).ToArray();
        var levels = new Color[System.Numerics.BitOperations.Log2((uint)Math.Max(Width, height)) + 1][];
        for (var k = 0; k < levels.Length; k++)
        {
            var levelWidth = Math.Max(1, Width >> k);
            var levelHeight = Math.Max(1, height >> k);
            if (k < LevelsWithGutter)
            {
                levels[k] = new Color[levelWidth * levelHeight];
                for (var i = 0; i < placed.Count; i++)
                {
                    if (k > 0) chains[i] = MipChain.HalfSize(chains[i].Pixels, chains[i].Width, chains[i].Height);
                    CopyWithGutter(chains[i], levels[k], levelWidth, placed[i].x >> k, placed[i].y >> k, Gutter >> k);
                }
            }
            else
            {
                levels[k] = MipChain.HalfSize(levels[k - 1], Math.Max(1, Width >> (k - 1)), Math.Max(1, height >> (k - 1))).Pixels;
            }
        }
        return levels;
    }

    // Copies the picture to (left, top) and repeats its edge pixels over the gutter around it.
    private static void CopyWithGutter((Color[] Pixels, int Width, int Height) picture, Color[] level, int levelWidth, int left, int top, int gutter)
    {
        for (var y = -gutter; y < picture.Height + gutter; y++)
        {
            var sourceRow = Math.Clamp(y, 0, picture.Height - 1) * picture.Width;
            var targetRow = (top + y) * levelWidth + left;
            for (var x = -gutter; x < picture.Width + gutter; x++)
                level[targetRow + x] = picture.Pixels[sourceRow + Math.Clamp(x, 0, picture.Width - 1)];
        }
    }

    public void Dispose() => Texture.Dispose();
}
