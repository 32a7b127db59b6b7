/*
 * Blends colours channel by channel, alpha included, and returns new values, so a source colour is
 * never changed.
 */
namespace XepKhoi.Engine;

/// <summary>An RGBA colour of four bytes, not premultiplied.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A)
{
    public static readonly Color32 White = new(255, 255, 255, 255);
    public static readonly Color32 Black = new(0, 0, 0, 255);
    public static readonly Color32 Transparent = new(0, 0, 0, 0);

    public Color32 WithAlpha(byte a) => this with { A = a };

    public static Color32 Lerp(Color32 a, Color32 b, float t)
    {
        // Keeps each mix between its two bytes, so the cast below cannot overflow.
        t = Math.Clamp(t, 0f, 1f);
        // The int difference may be negative: 200 towards 100 at 0.25 gives 175.
        static byte Mix(byte x, byte y, float t) => (byte)MathF.Round(x + (y - x) * t);
        return new Color32(Mix(a.R, b.R, t), Mix(a.G, b.G, t), Mix(a.B, b.B, t), Mix(a.A, b.A, t));
    }
}
