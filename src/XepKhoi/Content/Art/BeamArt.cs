using XepKhoi.Engine;

namespace XepKhoi;

// Vertical bars of light, white for tinting; rotate them a quarter turn for rows.
internal static class BeamArt
{
    public const int ShineWidth = 32;
    public const int BeamWidth = 64;
    public const int Length = 256;

    // A hot thin core in a narrow halo: marks a line that the held piece would complete.
    public static Sprite ShineLine(string name) =>
        Bar(name, ShineWidth, 48f, x => Sdf.Gauss(x, 1.6f) + 0.55f * Sdf.Gauss(x, 5.5f));

    // A wide soft band that sweeps along a cleared line; its ends fade quickly so that it lights the
    // whole line evenly.
    public static Sprite LineBeam(string name) =>
        Bar(name, BeamWidth, 24f, x => 0.75f * Sdf.Gauss(x, 18f) + 0.4f * Sdf.Gauss(x, 5f));

    private static Sprite Bar(string name, int width, float endFade, Func<float, float> across)
    {
        var canvas = new PixelCanvas(width, Length);
        canvas.Paint(p =>
        {
            var ends = Sdf.SmoothStep(0f, endFade, p.Y) * Sdf.SmoothStep(0f, endFade, Length - p.Y);
            // The halo's tail is pulled down to nothing at the sides, so no edge shows when stretched.
            var side = 1f - Sdf.SmoothStep(width / 2f - 6f, width / 2f, MathF.Abs(p.X - width / 2f));
            return Shade.White(Math.Min(1f, across(p.X - width / 2f)) * ends * side);
        });
        return canvas.ToSprite(name);
    }
}
