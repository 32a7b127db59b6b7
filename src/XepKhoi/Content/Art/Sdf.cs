using System.Numerics;
using System.Runtime.CompilerServices;

namespace XepKhoi;

// Signed distances in pixels: negative inside a shape, positive outside. Painting from distances
// rather than from filled spans is what gives every edge its anti-aliasing for free.
// These run for every pixel at start-up, before tiered compilation would have optimised them,
// hence AggressiveOptimization.
internal static class Sdf
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    // A round-ended stroke from a to b.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var edge = b - a;
        var along = Math.Clamp(Vector2.Dot(p - a, edge) / edge.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + edge * along) - radius;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    // Exact distance to the nearest edge; the sign comes from counting edge crossings.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> corners)
    {
        var nearest = float.MaxValue;
        var inside = false;
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i, i++)
        {
            Vector2 a = corners[i], b = corners[j];
            var edge = b - a;
            var toP = p - a;
            var along = Math.Clamp(Vector2.Dot(toP, edge) / edge.LengthSquared(), 0f, 1f);
            nearest = MathF.Min(nearest, (toP - edge * along).LengthSquared());
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y))
                inside = !inside;
        }
        return (inside ? -1f : 1f) * MathF.Sqrt(nearest);
    }

    // A round-capped stroke along a circle, starting at angle `from` and sweeping `sweep` radians.
    // Rows run downwards, so growing angles turn clockwise on screen.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Arc(Vector2 p, Vector2 centre, float radius, float from, float sweep, float thickness)
    {
        var offset = p - centre;
        var angle = MathF.Atan2(offset.Y, offset.X) - from;
        angle -= MathF.Tau * MathF.Floor(angle / MathF.Tau);
        if (angle <= sweep) return MathF.Abs(offset.Length() - radius) - thickness / 2;
        var start = centre + radius * Direction(from);
        var end = centre + radius * Direction(from + sweep);
        return MathF.Min(Vector2.Distance(p, start), Vector2.Distance(p, end)) - thickness / 2;
    }

    // A round-capped stroke from a to b.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float thickness)
    {
        var ab = b - a;
        var along = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * along) - thickness / 2;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Vector2 Direction(float angle) => new(MathF.Cos(angle), MathF.Sin(angle));

    // The outward direction of RoundedBox at p: radial around a corner, straight out along a side.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Vector2 RoundedBoxNormal(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var offset = p - centre;
        var side = new Vector2(MathF.Sign(offset.X), MathF.Sign(offset.Y));
        var q = Vector2.Abs(offset) - half + new Vector2(radius);
        if (q.X > 0 && q.Y > 0) return Vector2.Normalize(q) * side;
        return q.X > q.Y ? new Vector2(side.X, 0) : new Vector2(0, side.Y);
    }

    // How much of a pixel lies inside the shape, from the distance of its centre.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    // Like Coverage, with the edge blurred over `feather` pixels.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Soft(float distance, float feather) => 1f - SmoothStep(-feather / 2, feather / 2, distance);

    // A bell-shaped falloff: 1 at zero, about 0.37 at `width`, nearly 0 at three widths.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Gauss(float x, float width) => MathF.Exp(-(x / width) * (x / width));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
