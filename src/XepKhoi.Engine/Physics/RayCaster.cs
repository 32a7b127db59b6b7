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
        if (direction == Vector3.Zero) throw new ArgumentException("A ray needs a direction.", nameof(direction));
        direction = Vector3.Normalize(direction);
        RayHit? nearest = null;
        foreach (var collider in _colliders)
        {
            if (!collider.IsActiveAndEnabled) continue;
            if (!collider.Owner.TryGetWorldToLocal(out var toLocal)) continue;
            var o = Vector3.Transform(origin, toLocal);
            var d = Vector3.TransformNormal(direction, toLocal);
            if (MathF.Abs(d.Z) < 1e-12f) continue;
            // The ray parameter is the same in both spaces because the mapping is affine.
            var t = -o.Z / d.Z;
            if (t < 0) continue;
            var local = o + t * d;
            if (!collider.ContainsLocal(new Vector2(local.X, local.Y))) continue;
            if (nearest is not { } best || t < best.Distance)
                nearest = new RayHit(collider, origin + t * direction, t);
        }
        return nearest;
    }
}
