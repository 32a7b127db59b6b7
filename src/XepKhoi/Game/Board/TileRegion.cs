using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi;

/// <summary>
/// The 8 × 8 board. Cell index = row × 8 + column, row 0 at the top; a position holds (row, column)
/// as floats. Owns the free-cell list and the bookkeeping of line clearing.
/// </summary>
public sealed partial class TileRegion : Component
{
    public const int Size = 8;

    public static TileRegion instance = null!;

    public StaticTile[] listStaticTile = new StaticTile[Size * Size];
    public SceneObject pieceContainer = null!;
    public List<Vector2> _listPosV2StaticTileAvail = AllPositions();
    public List<Tile> _listTileChangeColor = new();
    public bool _isCanActiveEffect;
    public int numEatLine;
    public bool isCanCheckSpawn;
    public List<StaticTile> listStaticTileNullTile = new();
    public List<Vector2> listeatedRowCol = new();

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null!;
    }

    public List<Vector2> GetListPosV2StaticTileAvail() => _listPosV2StaticTileAvail;

    public void SetStaticTileIsFilled(Tile tile) => listStaticTile[tile._indexStaticTile].SetTileIsFilled(tile);

    public bool CheckFullTileInRowIsFilled(int row)
    {
        for (var k = 0; k < Size; k++)
            if (!listStaticTile[row * Size + k].IsOccupied) return false;
        return true;
    }

    public bool CheckFullTileInColIsFilled(int col)
    {
        for (var k = 0; k < Size; k++)
            if (!listStaticTile[col + Size * k].IsOccupied) return false;
        return true;
    }

    /// <summary>Clears the drag marks on every cell, at the start of each drag step.</summary>
    public void ResetAllStaticTileIsNoMark()
    {
        foreach (var cell in listStaticTile)
            if (cell.isMarkByTileWhenDrag) cell.isMarkByTileWhenDrag = false;
    }

    public StaticTile CellAt(int row, int col) => listStaticTile[row * Size + col];

    private static List<Vector2> AllPositions()
    {
        var all = new List<Vector2>(Size * Size);
        for (var i = 0; i < Size * Size; i++) all.Add(new Vector2(i / Size, i % Size));
        return all;
    }
}
