using System.Numerics;
using System.Runtime.CompilerServices;
using XepKhoi.Engine;

namespace XepKhoi;

// Colours as 0..1 vectors while painting, so gradients and lighting can be mixed without rounding.
// The per-pixel helpers are optimised straight away for the same reason as Sdf's.
internal static class Shade
{
    public static Vector3 Rgb(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    public static Vector3 Rgb(byte r, byte g, byte b) => new(r / 255f, g / 255f, b / 255f);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Vector3 Lighten(Vector3 c, float amount) => Vector3.Lerp(c, Vector3.One, amount);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Vector3 Darken(Vector3 c, float amount) => c * (1f - amount);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Color32 ToColor32(Vector4 c)
    {
        var b = Vector4.Clamp(c, Vector4.Zero, Vector4.One) * 255f;
        return new Color32((byte)MathF.Round(b.X), (byte)MathF.Round(b.Y), (byte)MathF.Round(b.Z), (byte)MathF.Round(b.W));
    }

    // Darker and richer at once: each channel is scaled by itself, the way a saturated surface
    // looks in shade (yellow turns golden, not mustard).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Vector3 Deepen(Vector3 c, float amount) => c * Vector3.Lerp(Vector3.One, c, amount) * (1f - 0.25f * amount);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Vector4 With(Vector3 c, float alpha) => new(c, alpha);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Vector4 White(float alpha) => new(1f, 1f, 1f, alpha);

    // A vertical gradient through evenly spaced colour stops, t = 0 at the top.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Vector3 Gradient(float t, params ReadOnlySpan<Vector3> stops)
    {
        var scaled = Math.Clamp(t, 0f, 1f) * (stops.Length - 1);
        var index = Math.Min((int)scaled, stops.Length - 2);
        return Vector3.Lerp(stops[index], stops[index + 1], scaled - index);
    }
}
