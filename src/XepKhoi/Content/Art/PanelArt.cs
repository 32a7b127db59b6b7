using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi;

// Nine-slice rounded rectangles: the board's backing, the general UI panel and the pill button.
// Each keeps its rounded corners, rim and shadow inside the border so stretching leaves them crisp.
internal static class PanelArt
{
    public const int PanelSize = 64;
    public const int PanelBorder = 24;
    public const int ButtonWidth = 128;
    public const int ButtonHeight = 64;
    public const int ButtonBorder = 30;

    // Dark glass with a lilac rim and a faint glow spilling outside it.
    public static Sprite BoardPanel(string name)
    {
        var centre = new Vector2(PanelSize / 2f);
        var half = new Vector2(PanelSize / 2f - 6f);
        const float corner = 18f;
        var glow = Shade.Rgb(150, 130, 255);
        var top = Shade.Rgb(26, 26, 72);
        var bottom = Shade.Rgb(14, 16, 46);
        var rimTop = Shade.Rgb(170, 160, 255);
        var rimBottom = Shade.Rgb(90, 90, 200);
        var canvas = new PixelCanvas(PanelSize, PanelSize);
        canvas.Paint(p =>
        {
            var d = Sdf.RoundedBox(p, centre, half, corner);
            var fade = 1f - Sdf.SmoothStep(0f, 6f, d);
            return Shade.With(glow, 0.3f * fade * fade);
        });
        canvas.Paint(p =>
        {
            var d = Sdf.RoundedBox(p, centre, half, corner);
            var t = p.Y / PanelSize;
            return Shade.With(Vector3.Lerp(top, bottom, t), 0.86f * Sdf.Coverage(d));
        });
        canvas.Paint(p =>
        {
            var d = Sdf.RoundedBox(p, centre, half, corner);
            var t = p.Y / PanelSize;
            return Shade.With(Vector3.Lerp(rimTop, rimBottom, t), (0.75f - 0.35f * t) * Sdf.Coverage(MathF.Abs(d + 1f) - 1f));
        });
        return canvas.ToSprite(name, PanelBorder);
    }

    // Light grey for tinting, so that its sheen and top rim can be brighter than the tint itself.
    public static Sprite Panel(string name)
    {
        var centre = new Vector2(PanelSize / 2f, PanelSize / 2f - 1f);
        var half = new Vector2(PanelSize / 2f - 4f, PanelSize / 2f - 5f);
        const float corner = 18f;
        var canvas = new PixelCanvas(PanelSize, PanelSize);
        canvas.Paint(p => new Vector4(0f, 0f, 0f, 0.3f * Sdf.Soft(Sdf.RoundedBox(p - new Vector2(0, 2.5f), centre, half, corner), 5f)));
        canvas.Paint(p =>
        {
            var d = Sdf.RoundedBox(p, centre, half, corner);
            var t = (p.Y - 4f) / (PanelSize - 10f);
            var rgb = new Vector3(0.92f - 0.1f * t);
            var sheen = 1f - Sdf.SmoothStep(4f, 22f, p.Y);
            var topRim = Sdf.SmoothStep(-2.5f, 0f, Sdf.RoundedBox(p + new Vector2(0, 2f), centre, half, corner)) * (1f - t);
            var bottomRim = Sdf.SmoothStep(-2f, 0f, Sdf.RoundedBox(p - new Vector2(0, 1.5f), centre, half, corner)) * t;
            rgb = Shade.Lighten(rgb, MathF.Max(0.6f * sheen, topRim));
            rgb = Shade.Darken(rgb, 0.12f * bottomRim);
            return Shade.With(rgb, Sdf.Coverage(d));
        });
        return canvas.ToSprite(name, PanelBorder);
    }

    // A glossy pill sitting on a darker lip, so a tinted button looks pressable. Its face is a
    // little below white so the gloss can stand out once tinted.
    public static Sprite ButtonFace(string name)
    {
        var centre = new Vector2(ButtonWidth / 2f, 29f);
        var half = new Vector2(ButtonWidth / 2f - 3f, 26f);
        const float corner = 26f;
        const float lip = 4f;
        var canvas = new PixelCanvas(ButtonWidth, ButtonHeight);
        canvas.Paint(p => new Vector4(0f, 0f, 0f, 0.3f * Sdf.Soft(Sdf.RoundedBox(p - new Vector2(0, lip + 2f), centre, half, corner), 4f)));
        canvas.Paint(p => Shade.With(new Vector3(0.6f), Sdf.Coverage(Sdf.RoundedBox(p - new Vector2(0, lip), centre, half, corner))));
        canvas.Paint(p =>
        {
            var d = Sdf.RoundedBox(p, centre, half, corner);
            var t = (p.Y - 3f) / (2f * half.Y);
            var rgb = new Vector3(0.94f - 0.18f * t);
            rgb = Shade.Darken(rgb, 0.12f * (1f - Sdf.SmoothStep(0.3f, 2f, -d)));
            var gloss = Sdf.Soft(Sdf.RoundedBox(p, new Vector2(centre.X, 17f), new Vector2(half.X - 10f, 11f), 11f), 3f);
            rgb = Shade.Lighten(rgb, 0.8f * gloss * (1f - 0.6f * Sdf.SmoothStep(6f, 28f, p.Y)));
            return Shade.With(rgb, Sdf.Coverage(d));
        });
        return canvas.ToSprite(name, ButtonBorder);
    }
}
