using System.Numerics;

namespace XepKhoi;

// The pixels a layer can reach, from (Left, Top) up to but not including (Right, Bottom). Painting
// only there is what keeps a small shape on a large canvas cheap.
internal readonly record struct PixelRegion(int Left, int Top, int Right, int Bottom)
{
    // Every pixel whose centre lies within `reach` of the box around the points.
    public static PixelRegion Around(float reach, params ReadOnlySpan<Vector2> points)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return new PixelRegion(
            (int)MathF.Floor(min.X - reach), (int)MathF.Floor(min.Y - reach),
            (int)MathF.Ceiling(max.X + reach) + 1, (int)MathF.Ceiling(max.Y + reach) + 1);
    }
}
