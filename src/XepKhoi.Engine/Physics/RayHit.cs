using System.Numerics;

namespace XepKhoi.Engine;

/// <summary>The nearest collider a ray met: its object (with tag and components), the point and the distance.</summary>
public readonly record struct RayHit(BoxCollider Collider, Vector3 Point, float Distance)
{
    public SceneObject Object => Collider.Owner;
    public string Tag => Collider.Owner.Tag;
    public T? GetComponent<T>() where T : class => Collider.Owner.GetComponent<T>();
}
