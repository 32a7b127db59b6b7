using XepKhoi.Engine;

namespace XepKhoi.Screens;

// Vertical bars of light, white for tinting; rotate them a quarter turn for rows.
internal static class BeamArt
{
    public const int ShineWidth = 32;
    public const int BeamWidth = 64;
    public const int Length = 256;

    // A hot thin core in a narrow halo: marks a line that the held piece would complete.
    public static Sprite ShineLine(string name) =>
        Bar(name, ShineWidth, 48f, x => Sdf.Gauss(x, 1.6f) + 0.55f * Sdf.Gauss(x, 5.5f));

    // A wide soft band that sweeps along a cleared line.
    public static Sprite LineBeam(string name) =>
        Bar(name, BeamWidth, 72f, x => 0.8f * Sdf.Gauss(x, 12f) + 0.35f * Sdf.Gauss(x, 3.5f));

    private static Sprite Bar(string name, int width, float endFade, Func<float, float> across)
    {
        var canvas = new PixelCanvas(width, Length);
        canvas.Paint(p =>
        {
            var ends = Sdf.SmoothStep(0f, endFade, p.Y) * Sdf.SmoothStep(0f, endFade, Length - p.Y);
            return Shade.White(Math.Min(1f, across(p.X - width / 2f)) * ends);
        });
        return canvas.ToSprite(name);
    }
}
