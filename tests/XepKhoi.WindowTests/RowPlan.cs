namespace XepKhoi.WindowTests;

/// <summary>
/// How to bring the board, with the three pieces of the first deal, to a row that the last of them
/// completes while it is held: drop one or two pieces, then hold the remaining one over the gap.
/// No drop may complete a line itself. Cells are (row, column) of each piece's first tile.
/// </summary>
public sealed record RowPlan(int Row, IReadOnlyList<RowPlan.Move> Drops, RowPlan.Move Hold)
{
    public sealed record Move(int Slot, int Row, int Col);

    // The fewest drops first; the completed row should hold at least this many tiles of the drops,
    // so that a picture of it has something to show.
    private const int BoardTilesInRow = 3;

    /// <summary>A plan for the pieces waiting in slots 1, 2 and 3, or null when they cannot make one.</summary>
    public static RowPlan? Find(IReadOnlyList<Piece> waiting)
    {
        var placements = waiting.Select(Placements).ToList();
        for (var drops = 1; drops <= 2; drops++)
            for (var held = 0; held < 3; held++)
            {
                var others = Enumerable.Range(0, 3).Where(i => i != held).ToList();
                var plan = drops == 1
                    ? others.Select(d => Search(placements, held, [d])).FirstOrDefault(p => p != null)
                    : Search(placements, held, others);
                if (plan != null) return plan;
            }
        return null;
    }

    private static RowPlan? Search(List<Dictionary<(int, int), ulong>> placements, int held, List<int> dropped)
    {
        foreach (var board in Boards(placements, dropped, 0, 0, []))
        {
            if (FullLines(board.cells).Any()) continue;
            foreach (var ((row, col), mask) in placements[held])
            {
                if ((mask & board.cells) != 0) continue;
                foreach (var line in FullLines(board.cells | mask))
                {
                    if (line.isRow && ulong.PopCount(board.cells & RowMask(line.index)) >= BoardTilesInRow)
                        return new RowPlan(line.index, board.moves, new Move(held + 1, row, col));
                }
            }
        }
        return null;
    }

    // Every way of placing the dropped pieces in turn without overlap.
    private static IEnumerable<(ulong cells, List<Move> moves)> Boards(List<Dictionary<(int, int), ulong>> placements,
        List<int> dropped, int next, ulong cells, List<Move> moves)
    {
        if (next == dropped.Count)
        {
            yield return (cells, moves);
            yield break;
        }
        var piece = dropped[next];
        foreach (var ((row, col), mask) in placements[piece])
        {
            if ((mask & cells) != 0) continue;
            foreach (var board in Boards(placements, dropped, next + 1, cells | mask, [.. moves, new Move(piece + 1, row, col)]))
                yield return board;
        }
    }

    // Each cell for the first tile at which the whole piece lies on the board, with the cells it covers.
    private static Dictionary<(int, int), ulong> Placements(Piece piece)
    {
        var first = piece.tiles[0]._posMatrix;
        var offsets = piece.tiles.Select(t => ((int)(t._posMatrix.X - first.X), (int)(t._posMatrix.Y - first.Y))).ToList();
        var result = new Dictionary<(int, int), ulong>();
        for (var row = 0; row < 8; row++)
            for (var col = 0; col < 8; col++)
            {
                ulong mask = 0;
                var inside = true;
                foreach (var (dr, dc) in offsets)
                {
                    int r = row + dr, c = col + dc;
                    if (r is < 0 or > 7 || c is < 0 or > 7) { inside = false; break; }
                    mask |= 1UL << (r * 8 + c);
                }
                if (inside) result[(row, col)] = mask;
            }
        return result;
    }

    private static IEnumerable<(bool isRow, int index)> FullLines(ulong cells)
    {
        for (var i = 0; i < 8; i++)
        {
            if ((cells & RowMask(i)) == RowMask(i)) yield return (true, i);
            if ((cells & ColMask(i)) == ColMask(i)) yield return (false, i);
        }
    }

    private static ulong RowMask(int row) => 0xFFUL << (row * 8);

    private static ulong ColMask(int col) => 0x0101010101010101UL << col;
}
