using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi;

// The bevelled block a piece is made of. Its shape and lighting are the same for every colour, so
// they are measured once per pixel and each colour is only a cheap mix over them. The game's tiles
// are Size pixels; a block of another size (the program's icon) has its shapes scaled, while its
// edges stay as soft as a pixel.
internal sealed class BlockShading
{
    public const int Size = 96;
    private const float Margin = 1.5f;
    private const float Corner = 14f;
    private const float Bevel = 8f;
    private static readonly Vector2 LightFrom = Vector2.Normalize(new Vector2(-0.55f, -1f));

    private readonly int size;
    private readonly float[] coverage;
    private readonly float[] height;
    private readonly float[] light;
    private readonly float[] edge;
    private readonly float[] gloss;

    // The outline every board-sized square shares, so a placed block covers its cell exactly.
    public static float Outline(Vector2 p) => Outline(p, 1f);

    public static float Height(Vector2 p) => Height(p, 1f);

    public BlockShading() : this(Size)
    {
    }

    public BlockShading(int size)
    {
        this.size = size;
        coverage = new float[size * size];
        height = new float[size * size];
        light = new float[size * size];
        edge = new float[size * size];
        gloss = new float[size * size];
        var scale = size / (float)Size;
        var (centre, half, corner) = Box(scale);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var i = y * size + x;
                var depth = -Outline(p, scale);
                coverage[i] = Sdf.Coverage(-depth);
                height[i] = Height(p, scale);
                // Light from the upper left: the rim facing it is lighter, the far rim darker.
                var rim = 1f - Sdf.SmoothStep(Bevel * scale - 0.8f, Bevel * scale + 0.8f, depth);
                light[i] = rim * Vector2.Dot(Sdf.RoundedBoxNormal(p, centre, half, corner), LightFrom);
                // A thin darker line right at the edge keeps neighbouring blocks of one colour apart.
                edge[i] = 1f - Sdf.SmoothStep(0.3f, 1.8f, depth);
                gloss[i] = Gloss(p, scale);
            }
    }

    /// <summary>A block of the colour; with a mark, the mark embossed in the middle of its face.</summary>
    public Sprite Paint(string name, Color32 colour, TileMark? mark = null)
    {
        var body = Shade.Rgb(colour);
        var top = Shade.Lighten(body, 0.16f);
        var bottom = Shade.Deepen(body, 0.4f);
        var far = Shade.Deepen(body, 0.8f);
        var pixels = new Color32[size * size];
        for (var i = 0; i < pixels.Length; i++)
        {
            var rgb = Vector3.Lerp(top, bottom, height[i]);
            rgb = light[i] > 0 ? Shade.Lighten(rgb, 0.62f * light[i]) : Vector3.Lerp(rgb, far, -0.75f * light[i]);
            rgb = Vector3.Lerp(rgb, far, 0.45f * edge[i]);
            if (mark is { } shape) rgb = TileMarkArt.Emboss(rgb, shape, new Vector2(i % Size + 0.5f, i / Size + 0.5f));
            rgb = Vector3.Lerp(rgb, Vector3.One, gloss[i]);
            pixels[i] = Shade.ToColor32(new Vector4(rgb, coverage[i]));
        }
        return new Sprite(name, size, size, pixels);
    }

    private static (Vector2 Centre, Vector2 Half, float Corner) Box(float scale) =>
        (new Vector2(Size / 2f) * scale, new Vector2(Size / 2f - Margin) * scale, Corner * scale);

    private static float Outline(Vector2 p, float scale)
    {
        var (centre, half, corner) = Box(scale);
        return Sdf.RoundedBox(p, centre, half, corner);
    }

    private static float Height(Vector2 p, float scale) => (p.Y - Margin * scale) / ((Size - 2 * Margin) * scale);

    // A soft sheen across the upper half of the face, strongest at its top, plus a small glint.
    private static float Gloss(Vector2 p, float scale)
    {
        var sheenShape = Sdf.RoundedBox(p, new Vector2(Size / 2f, 28f) * scale, new Vector2(31f, 14f) * scale, 14f * scale);
        var fade = 1f - Sdf.SmoothStep(14f * scale, 44f * scale, p.Y);
        var sheen = 0.3f * fade * Sdf.Soft(sheenShape, 6f * scale);
        var glint = 0.85f * Sdf.Soft(Sdf.Circle(p, new Vector2(19f, 19f) * scale, 3.2f * scale), 2.5f * scale);
        return MathF.Max(sheen, glint);
    }
}
