namespace XepKhoi;

// The preview of a held piece: when a held tile claims a free cell, the row and the column through
// it are tested with the claimed cells counted in; the board tiles of a line that would be
// completed take the held piece's colour and are listed by that held tile, which gives the colours
// back at its next test.
public sealed partial class TileRegion
{
    public void CheckCanEatAndChangeColor(Tile tile)
    {
        var index = tile._indexStaticTile;
        if (index < 0)
        {
            GamePlay.instance.TurnOffShineLineOfDrag(index);
            return;
        }
        var cell = listStaticTile[index];
        var row = (int)cell.posMatrix.X;
        var col = (int)cell.posMatrix.Y;
        var rowFull = CheckFullTileInRowIsFilled(row, tile);
        var colFull = CheckFullTileInColIsFilled(col, tile);
        var play = GamePlay.instance;
        if (rowFull && colFull)
        {
            for (var k = 0; k < Size; k++)
            {
                RecolourFor(tile, CellAt(row, k));
                RecolourFor(tile, CellAt(k, col));
            }
            play.CreateEffectShineLineWhenDrag(false, row, col, tile.piece);
            play.CreateEffectShineLineWhenDrag(true, row, col, tile.piece);
        }
        else if (rowFull)
        {
            for (var k = 0; k < Size; k++) RecolourFor(tile, CellAt(row, k));
            play.CreateEffectShineLineWhenDrag(true, row, col, tile.piece);
        }
        else if (colFull)
        {
            for (var k = 0; k < Size; k++) RecolourFor(tile, CellAt(k, col));
            play.CreateEffectShineLineWhenDrag(false, row, col, tile.piece);
        }
    }

    // Free cells, marked or not, have nothing to recolour; the claimed cell itself is one of them.
    private static void RecolourFor(Tile held, StaticTile cell)
    {
        if (!cell.IsOccupied) return;
        var occupant = cell._tileIsFilled!;
        occupant.SetColor(held._numBeginColor);
        held.AddTileToListChangeColor(occupant);
    }

    /// <summary>True when every cell of the row is occupied or claimed in this drag step; the tile is not consulted.</summary>
    public bool CheckFullTileInRowIsFilled(int row, Tile tile)
    {
        for (var k = 0; k < Size; k++)
            if (!IsTakenWhenDrag(listStaticTile[row * Size + k])) return false;
        return true;
    }

    /// <summary>True when every cell of the column is occupied or claimed in this drag step; the tile is not consulted.</summary>
    public bool CheckFullTileInColIsFilled(int col, Tile tile)
    {
        for (var k = 0; k < Size; k++)
            if (!IsTakenWhenDrag(listStaticTile[col + Size * k])) return false;
        return true;
    }

    private static bool IsTakenWhenDrag(StaticTile cell) => cell.IsOccupied || cell.isMarkByTileWhenDrag;

    /// <summary>The board's own recoloured-tiles list; nothing in the game fills it.</summary>
    public void AddTileToListTileChangeColor(Tile tile) => _listTileChangeColor.Add(tile);

    public void ResetColorListTile() => Tile.GiveColoursBack(_listTileChangeColor);
}
