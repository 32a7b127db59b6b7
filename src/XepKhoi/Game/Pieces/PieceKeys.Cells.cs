using XepKhoi.Engine;

namespace XepKhoi;

// Which piece a key lifts, and the cells its anchor tile may be held over: the whole piece on the board.
public sealed partial class PieceKeys
{
    // A slot's own key names it. Next and previous go round the three slots from the one lifted
    // last (none yet: from before slot 1, or after slot 3 going back) to the first whose piece can be
    // lifted; the slot lifted last is the last one tried. 0: no piece to lift.
    private int SlotFor(GamePlay play, Key key)
    {
        if (key is Key.Piece1 or Key.Piece2 or Key.Piece3)
        {
            var slot = key - Key.Piece1 + 1;
            return CanLift(play, slot) ? slot : 0;
        }
        var direction = key == Key.Next ? 1 : -1;
        var from = _slot != 0 ? _slot : direction > 0 ? 0 : 4;
        for (var i = 1; i <= 3; i++)
        {
            var slot = ((from - 1 + direction * i) % 3 + 3) % 3 + 1;
            if (CanLift(play, slot)) return slot;
        }
        return 0;
    }

    private static bool CanLift(GamePlay play, int slot) => play.WaitingPiece(slot) is { IsActiveAndEnabled: true };

    private static bool AllSlotsEmpty(GamePlay play) =>
        play.WaitingPiece(1) == null && play.WaitingPiece(2) == null && play.WaitingPiece(3) == null;

    /// <summary>
    /// Where the anchor tile starts: over the cell it was over last, moved as little as keeps the
    /// whole piece on the board; before the first lift, with the piece in the middle of the board.
    /// </summary>
    private static (int row, int col) StartCell(Piece piece, (int row, int col)? last)
    {
        if (last is { } cell) return ClampToBoard(piece, cell);
        var (rows, cols) = Offsets(piece);
        return (Middle(rows), Middle(cols));

        static int Middle((int min, int max) offsets) => (TileRegion.Size - (offsets.max - offsets.min + 1)) / 2 - offsets.min;
    }

    private static (int row, int col) ClampToBoard(Piece piece, (int row, int col) cell)
    {
        var (rows, cols) = Offsets(piece);
        return (Math.Clamp(cell.row, -rows.min, TileRegion.Size - 1 - rows.max),
            Math.Clamp(cell.col, -cols.min, TileRegion.Size - 1 - cols.max));
    }

    // The smallest and largest row and column offsets of the piece's tiles from its anchor tile.
    private static ((int min, int max) rows, (int min, int max) cols) Offsets(Piece piece)
    {
        var anchor = piece.tiles[0].GetPosMatrix();
        int minRow = 0, maxRow = 0, minCol = 0, maxCol = 0;
        foreach (var tile in piece.tiles)
        {
            var d = tile.GetPosMatrix() - anchor;
            minRow = Math.Min(minRow, (int)d.X);
            maxRow = Math.Max(maxRow, (int)d.X);
            minCol = Math.Min(minCol, (int)d.Y);
            maxCol = Math.Max(maxCol, (int)d.Y);
        }
        return ((minRow, maxRow), (minCol, maxCol));
    }
}
