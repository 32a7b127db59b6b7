using System.Collections;
using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi;

// Counting and clearing the rows and columns a drop completes. The count is final at the end of the
// drop; one line sequence per tile in a completed line waits for it, empties the collected cells
// (the first one does the work, later ones find the list empty), marks the board settled, and starts
// the line's effect and, a little later, the after-lights on its cells.
public sealed partial class TileRegion
{
    public void ResetNumEatLine()
    {
        _isCanActiveEffect = false;
        numEatLine = 0;
        listeatedRowCol.Clear();
    }

    /// <summary>Examines the row and column of the cell that <paramref name="tile"/> occupies; returns the lines newly counted, 0 to 2.</summary>
    public int CheckGetPoint(Tile tile)
    {
        var cell = listStaticTile[tile._indexStaticTile];
        var row = (int)cell.posMatrix.X;
        var col = (int)cell.posMatrix.Y;
        var rowFull = CheckFullTileInRowIsFilled(row);
        var colFull = CheckFullTileInColIsFilled(col);
        if (!rowFull && !colFull) return 0;

        var result = 0;
        if (rowFull && CanEatRow(row, col))
        {
            listeatedRowCol.Add(new Vector2(row, -1));
            result++;
        }
        if (colFull && CanEatCol(row, col))
        {
            listeatedRowCol.Add(new Vector2(-1, col));
            result++;
        }
        Runtime.Log.Error(rowFull && colFull ? "checkRow && checkCol" : rowFull ? "checkRow" : "checkCol");

        for (var k = 0; k < Size; k++)
        {
            if (rowFull) Collect(listStaticTile[row * Size + k], tile.piece);
            if (colFull) Collect(listStaticTile[col + Size * k], tile.piece);
        }
        if (colFull) StartSequence(IExplosionWhenEatline(false, 0, col));
        if (rowFull) StartSequence(IExplosionWhenEatline(true, row, 0));
        return result;
    }

    // Tiles of earlier pieces vanish at once; the dropped piece's own stay until the line sequence runs.
    private void Collect(StaticTile cell, Piece droppedPiece)
    {
        if (!cell.IsOccupied) return;
        listStaticTileNullTile.Add(cell);
        var occupant = cell._tileIsFilled!;
        if (occupant.piece != droppedPiece) occupant.SetActive(false);
    }

    public bool CanEatRow(int row, int col)
    {
        foreach (var line in listeatedRowCol)
            if (line.X == row) return false;
        return true;
    }

    public bool CanEatCol(int row, int col)
    {
        foreach (var line in listeatedRowCol)
            if (line.Y == col) return false;
        return true;
    }

    /// <summary>Whether the last drop's lines are done with (before the first drop there are none): what the board shows is what it holds.</summary>
    public bool IsSettled => isCanCheckSpawn || !_isCanActiveEffect;

    public void StartActiveEffectEatLine(int numEatLine)
    {
        this.numEatLine = numEatLine;
        _isCanActiveEffect = true;
        if (numEatLine != 0)
        {
            Runtime.Log.Error("numEatLine != 0 ");
            return;
        }
        Runtime.Log.Error("numEatLine == 0 isCanCheckSpawn = true");
        isCanCheckSpawn = true;
    }

    public void ActiveEffectEatLine(bool isRow, int row, int col) => StartSequence(IExplosionWhenEatline(isRow, row, col));

    public IEnumerator IExplosionWhenEatline(bool isRow, int row, int col)
    {
        yield return Wait.Until(() => _isCanActiveEffect);
        SetNullForListStaticTIle();
        isCanCheckSpawn = true;
        var play = GamePlay.instance;
        play.TurnOffAllShineLineOfDrag();
        play.CreateEffectEatLine(isRow, row, col, numEatLine);
        yield return Wait.Seconds(0.55f);
        for (var k = 0; k < Size; k++)
        {
            var cell = isRow ? listStaticTile[row * Size + k] : listStaticTile[col + Size * k];
            play.CreateEffectExplosionAfterLight(cell.Owner, numEatLine);
        }
    }

    public void SetNullForListStaticTIle()
    {
        Runtime.Log.Info("TEST SORT SetNullForListStaticTIle");
        Runtime.Log.Error("ICheckAvailReSpawnPiece() SetNullForListStaticTIle");
        foreach (var cell in listStaticTileNullTile)
        {
            if (cell.IsOccupied) cell._tileIsFilled!.SetActive(false);
            cell.SetTileIsFilled(null);
        }
        listStaticTileNullTile.Clear();
    }

    /// <summary>Destroys the pieces under the piece container that have no visible tile left.</summary>
    public void CheckSendPieceToPool()
    {
        Runtime.Log.Info("TEST SORT CheckSendPieceToPool");
        foreach (var child in pieceContainer.Children.ToArray())
            if (child.GetComponent<Piece>()!.IsAllTileDeActiveOnBoard()) Runtime.Destroy(child);
    }

    public bool GetIsCanActiveEffect() => _isCanActiveEffect;

    public int GetNumEatLine()
    {
        Runtime.Log.Info("numEatLine : " + numEatLine);
        return numEatLine;
    }

    public void ResetIsCanCheckSpawn() => isCanCheckSpawn = false;
}
