using System.Numerics;

namespace XepKhoi.Engine;

/// <summary>
/// The rectangle of a UI element in its object's local units, centred on the object's position.
/// The anchor is a point of the parent's rectangle (0..1 on each axis; the centre by default);
/// the anchored position is the offset of this rectangle's centre from that point.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 Size { get; set; } = new(100, 100);
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Owner.LocalPosition;
            return new Vector2(p.X, p.Y) - AnchorPoint();
        }
        set
        {
            var a = AnchorPoint() + value;
            Owner.LocalPosition = new Vector3(a.X, a.Y, Owner.LocalPosition.Z);
        }
    }

    private Vector2 AnchorPoint()
    {
        var parentRect = Owner.Parent?.GetComponent<RectTransform>();
        return parentRect == null ? Vector2.Zero : (Anchor - new Vector2(0.5f)) * parentRect.Size;
    }

    /// <summary>Whether a world point lies in the rectangle (seen along z).</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        if (!Matrix4x4.Invert(Owner.WorldMatrix, out var toLocal)) return false;
        var p = Vector3.Transform(new Vector3(world, 0), toLocal);
        return MathF.Abs(p.X) <= Size.X / 2 && MathF.Abs(p.Y) <= Size.Y / 2;
    }
}
