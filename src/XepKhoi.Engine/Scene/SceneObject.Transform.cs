using System.Numerics;

namespace XepKhoi.Engine;

// World y points up, z points into the screen. Rotation is about z only, in degrees.
public sealed partial class SceneObject
{
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    /// <summary>Local rotation about z, in degrees (counter-clockwise on screen).</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set => _localRotation = value;
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale)
        * Matrix4x4.CreateRotationZ(_localRotation * (MathF.PI / 180f))
        * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Local to world; row vectors, so a point p maps to p * WorldMatrix.</summary>
    public Matrix4x4 WorldMatrix => Parent == null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;

    public Vector3 Position
    {
        get
        {
            var m = WorldMatrix;
            return new Vector3(m.M41, m.M42, m.M43);
        }
        set
        {
            if (Parent == null) { _localPosition = value; return; }
            _localPosition = Parent.InverseTransformPoint(value);
        }
    }

    /// <summary>The world scale along the object's own x and y axes (rotation removed).</summary>
    public Vector2 WorldScale2D
    {
        get
        {
            var m = WorldMatrix;
            var sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
            var sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
            return new Vector2(m.GetDeterminant() < 0 ? -sx : sx, sy);
        }
    }

    /// <summary>The object's local +z axis in world space.</summary>
    public Vector3 Forward => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, WorldMatrix));

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        if (!Matrix4x4.Invert(WorldMatrix, out var inverse))
            throw new InvalidOperationException($"'{Name}' has a zero scale; a point cannot be mapped into it.");
        return Vector3.Transform(world, inverse);
    }

    /// <summary>Sets the local transform so that the world transform becomes <paramref name="world"/>.</summary>
    internal void SetWorldMatrix(Matrix4x4 world)
    {
        var local = world;
        if (Parent != null)
        {
            if (!Matrix4x4.Invert(Parent.WorldMatrix, out var parentInverse)) return;
            local = world * parentInverse;
        }
        var sx = MathF.Sqrt(local.M11 * local.M11 + local.M12 * local.M12);
        var sy = MathF.Sqrt(local.M21 * local.M21 + local.M22 * local.M22);
        if (local.M11 * local.M22 - local.M12 * local.M21 < 0) sx = -sx;
        var angle = sx == 0 ? 0 : MathF.Atan2(local.M12 / sx, local.M11 / sx) * (180f / MathF.PI);
        _localScale = new Vector3(Snap(sx), Snap(sy), Snap(local.M33));
        _localRotation = Snap(angle);
        _localPosition = new Vector3(local.M41, local.M42, local.M43);
    }

    // Re-parenting goes through a matrix inverse; snap the float noise that leaves behind
    // so that a scale of 3 stays 3 and a rotation of 0 stays 0.
    private static float Snap(float v)
    {
        var r = MathF.Round(v);
        return MathF.Abs(v - r) < 1e-5f ? r : MathF.Round(v, 5);
    }
}
