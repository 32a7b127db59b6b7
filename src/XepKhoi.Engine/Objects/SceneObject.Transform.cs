using System.Diagnostics;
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
        set
        {
            AssertFinite(value);
            _localPosition = value;
            WorldMatrixChanged();
        }
    }

    /// <summary>Local rotation about z, in degrees (counter-clockwise on screen).</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set
        {
            AssertFinite(new Vector3(value));
            _localRotation = value;
            WorldMatrixChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            AssertFinite(value);
            _localScale = value;
            WorldMatrixChanged();
        }
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale)
        * Matrix4x4.CreateRotationZ(_localRotation * (MathF.PI / 180f))
        * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Local to world; row vectors, so a point p maps to p * WorldMatrix.</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (_worldMatrixStale)
            {
                _worldMatrix = Parent == null ? LocalMatrix : ComposeWithParent(Parent.WorldMatrix);
                _worldMatrixStale = false;
                _worldToLocalStale = true;
            }
            return _worldMatrix;
        }
    }

    // The one place where a local transform meets its parent's; setting a world position probes
    // through it too, so what it settles on is exactly what the getter reads back.
    private Matrix4x4 ComposeWithParent(Matrix4x4 parentWorld) => LocalMatrix * parentWorld;

    public Vector3 Position
    {
        get
        {
            var m = WorldMatrix;
            return new Vector3(m.M41, m.M42, m.M43);
        }
        set
        {
            AssertFinite(value);
            if (Parent == null)
            {
                LocalPosition = value;
                return;
            }
            _localPosition = Parent.InverseTransformPoint(value);
            SettleOnExactWorldPosition(value);
            WorldMatrixChanged();
        }
    }

    private const int MaxUlpSteps = 8;

    // The inverse leaves float noise, so the world position read back can miss the one that was
    // set by an ulp or two, and code that compares world positions for equality would then miss.
    // Each local coordinate is stepped by single ulps around the inverse's answer, and a step is
    // kept when more world coordinates then read back exactly. Where no local value gives the
    // world value (a scale above 1 skips floats), the inverse's answer, the nearest, stays.
    private void SettleOnExactWorldPosition(Vector3 target)
    {
        var parentWorld = Parent!.WorldMatrix;
        var exact = ExactAxes(parentWorld, target);
        for (var axis = 0; axis < 3 && exact < 3; axis++)
        {
            var start = _localPosition;
            float up = start[axis], down = start[axis];
            for (var step = 0; step < MaxUlpSteps; step++)
            {
                up = MathF.BitIncrement(up);
                down = MathF.BitDecrement(down);
                if (TryLocal(start.WithElement(axis, up), parentWorld, target, ref exact)
                    || TryLocal(start.WithElement(axis, down), parentWorld, target, ref exact)) break;
            }
        }
    }

    private bool TryLocal(Vector3 local, Matrix4x4 parentWorld, Vector3 target, ref int exact)
    {
        var kept = _localPosition;
        _localPosition = local;
        var now = ExactAxes(parentWorld, target);
        if (now > exact)
        {
            exact = now;
            return true;
        }
        _localPosition = kept;
        return false;
    }

    private int ExactAxes(Matrix4x4 parentWorld, Vector3 target)
    {
        var m = ComposeWithParent(parentWorld);
        return (m.M41 == target.X ? 1 : 0) + (m.M42 == target.Y ? 1 : 0) + (m.M43 == target.Z ? 1 : 0);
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
        var m = WorldMatrix;
        if (!TryGetWorldToLocal(out var inverse))
            throw new InvalidOperationException($"'{Name}' has a zero scale; a point cannot be mapped into it.");
        // The origin is taken off first: near it, the inverse's own translation would cancel away
        // most of the digits of a small offset.
        return Vector3.TransformNormal(world - m.Translation, inverse);
    }

    /// <summary>Sets the local transform so that the world transform becomes <paramref name="world"/>.</summary>
    internal void SetWorldMatrix(Matrix4x4 world)
    {
        var local = world;
        if (Parent != null)
        {
            if (!Parent.TryGetWorldToLocal(out var parentInverse)) return;
            local = world * parentInverse;
        }
        var sx = MathF.Sqrt(local.M11 * local.M11 + local.M12 * local.M12);
        var sy = MathF.Sqrt(local.M21 * local.M21 + local.M22 * local.M22);
        if (local.M11 * local.M22 - local.M12 * local.M21 < 0) sx = -sx;
        var angle = sx == 0 ? 0 : MathF.Atan2(local.M12 / sx, local.M11 / sx) * (180f / MathF.PI);
        _localScale = new Vector3(Snap(sx), Snap(sy), Snap(local.M33));
        _localRotation = Snap(angle);
        _localPosition = new Vector3(local.M41, local.M42, local.M43);
        WorldMatrixChanged();
        Debug.Assert(HasFiniteTransform, $"'{Name}' was given a non-finite world matrix {world}.");
    }

    /// <summary>
    /// False when a position, rotation or scale holds NaN or an infinity. Such an object is drawn
    /// nowhere and cannot be pressed; the pointer's door keeps such values out, and long runs check this.
    /// </summary>
    public bool HasFiniteTransform =>
        IsFinite(_localPosition) && float.IsFinite(_localRotation) && IsFinite(_localScale);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    [Conditional("DEBUG")]
    private void AssertFinite(Vector3 value) =>
        Debug.Assert(IsFinite(value), $"'{Name}' was given the non-finite transform value {value}.");

    // Re-parenting goes through a matrix inverse; snap the float noise that leaves behind
    // so that a scale of 3 stays 3 and a rotation of 0 stays 0.
    private static float Snap(float v)
    {
        var r = MathF.Round(v);
        return MathF.Abs(v - r) < 1e-5f ? r : MathF.Round(v, 5);
    }
}
