using System.Numerics;

namespace XepKhoi.Engine;

/// <summary>
/// The rectangle of a UI element, in its object's local units. The anchors are two points of the
/// parent's rectangle (0..1 on each axis; both the centre by default): where they coincide the
/// rectangle keeps its size, where they differ it stretches with the parent. The pivot is the point
/// of this rectangle (0..1) that sits at the object's position; the anchored position is the pivot's
/// offset from the anchors' reference point. <see cref="SizeDelta"/> is the size relative to the
/// anchors: the rectangle's size less the stretch that the anchors give it.
/// When a rectangle's size or pivot changes, its children keep their anchored positions and size
/// deltas, so they move and stretch with it.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Centre = new(0.5f);
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _anchorMin = Centre;
    private Vector2 _anchorMax = Centre;
    private Vector2 _pivot = Centre;

    /// <summary>The rectangle's width and height; setting it changes <see cref="SizeDelta"/>.</summary>
    public Vector2 Size
    {
        get => SizeWithin(ParentSize());
        set => SizeDelta = value - (_anchorMax - _anchorMin) * ParentSize();
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => ChangeShape(() => _sizeDelta = value);
    }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => ChangeShape(() => _anchorMin = value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => ChangeShape(() => _anchorMax = value);
    }

    /// <summary>Sets both anchors to one point of the parent's rectangle.</summary>
    public Vector2 Anchor
    {
        set => ChangeShape(() => _anchorMin = _anchorMax = value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => ChangeShape(() => _pivot = value);
    }

    public Vector2 AnchoredPosition
    {
        get => LocalXY() - ReferencePoint(ParentRect());
        set
        {
            var p = ReferencePoint(ParentRect()) + value;
            Owner.LocalPosition = new Vector3(p.X, p.Y, Owner.LocalPosition.Z);
        }
    }

    /// <summary>The rectangle's lower-left corner in the object's local units.</summary>
    public Vector2 Min => -_pivot * Size;

    /// <summary>The rectangle's upper-right corner in the object's local units.</summary>
    public Vector2 Max => (Vector2.One - _pivot) * Size;

    /// <summary>Whether a world point lies in the rectangle (seen along z).</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        if (!Owner.TryGetWorldToLocal(out var toLocal)) return false;
        var p = Vector3.Transform(new Vector3(world, 0), toLocal);
        var size = Size;
        var min = -_pivot * size;
        var max = min + size;
        return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
    }

    private Vector2 SizeWithin(Vector2 parentSize) => _sizeDelta + (_anchorMax - _anchorMin) * parentSize;

    // The point of the parent's rectangle that the anchored position is measured from, in the parent's
    // local units: between the two anchors, at this rectangle's pivot.
    private Vector2 ReferencePoint(RectTransform? parent) =>
        parent == null ? Vector2.Zero : ReferencePoint(parent.Size, parent._pivot);

    private Vector2 ReferencePoint(Vector2 parentSize, Vector2 parentPivot) =>
        (Vector2.Lerp(_anchorMin, _anchorMax, _pivot) - parentPivot) * parentSize;

    private RectTransform? ParentRect() => Owner.Parent?.GetComponent<RectTransform>();

    private Vector2 ParentSize() => ParentRect()?.Size ?? Vector2.Zero;

    private Vector2 LocalXY()
    {
        var p = Owner.LocalPosition;
        return new Vector2(p.X, p.Y);
    }

    // Any change of the anchors, pivot or size delta keeps this object's anchored position and lays
    // the children out again from the new rectangle.
    private void ChangeShape(Action change)
    {
        var anchored = AnchoredPosition;
        var oldSize = Size;
        var oldPivot = _pivot;
        change();
        AnchoredPosition = anchored;
        if (Size != oldSize || _pivot != oldPivot) LayOutChildren(oldSize, oldPivot);
    }

    private void LayOutChildren(Vector2 oldSize, Vector2 oldPivot)
    {
        var size = Size;
        foreach (var child in Owner.Children)
        {
            var rect = child.GetComponent<RectTransform>();
            if (rect == null) continue;
            var anchored = rect.LocalXY() - rect.ReferencePoint(oldSize, oldPivot);
            var p = rect.ReferencePoint(size, _pivot) + anchored;
            child.LocalPosition = new Vector3(p.X, p.Y, child.LocalPosition.Z);
            var oldChildSize = rect.SizeWithin(oldSize);
            if (rect.SizeWithin(size) != oldChildSize) rect.LayOutChildren(oldChildSize, rect._pivot);
        }
    }
}
