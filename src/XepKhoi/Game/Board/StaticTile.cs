using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi;

/// <summary>One of the 64 board cells: its place on the board, its occupant and its explosion effect.</summary>
public sealed class StaticTile : Component
{
    public Vector2 posMatrix;
    public int indexInList;
    public bool isMarkByTileWhenDrag;
    public Tile? _tileIsFilled;
    public SceneObject effectExplosion_Obj = null!;

    /// <summary>Makes <paramref name="tile"/> the occupant, or frees the cell for null, keeping the free-cell list in step.</summary>
    public void SetTileIsFilled(Tile? tile)
    {
        var free = TileRegion.instance._listPosV2StaticTileAvail;
        if (tile == null)
        {
            if (!free.Contains(posMatrix)) free.Add(posMatrix);
        }
        else
        {
            free.Remove(posMatrix);
        }
        _tileIsFilled = tile;
    }

    public Tile? GetTileIsFilled() => _tileIsFilled;

    /// <summary>Occupied while the occupant's scene object still exists.</summary>
    public bool IsOccupied => _tileIsFilled != null && _tileIsFilled.Owner.Exists;

    /// <summary>One step of the closing sequence: the occupant goes, the cell's explosion shows.</summary>
    public void LockBlockWhenFinish()
    {
        if (IsOccupied) Runtime.Destroy(_tileIsFilled!.Owner);
        SetActiveEffectExplosion(true);
    }

    public void SetActiveEffectExplosion(bool istrue) => effectExplosion_Obj.SetActive(istrue);
}
