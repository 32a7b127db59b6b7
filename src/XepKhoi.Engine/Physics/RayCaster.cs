using System.Numerics;

namespace XepKhoi.Engine;

/// <summary>Ray casts against the enabled colliders of active objects; the ray has no length limit.</summary>
public sealed class RayCaster
{
    private readonly List<BoxCollider> _colliders = new();

    internal void Add(BoxCollider collider) => _colliders.Add(collider);
    internal void Remove(BoxCollider collider) => _colliders.Remove(collider);

    /// <summary>The nearest collider hit from <paramref name="origin"/> along <paramref name="direction"/>, or null.</summary>
    public RayHit? Cast(Vector3 origin, Vector3 direction)
    {
        direction = Direction(direction);
        RayHit? nearest = null;
        foreach (var collider in _colliders)
            if (Hit(collider, origin, direction) is { } hit && (nearest is not { } best || hit.Distance < best.Distance))
                nearest = hit;
        return nearest;
    }

    /// <summary>
    /// Where the ray meets this one collider, or null; exactly what <see cref="Cast(Vector3, Vector3)"/>
    /// reports when that collider is the nearest. For a caller that knows which colliders a ray can meet.
    /// </summary>
    public static RayHit? Cast(BoxCollider collider, Vector3 origin, Vector3 direction) => Hit(collider, origin, Direction(direction));

    private static Vector3 Direction(Vector3 direction) => direction == Vector3.Zero
        ? throw new ArgumentException("A ray needs a direction.", nameof(direction))
        : Vector3.Normalize(direction);

    private static RayHit? Hit(BoxCollider collider, Vector3 origin, Vector3 direction)
    {
        if (!collider.IsActiveAndEnabled) return null;
        if (!collider.Owner.TryGetWorldToLocal(out var toLocal)) return null;
        var o = Vector3.Transform(origin, toLocal);
        var d = Vector3.TransformNormal(direction, toLocal);
        if (MathF.Abs(d.Z) < 1e-12f) return null;
        // The ray parameter is the same in both spaces because the mapping is affine.
        var t = -o.Z / d.Z;
        if (t < 0) return null;
        var local = o + t * d;
        return collider.ContainsLocal(new Vector2(local.X, local.Y)) ? new RayHit(collider, origin + t * direction, t) : null;
    }
}
