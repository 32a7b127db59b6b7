using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi.Screens;

// Board-sized squares: the bevelled block a piece is made of, and the recessed empty cell.
// Both share one outline so a placed block covers its cell exactly.
internal static class TileArt
{
    public const int Size = 96;
    private const float Margin = 1.5f;
    private const float Corner = 14f;
    private const float Bevel = 7f;
    private static readonly Vector2 Centre = new(Size / 2f);
    private static readonly Vector2 Half = new(Size / 2f - Margin);
    private static readonly Vector2 LightFrom = Vector2.Normalize(new Vector2(-0.55f, -1f));

    private static float Outline(Vector2 p) => Sdf.RoundedBox(p, Centre, Half, Corner);

    public static Sprite Block(string name, Color32 colour)
    {
        var body = Shade.Rgb(colour);
        var top = Shade.Lighten(body, 0.2f);
        var bottom = Shade.Darken(body, 0.16f);
        var canvas = new PixelCanvas(Size, Size);
        canvas.Paint(p =>
        {
            var distance = Outline(p);
            var depth = -distance;
            var rgb = Vector3.Lerp(top, bottom, (p.Y - Margin) / (Size - 2 * Margin));

            // Light from the upper left: the rim facing it is lighter, the far rim darker.
            var rim = 1f - Sdf.SmoothStep(Bevel - 0.8f, Bevel + 0.8f, depth);
            var facing = Vector2.Dot(Sdf.Normal(Outline, p), LightFrom);
            rgb = facing > 0
                ? Shade.Lighten(rgb, 0.5f * facing * rim)
                : Shade.Darken(rgb, 0.3f * -facing * rim);

            // A thin darker line right at the edge keeps neighbouring blocks of one colour apart.
            rgb = Shade.Darken(rgb, 0.22f * (1f - Sdf.SmoothStep(0.3f, 1.8f, depth)));

            rgb = Vector3.Lerp(rgb, Vector3.One, Gloss(p));
            return Shade.With(rgb, Sdf.Coverage(distance));
        });
        return canvas.ToSprite(name);
    }

    // A soft sheen across the upper half of the face, strongest at its top, plus a small glint.
    private static float Gloss(Vector2 p)
    {
        var sheenShape = Sdf.RoundedBox(p, new Vector2(Centre.X, 29f), new Vector2(31f, 13f), 13f);
        var fade = 1f - Sdf.SmoothStep(17f, 42f, p.Y);
        var sheen = 0.32f * fade * Sdf.Soft(sheenShape, 3f);
        var glint = 0.75f * Sdf.Soft(Sdf.RoundedBox(p, new Vector2(22f, 18f), new Vector2(6f, 2.5f), 2.5f), 2f);
        return MathF.Max(sheen, glint);
    }

    public static Sprite EmptyCell(string name)
    {
        var upper = Shade.Rgb(20, 22, 58);
        var lower = Shade.Rgb(34, 38, 88);
        var canvas = new PixelCanvas(Size, Size);
        canvas.Paint(p =>
        {
            var distance = Outline(p);
            var rgb = Vector3.Lerp(upper, lower, (p.Y - Margin) / (Size - 2 * Margin));

            // Sunk into the board: the top rim is in shadow, the bottom rim catches a little light.
            var shadow = Sdf.SmoothStep(-10f, 0f, Outline(p - new Vector2(0, 5f)));
            rgb = Shade.Darken(rgb, 0.45f * shadow);
            var lit = Sdf.SmoothStep(-1.5f, 1f, Outline(p + new Vector2(0, 2f))) * Sdf.SmoothStep(Centre.Y, Size, p.Y);
            rgb = Shade.Lighten(rgb, 0.16f * lit);
            return Shade.With(rgb, 0.94f * Sdf.Coverage(distance));
        });
        return canvas.ToSprite(name);
    }
}
