using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi;

// The menus' round button and the white symbols drawn on it (tinted by their buttons): the
// settings gear, the close cross, the music note, the speaker, the colour marks, the house of the way
// back to the lobby, and the slash that marks a switch off.
internal static class MenuIconArt
{
    public const int RoundSize = 112;
    public const int IconSize = 96;

    // A glossy disc on a darker lip, light grey so that a tint gives it its colour.
    public static Sprite RoundButton(string name)
    {
        var centre = new Vector2(RoundSize / 2f, RoundSize / 2f - 3f);
        var radius = RoundSize / 2f - 6f;
        const float lip = 5f;
        var canvas = new PixelCanvas(RoundSize, RoundSize);
        canvas.Paint(p => new Vector4(0f, 0f, 0f, 0.32f * Sdf.Soft(Sdf.Circle(p - new Vector2(0, lip + 2f), centre, radius), 5f)));
        canvas.Paint(p => Shade.With(new Vector3(0.58f), Sdf.Coverage(Sdf.Circle(p - new Vector2(0, lip), centre, radius))));
        canvas.Paint(p =>
        {
            var d = Sdf.Circle(p, centre, radius);
            var t = (p.Y - (centre.Y - radius)) / (2f * radius);
            var rgb = new Vector3(0.95f - 0.2f * t);
            rgb = Shade.Darken(rgb, 0.12f * (1f - Sdf.SmoothStep(0.3f, 2.5f, -d)));
            var gloss = Sdf.Soft(Sdf.RoundedBox(p, centre - new Vector2(0, radius * 0.45f), new Vector2(radius * 0.62f, radius * 0.36f), radius * 0.36f), 4f);
            rgb = Shade.Lighten(rgb, 0.7f * gloss);
            return Shade.With(rgb, Sdf.Coverage(d));
        });
        return canvas.ToSprite(name);
    }

    public static Sprite Gear(string name) => Icon(name, p =>
    {
        var centre = new Vector2(IconSize / 2f);
        var offset = p - centre;
        var angle = MathF.Atan2(offset.Y, offset.X);
        // Eight teeth: the rim's radius steps out on every other sixteenth of a turn, softly.
        var tooth = Sdf.SmoothStep(-0.25f, 0.25f, MathF.Cos(8f * angle));
        var rim = offset.Length() - (27f + 9f * tooth);
        var hole = 11f - offset.Length();
        return MathF.Max(rim, hole);
    });

    public static Sprite Close(string name) => Icon(name, p =>
    {
        const float a = 28f, b = IconSize - 28f;
        return MathF.Min(Sdf.Segment(p, new(a, a), new(b, b), 13f), Sdf.Segment(p, new(a, b), new(b, a), 13f));
    });

    // A pair of quavers joined by a slanted beam.
    public static Sprite Note(string name) => Icon(name, p =>
    {
        var heads = MathF.Min(Ellipse(p, new(31, 70), 12f, 9f), Ellipse(p, new(67, 62), 12f, 9f));
        var stems = MathF.Min(Sdf.Segment(p, new(41, 70), new(41, 27), 7f), Sdf.Segment(p, new(77, 62), new(77, 19), 7f));
        Vector2[] beam = [new(38, 24), new(80, 16), new(80, 29), new(38, 37)];
        return MathF.Min(heads, MathF.Min(stems, Sdf.Polygon(p, beam)));
    });

    // A speaker cone with two sound waves.
    public static Sprite Speaker(string name) => Icon(name, p =>
    {
        Vector2[] cone = [new(16, 38), new(32, 38), new(52, 20), new(52, 76), new(32, 58), new(16, 58)];
        var body = Sdf.Polygon(p, cone) - 2f;
        var near = Sdf.Arc(p, new(52, 48), 15f, -0.9f, 1.8f, 7f);
        var far = Sdf.Arc(p, new(52, 48), 29f, -0.9f, 1.8f, 7f);
        return MathF.Min(body, MathF.Min(near, far));
    });

    // Four of the tiles' marks, two by two: the colour marks' switch.
    public static Sprite Marks(string name) => Icon(name, p =>
    {
        var dot = Sdf.Circle(p, new(29, 30), 12f);
        Vector2[] triangle = [new(67, 17), new(81, 42), new(53, 42)];
        Vector2[] diamond = [new(29, 53), new(42, 67), new(29, 81), new(16, 67)];
        var cross = MathF.Min(Sdf.RoundedBox(p, new(67, 67), new(14, 5), 1.5f), Sdf.RoundedBox(p, new(67, 67), new(5, 14), 1.5f));
        return MathF.Min(MathF.Min(dot, Sdf.Polygon(p, triangle) - 1f), MathF.Min(Sdf.Polygon(p, diamond) - 1f, cross));
    });

    // A house with a pitched roof and a door.
    public static Sprite Home(string name) => Icon(name, p =>
    {
        Vector2[] outline = [new(48, 14), new(86, 48), new(75, 48), new(75, 82), new(21, 82), new(21, 48), new(10, 48)];
        var house = Sdf.Polygon(p, outline) - 1f;
        var door = Sdf.RoundedBox(p, new(48, 70), new(9, 13), 3f);
        return MathF.Max(house, -door);
    });

    // Red with a light edge, so it reads over any face.
    public static Sprite Slash(string name)
    {
        var canvas = new PixelCanvas(IconSize, IconSize);
        var from = new Vector2(20, 20);
        var to = new Vector2(IconSize - 20, IconSize - 20);
        canvas.Paint(p => Shade.White(Sdf.Coverage(Sdf.Segment(p, from, to, 17f))));
        canvas.Paint(p => Shade.With(Shade.Rgb(232, 48, 64), Sdf.Coverage(Sdf.Segment(p, from, to, 11f))));
        return canvas.ToSprite(name);
    }

    // A white symbol with a soft drop shadow, from its distance function.
    private static Sprite Icon(string name, Func<Vector2, float> shape)
    {
        var canvas = new PixelCanvas(IconSize, IconSize);
        canvas.Paint(p => new Vector4(0f, 0f, 0f, 0.3f * Sdf.Soft(shape(p - new Vector2(0, 3f)), 4f)));
        canvas.Paint(p => Shade.White(Sdf.Coverage(shape(p))));
        return canvas.ToSprite(name);
    }

    private static float Ellipse(Vector2 p, Vector2 centre, float rx, float ry)
    {
        // Rotated a little, as a note head leans; the scaled distance is close enough at this size.
        var d = p - centre;
        const float lean = -0.35f;
        var q = new Vector2(d.X * MathF.Cos(lean) - d.Y * MathF.Sin(lean), d.X * MathF.Sin(lean) + d.Y * MathF.Cos(lean));
        return (new Vector2(q.X / rx, q.Y / ry).Length() - 1f) * MathF.Min(rx, ry);
    }
}
