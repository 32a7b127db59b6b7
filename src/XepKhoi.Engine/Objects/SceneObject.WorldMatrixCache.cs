using System.Numerics;

namespace XepKhoi.Engine;

// The world matrix is kept from one read to the next and worked out again only after a change: of
// this object's local transform, or of any object above it, or of its parent. Drawing and ray casts
// read world matrices many times a frame, while few objects move. Its inverse is kept the same way,
// worked out again after the world matrix was.
//
// A stale object's children are always stale too: working out a child's matrix reads its parent's
// first, which makes the parent fresh. So marking stops at the first object already marked.
public sealed partial class SceneObject
{
    private Matrix4x4 _worldMatrix;
    private bool _worldMatrixStale = true;
    private Matrix4x4 _worldToLocal;
    private bool _worldToLocalStale = true;
    private bool _invertible;

    /// <summary>The inverse of <see cref="WorldMatrix"/>; false when the object has a zero scale and there is none.</summary>
    public bool TryGetWorldToLocal(out Matrix4x4 worldToLocal)
    {
        var world = WorldMatrix;
        if (_worldToLocalStale)
        {
            _invertible = Matrix4x4.Invert(world, out _worldToLocal);
            _worldToLocalStale = false;
        }
        worldToLocal = _worldToLocal;
        return _invertible;
    }

    private void WorldMatrixChanged()
    {
        if (_worldMatrixStale) return;
        _worldMatrixStale = true;
        foreach (var child in _children) child.WorldMatrixChanged();
    }
}
