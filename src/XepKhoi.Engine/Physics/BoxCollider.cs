using System.Numerics;

namespace XepKhoi.Engine;

/// <summary>
/// A rectangle in its object's local z = 0 plane that ray casts can hit. The test is half-open
/// (min ≤ p &lt; max on both axes), so a point on the edge shared by two neighbours hits only one.
/// </summary>
public sealed class BoxCollider : Component
{
    public Vector2 Size { get; set; } = Vector2.One;
    public Vector2 Center { get; set; }

    internal bool ContainsLocal(Vector2 p)
    {
        var min = Center - Size / 2;
        var max = Center + Size / 2;
        return p.X >= min.X && p.X < max.X && p.Y >= min.Y && p.Y < max.Y;
    }
}
