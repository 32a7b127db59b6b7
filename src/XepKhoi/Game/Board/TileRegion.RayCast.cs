using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi;

// The tiles of a held piece cast their rays into the board every drag step. The cells are the only
// colliders and lie on one plane in a regular grid, so the board works out from its grid which cell
// the ray meets and tests that cell alone, instead of the ray cast testing all 64. Near a cell's
// edge, where rounding may put the point in the neighbour, the neighbours are tested too and the
// nearest hit kept, ties to the lower index, as the ray cast orders them: the answer is the ray
// cast's, to the last bit.
public sealed partial class TileRegion
{
    // Board pixels; the rounding of a transform is some ten thousand times smaller.
    private const float EdgeMargin = 0.01f;

    /// <summary>The cell a ray meets, as <see cref="RayCaster.Cast(Vector3, Vector3)"/> finds it among the cells' colliders, or null.</summary>
    public RayHit? CastIntoCells(Vector3 origin, Vector3 direction)
    {
        if (!Owner.TryGetWorldToLocal(out var toLocal)) return null;
        var o = Vector3.Transform(origin, toLocal);
        var d = Vector3.TransformNormal(direction, toLocal);
        if (MathF.Abs(d.Z) < 1e-12f) return null;
        var onBoard = o + (-o.Z / d.Z) * d;

        var first = listStaticTile[0].Owner.LocalPosition;
        var pitch = listStaticTile[1].Owner.LocalPosition.X - first.X;
        var x = (onBoard.X - first.X) / pitch + 0.5f;
        var y = (first.Y - onBoard.Y) / pitch + 0.5f;
        int col = (int)MathF.Floor(x), row = (int)MathF.Floor(y);
        var margin = EdgeMargin / pitch;
        var clear = x - col > margin && col + 1 - x > margin && y - row > margin && row + 1 - y > margin;
        if (clear) return IsOnBoard(row, col) ? RayCaster.Cast(Collider(row, col), origin, direction) : null;

        RayHit? nearest = null;
        for (var r = row - 1; r <= row + 1; r++)
            for (var c = col - 1; c <= col + 1; c++)
                if (IsOnBoard(r, c) && RayCaster.Cast(Collider(r, c), origin, direction) is { } hit
                    && (nearest is not { } best || hit.Distance < best.Distance))
                    nearest = hit;
        return nearest;
    }

    private static bool IsOnBoard(int row, int col) => row is >= 0 and < Size && col is >= 0 and < Size;

    private BoxCollider Collider(int row, int col) => CellAt(row, col).Owner.GetComponent<BoxCollider>()!;
}
