using System.Numerics;
using System.Runtime.CompilerServices;

namespace XepKhoi;

/// <summary>A shape of its own for each tile colour, for players who cannot tell some of the colours apart.</summary>
public enum TileMark
{
    Heart,
    Triangle,
    Star,
    Cross,
    Ring,
    Diamond,
    Bar,
    Dot,
}

// The marks, embossed in the middle of a block's face: a raised shape a little lighter than the
// face, its rim lit from the upper left as the block's own bevel is, with a dark line round it and
// a soft shadow to the lower right, so it reads on the lightest colour and the darkest alike.
internal static class TileMarkArt
{
    private static readonly Vector2 Centre = new(BlockShading.Size / 2f, BlockShading.Size / 2f + 2f);
    private static readonly Vector2 LightFrom = Vector2.Normalize(new Vector2(-0.55f, -1f));
    private const float Rim = 3f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Vector3 Emboss(Vector3 rgb, TileMark mark, Vector2 p)
    {
        var d = Distance(mark, p);
        var shadow = Sdf.Soft(Distance(mark, p - new Vector2(2.5f, 3.5f)), 4f) * Sdf.SmoothStep(-0.5f, 1f, d);
        rgb = Shade.Darken(rgb, 0.32f * shadow);
        var outline = Sdf.Coverage(MathF.Abs(d) - 0.9f);
        rgb = Shade.Darken(rgb, 0.45f * outline);
        var inside = Sdf.Coverage(d + 0.9f);
        if (inside <= 0f) return rgb;
        var face = Shade.Lighten(rgb, 0.3f);
        var rim = 1f - Sdf.SmoothStep(Rim - 0.8f, Rim + 0.8f, -d);
        var light = rim * Vector2.Dot(Normal(mark, p), LightFrom);
        face = light > 0 ? Shade.Lighten(face, 0.55f * light) : Shade.Darken(face, -0.35f * light);
        return Vector3.Lerp(rgb, face, inside);
    }

    // The shapes below are drawn for a mark 36 pixels across; this makes them a little larger, to read in a slot too.
    private const float Scale = 1.2f;

    /// <summary>The mark's signed distance in the pixels of a block, negative inside.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Distance(TileMark mark, Vector2 p) => Scale * Drawn(mark, (p - Centre) / Scale);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Drawn(TileMark mark, Vector2 q)
    {
        switch (mark)
        {
            case TileMark.Heart:
                // The point's top edge runs well inside the lobes, so no seam shows where they meet.
                var lobes = MathF.Min(Sdf.Circle(q, new(-7.5f, -5f), 9.5f), Sdf.Circle(q, new(7.5f, -5f), 9.5f));
                ReadOnlySpan<Vector2> point = [new(-16.2f, -8f), new(16.2f, -8f), new(0f, 17f)];
                return MathF.Min(lobes, Sdf.Polygon(q, point));
            case TileMark.Triangle:
                ReadOnlySpan<Vector2> triangle = [new(0f, -16f), new(17f, 13f), new(-17f, 13f)];
                return Sdf.Polygon(q, triangle) - 1.5f;
            case TileMark.Star:
                Span<Vector2> star = stackalloc Vector2[10];
                for (var i = 0; i < star.Length; i++)
                    star[i] = (i % 2 == 0 ? 19f : 8f) * Sdf.Direction(-MathF.PI / 2 + i * MathF.PI / 5);
                return Sdf.Polygon(q, star) - 0.5f;
            case TileMark.Cross:
                return MathF.Min(Sdf.RoundedBox(q, Vector2.Zero, new(17f, 5.5f), 2f), Sdf.RoundedBox(q, Vector2.Zero, new(5.5f, 17f), 2f));
            case TileMark.Ring:
                return MathF.Abs(q.Length() - 12.5f) - 4.5f;
            case TileMark.Diamond:
                ReadOnlySpan<Vector2> diamond = [new(0f, -18f), new(15f, 0f), new(0f, 18f), new(-15f, 0f)];
                return Sdf.Polygon(q, diamond) - 1f;
            case TileMark.Bar:
                return Sdf.RoundedBox(q, Vector2.Zero, new(17f, 6f), 6f);
            default:
                return q.Length() - 10.5f;
        }
    }

    // The outward direction of the mark's edge, from its distance either side.
    private static Vector2 Normal(TileMark mark, Vector2 p)
    {
        const float h = 0.75f;
        var g = new Vector2(Distance(mark, p + new Vector2(h, 0)) - Distance(mark, p - new Vector2(h, 0)),
            Distance(mark, p + new Vector2(0, h)) - Distance(mark, p - new Vector2(0, h)));
        return g.LengthSquared() > 1e-8f ? Vector2.Normalize(g) : Vector2.Zero;
    }
}
