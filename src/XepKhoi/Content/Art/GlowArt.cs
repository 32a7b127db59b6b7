/*
 * Builds white sprites whose shape lies wholly in their alpha. Round lights go through Light,
 * which needs only a function of the distance from the centre; rayed ones go through Rays, which
 * adds spindles from Ray to such a function. The square glow paints its own layer from a box
 * distance. No state is kept between calls.
 */
using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi;

// White light shapes that are drawn tinted: glows behind held pieces, sparks and bursts.
internal static class GlowArt
{
    public const int GlowSize = 128;
    public const int SparkSize = 32;
    public const int StarSize = 64;
    public const int FlashSize = 96;

    // Long rays every 360°/Points, with weaker short ones half-way between them.
    private readonly record struct Burst(int Points, float Reach, float Width, float ShortReach, float ShortWidth, float ShortStrength);

    public static Sprite Glow(string name) =>
        Light(name, GlowSize, r => MathF.Pow(Falloff(r, GlowSize / 2f), 2.2f));

    // The square fills the middle half of the sprite; draw it at twice the tile's size.
    public static Sprite SquareGlow(string name)
    {
        var centre = new Vector2(GlowSize / 2f);
        var canvas = new PixelCanvas(GlowSize, GlowSize);
        canvas.Paint(p =>
        {
            var d = Sdf.RoundedBox(p, centre, new Vector2(GlowSize / 4f), 14f);
            // Full strength inside the square, where d is negative, and zero from 31 pixels out.
            // The margin is 32, so the glow ends just before the sprite's edge and shows no cut.
            return Shade.White(MathF.Pow(Math.Clamp(1f - d / 31f, 0f, 1f), 2.4f));
        });
        return canvas.ToSprite(name);
    }

    public static Sprite Spark(string name) =>
        Light(name, SparkSize, r => Sdf.Gauss(r, 2.8f) + 0.7f * MathF.Pow(Falloff(r, SparkSize / 2f), 2.5f));

    public static Sprite Star(string name) =>
        Rays(name, StarSize, new Burst(4, StarSize / 2f - 1f, 3.2f, StarSize / 4f, 2.2f, 0.45f),
            r => Sdf.Gauss(r, 5f) + 0.45f * MathF.Pow(Falloff(r, StarSize / 2f), 3f));

    public static Sprite Flash(string name) =>
        Rays(name, FlashSize, new Burst(4, FlashSize / 2f - 1f, 3.5f, FlashSize * 0.31f, 3f, 0.7f),
            r => MathF.Pow(Falloff(r, 28f), 1.4f) + 0.5f * MathF.Pow(Falloff(r, FlashSize / 2f), 2.2f));

    private static Sprite Light(string name, int size, Func<float, float> alphaByRadius)
    {
        var centre = new Vector2(size / 2f);
        var canvas = new PixelCanvas(size, size);
        // The summed terms can pass 1 near the centre, so alpha is capped here.
        canvas.Paint(p => Shade.White(Math.Min(1f, alphaByRadius(Vector2.Distance(p, centre)))));
        return canvas.ToSprite(name);
    }

    private static Sprite Rays(string name, int size, Burst burst, Func<float, float> core)
    {
        var centre = new Vector2(size / 2f);
        var step = MathF.Tau / burst.Points;
        var canvas = new PixelCanvas(size, size);
        canvas.Paint(p =>
        {
            var offset = p - centre;
            var r = offset.Length();
            var angle = MathF.Atan2(offset.Y, offset.X);
            // Signed angle to the nearest long ray, then to the short ray in the middle of the
            // pixel's sector. With four points the step is 90°, so a pixel at 100° is 10° from the
            // long ray at 90° and -35° from the short one at 135°.
            var toLong = angle - step * MathF.Round(angle / step);
            var toShort = angle - step * (MathF.Floor(angle / step) + 0.5f);
            var alpha = Ray(r, toLong, burst.Reach, burst.Width)
                + burst.ShortStrength * Ray(r, toShort, burst.ShortReach, burst.ShortWidth)
                + core(r);
            return Shade.White(Math.Min(1f, alpha));
        });
        return canvas.ToSprite(name);
    }

    // A spindle along one direction: widest and brightest at the centre, tapering to its tip.
    private static float Ray(float r, float angleFromRay, float reach, float width)
    {
        var along = r * MathF.Cos(angleFromRay);
        // Past the tip, `left` would be zero or negative, giving a zero width and NaN from the
        // power below; behind the centre there is no ray.
        if (along <= 0f || along >= reach) return 0f;
        var left = 1f - along / reach;
        // Halfway along, the spindle has half its width and about 0.35 of its brightness.
        return Sdf.Gauss(r * MathF.Sin(angleFromRay), width * left) * MathF.Pow(left, 1.5f);
    }

    /// <summary>
    /// Clamping at zero also keeps the callers' fractional powers from yielding NaN beyond the
    /// radius.
    /// </summary>
    private static float Falloff(float r, float radius) => Math.Clamp(1f - r / radius, 0f, 1f);
}
