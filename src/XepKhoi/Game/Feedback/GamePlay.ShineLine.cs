using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi;

// The shine lines that mark, during a drag step, each row and column the held piece would complete.
// The lines are lent out in the order of the requests: the first request of a step takes the first
// line, each later new line the first one not in use; requests beyond the lines stay dark but are
// still counted on the piece. Unturned, a line lies along a column; turned a quarter, along a row.
// Lines are found again by comparing world positions exactly: a line placed from a cell has that
// cell's world x (column) or y (row), and the lines' parent sits at the board's centre, which no
// cell centre shares in either axis.
public sealed partial class GamePlay
{
    private const float RowTurn = 90f;

    public void CreateEffectShineLineWhenDrag(bool isRow, int row, int col, Piece pieceIsChecking)
    {
        if (_listEffectShineLineWhenDrag.Count == 0) return;
        var count = pieceIsChecking.GetNumEatLineWhenDrag();
        var cell = TileRegion.instance.CellAt(row, col).Owner.Position;
        if (GetCountLineActiveInListShineLine() == 0)
        {
            pieceIsChecking.SetNumEatLineWhenDrag(count + 1);
            LightShineLine(_listEffectShineLineWhenDrag[0], isRow, row, col, cell);
            return;
        }
        if (_listPoolMatrixShineLineWhenDrag.Contains(LineKey(isRow, row, col)))
        {
            Runtime.Log.Info(isRow ? "Check shineline row trung " + row : "Check shineline col trung " + col);
            return;
        }
        pieceIsChecking.SetNumEatLineWhenDrag(count + 1);
        if (GetCountLineActiveInListShineLine() >= count + 1) return;
        var free = FirstDarkShineLine();
        if (free != null) LightShineLine(free, isRow, row, col, cell);
    }

    /// <summary>The same request with the line's world x (column) or y (row) given directly; nothing is registered.</summary>
    public void CreateEffectShineLineWhenDrag(bool isRow, float posX, float posY, Piece pieceIsChecking)
    {
        if (_listEffectShineLineWhenDrag.Count == 0) return;
        var count = pieceIsChecking.GetNumEatLineWhenDrag();
        var at = new Vector3(posX, posY, 0);
        if (GetCountLineActiveInListShineLine() == 0)
        {
            pieceIsChecking.SetNumEatLineWhenDrag(count + 1);
            ShowShineLine(_listEffectShineLineWhenDrag[0], isRow, at);
            return;
        }
        foreach (var line in _listEffectShineLineWhenDrag)
        {
            if (!line.ActiveInHierarchy) continue;
            var p = line.Position;
            if (isRow) Runtime.Log.Info("Check shineline posY" + posY + " to " + line.Name + " :" + p.Y);
            if (isRow ? p.Y != posY : p.X != posX) continue;
            PlaceShineLine(line, isRow, p);
            return;
        }
        pieceIsChecking.SetNumEatLineWhenDrag(count + 1);
        if (GetCountLineActiveInListShineLine() >= count + 1) return;
        var free = FirstDarkShineLine();
        if (free != null) ShowShineLine(free, isRow, at);
    }

    public int GetCountLineActiveInListShineLine()
    {
        var active = 0;
        foreach (var line in _listEffectShineLineWhenDrag)
            if (line.ActiveInHierarchy) active++;
        return active;
    }

    public void ResetListPoolMatrixShineLineWhenDrag() => _listPoolMatrixShineLineWhenDrag.Clear();

    /// <summary>Switches off the lines through one cell; a negative index is no cell.</summary>
    public void TurnOffShineLineOfDrag(int indexMatrix)
    {
        if (indexMatrix < 0) return;
        var cell = TileRegion.instance.listStaticTile[indexMatrix].Owner.Position;
        foreach (var line in _listEffectShineLineWhenDrag)
        {
            if (!line.ActiveInHierarchy || !LiesOn(line, cell)) continue;
            Runtime.Log.Error("TurnOffShineLineOfDrag x or y == vs indexMatrix");
            RestShineLine(line);
        }
    }

