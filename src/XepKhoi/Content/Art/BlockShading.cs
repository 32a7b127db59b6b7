using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi;

// The bevelled block a piece is made of. Its shape and lighting are the same for every colour, so
// they are measured once per pixel and each colour is only a cheap mix over them.
internal sealed class BlockShading
{
    public const int Size = 96;
    private const float Margin = 1.5f;
    private const float Corner = 14f;
    private const float Bevel = 8f;
    private static readonly Vector2 Centre = new(Size / 2f);
    private static readonly Vector2 Half = new(Size / 2f - Margin);
    private static readonly Vector2 LightFrom = Vector2.Normalize(new Vector2(-0.55f, -1f));

    private readonly float[] coverage = new float[Size * Size];
    private readonly float[] height = new float[Size * Size];
    private readonly float[] light = new float[Size * Size];
    private readonly float[] edge = new float[Size * Size];
    private readonly float[] gloss = new float[Size * Size];

    // The outline every board-sized square shares, so a placed block covers its cell exactly.
    public static float Outline(Vector2 p) => Sdf.RoundedBox(p, Centre, Half, Corner);

    public static float Height(Vector2 p) => (p.Y - Margin) / (Size - 2 * Margin);

    public BlockShading()
    {
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            var i = y * Size + x;
            var depth = -Outline(p);
            coverage[i] = Sdf.Coverage(-depth);
            height[i] = Height(p);
            // Light from the upper left: the rim facing it is lighter, the far rim darker.
            var rim = 1f - Sdf.SmoothStep(Bevel - 0.8f, Bevel + 0.8f, depth);
            light[i] = rim * Vector2.Dot(Sdf.RoundedBoxNormal(p, Centre, Half, Corner), LightFrom);
            // A thin darker line right at the edge keeps neighbouring blocks of one colour apart.
            edge[i] = 1f - Sdf.SmoothStep(0.3f, 1.8f, depth);
            gloss[i] = Gloss(p);
        }
    }

    /// <summary>A block of the colour; with a mark, the mark embossed in the middle of its face.</summary>
    public Sprite Paint(string name, Color32 colour, TileMark? mark = null)
    {
        var body = Shade.Rgb(colour);
        var top = Shade.Lighten(body, 0.16f);
        var bottom = Shade.Deepen(body, 0.4f);
        var far = Shade.Deepen(body, 0.8f);
        var pixels = new Color32[Size * Size];
        for (var i = 0; i < pixels.Length; i++)
        {
            var rgb = Vector3.Lerp(top, bottom, height[i]);
            rgb = light[i] > 0 ? Shade.Lighten(rgb, 0.62f * light[i]) : Vector3.Lerp(rgb, far, -0.75f * light[i]);
            rgb = Vector3.Lerp(rgb, far, 0.45f * edge[i]);
            if (mark is { } shape) rgb = TileMarkArt.Emboss(rgb, shape, new Vector2(i % Size + 0.5f, i / Size + 0.5f));
            rgb = Vector3.Lerp(rgb, Vector3.One, gloss[i]);
            pixels[i] = Shade.ToColor32(new Vector4(rgb, coverage[i]));
        }
        return new Sprite(name, Size, Size, pixels);
    }

    // A soft sheen across the upper half of the face, strongest at its top, plus a small glint.
    private static float Gloss(Vector2 p)
    {
        var sheenShape = Sdf.RoundedBox(p, new Vector2(Centre.X, 28f), new Vector2(31f, 14f), 14f);
        var fade = 1f - Sdf.SmoothStep(14f, 44f, p.Y);
        var sheen = 0.3f * fade * Sdf.Soft(sheenShape, 6f);
        var glint = 0.85f * Sdf.Soft(Sdf.Circle(p, new Vector2(19f, 19f), 3.2f), 2.5f);
        return MathF.Max(sheen, glint);
    }
}