    public void TurnOffAllShineLineOfDrag()
    {
        ResetListPoolMatrixShineLineWhenDrag();
        foreach (var line in _listEffectShineLineWhenDrag) RestShineLine(line);
    }

    /// <summary>Switches off every line that does not pass through the cell.</summary>
    public void TurnOffAllShineLineOfDragExclusive(int indexMatrix)
    {
        if (indexMatrix < 0) return;
        var cell = TileRegion.instance.listStaticTile[indexMatrix].Owner.Position;
        foreach (var line in _listEffectShineLineWhenDrag)
            if (line.ActiveInHierarchy && !LiesOn(line, cell)) RestShineLine(line);
    }

    /// <summary>Switches off every line that passes through no cell under a tile of the piece.</summary>
    public void TurnOffAllShineLineOfDragExclusive(Piece piece)
    {
        var kept = new List<int>();
        foreach (var tile in piece.tiles)
        {
            if (tile._indexStaticTile < 0) continue;
            var cell = TileRegion.instance.listStaticTile[tile._indexStaticTile].Owner.Position;
            for (var i = 0; i < _listEffectShineLineWhenDrag.Count; i++)
            {
                var line = _listEffectShineLineWhenDrag[i];
                if (line.ActiveInHierarchy && !CheckEffectShineLineBeWithOld(i, kept) && LiesOn(line, cell)) kept.Add(i);
            }
        }
        for (var i = 0; i < _listEffectShineLineWhenDrag.Count; i++)
        {
            var line = _listEffectShineLineWhenDrag[i];
            if (line.ActiveInHierarchy && !CheckEffectShineLineBeWithOld(i, kept)) RestShineLine(line);
        }
    }

    public bool CheckEffectShineLineBeWithOld(int index, List<int> list) => list.Contains(index);

    public void SetNumEatLineWhenDrag(int num) => _numEatLineWhenDrag = num;

    public int GetNumEatLineWhenDrag() => _numEatLineWhenDrag;

    public void ResetNumEatLineWhenDrag() => _numEatLineWhenDrag = 0;

    // Exact equality: a line placed from a cell has exactly that cell's world x or y.
    private static bool LiesOn(SceneObject line, Vector3 cell)
    {
        var p = line.Position;
        return p.X == cell.X || p.Y == cell.Y;
    }

    private static Vector2 LineKey(bool isRow, int row, int col) => isRow ? new Vector2(row, -1) : new Vector2(-1, col);

    private SceneObject? FirstDarkShineLine()
    {
        foreach (var line in _listEffectShineLineWhenDrag)
            if (!line.ActiveInHierarchy) return line;
        return null;
    }

    private void LightShineLine(SceneObject line, bool isRow, int row, int col, Vector3 cell)
    {
        ShowShineLine(line, isRow, cell);
        _listPoolMatrixShineLineWhenDrag.Add(LineKey(isRow, row, col));
        Runtime.Log.Info(isRow ? "isCanAdd row" + row : "isCanAdd col" + col);
    }

    private static void ShowShineLine(SceneObject line, bool isRow, Vector3 at)
    {
        line.SetActive(true);
        PlaceShineLine(line, isRow, at);
    }

    // A row line takes the row's height and keeps its x; a column line takes the column's x and
    // sits at its parent's height.
    private static void PlaceShineLine(SceneObject line, bool isRow, Vector3 at)
    {
        var p = line.Position;
        if (isRow)
        {
            line.Position = new Vector3(p.X, at.Y, 0);
            line.LocalRotation = RowTurn;
            return;
        }
        line.Position = new Vector3(at.X, p.Y, 0);
        line.LocalRotation = 0;
        line.LocalPosition = new Vector3(line.LocalPosition.X, 0, 0);
    }

    // Off: hidden, at the parent's origin, unturned.
    private static void RestShineLine(SceneObject line)
    {
        if (line.ActiveSelf) line.SetActive(false);
        line.LocalPosition = Vector3.Zero;
        line.LocalRotation = 0;
    }
}
