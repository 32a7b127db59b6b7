using System.Numerics;

namespace XepKhoi.WindowTests;

/// <summary>
/// A way to play a seed's first deal on the empty board so that its last move completes exactly one
/// line and no move before it completes any; the test drops the last piece there or holds it over
/// the gap. Each move puts a piece's first tile on a cell. Seeds are tried in order and the fewest
/// moves first, on the game's own shape masks, so every run finds the same plan.
/// </summary>
public sealed record LinePlan(int Seed, IReadOnlyList<LinePlan.Move> Moves, LinePlan.Line Completed, ulong BoardBefore, ulong Board)
{
    public sealed record Move(int Slot, int Row, int Col);

    /// <summary>A full row or column, as the cells it covers.</summary>
    public sealed record Line(bool IsRow, int Index, ulong Cells)
    {
        public IEnumerable<(int row, int col)> Each =>
            Enumerable.Range(0, TileRegion.Size).Select(k => IsRow ? (Index, k) : (k, Index));
    }

    public IReadOnlyList<Move> Drops => Moves.Take(Moves.Count - 1).ToList();

    public Move Last => Moves[^1];

    /// <param name="wanted">Whether the line, completed on the board as it was before the last move, serves the test.</param>
    public static LinePlan Find(Func<Line, ulong, bool> wanted, int seeds)
    {
        for (var seed = 1; seed <= seeds; seed++)
        {
            List<(int slot, ShapeMasks shape)> deal;
            using (new WindowScene(seed))
                deal = Enumerable.Range(1, 3).Select(slot => (slot, ShapeMasks.Of(GamePlay.instance.WaitingPiece(slot)!))).ToList();
            for (var moves = 2; moves <= deal.Count; moves++)
                if (Search(0, deal, [], moves, wanted) is { } found) return found with { Seed = seed };
        }
        throw new InvalidOperationException($"No seed up to {seeds} deals pieces that complete a wanted line.");
    }

    // Depth first over the pieces left and the cells; `moves` is the length of the plans sought.
    private static LinePlan? Search(ulong board, List<(int slot, ShapeMasks shape)> left, List<Move> made, int moves,
        Func<Line, ulong, bool> wanted)
    {
        foreach (var (slot, shape) in left)
        {
            var rest = left.Where(p => p.slot != slot).ToList();
            for (var cell = 0; cell < TileRegion.Size * TileRegion.Size; cell++)
            {
                var mask = shape.At(cell);
                if (mask == 0 || (mask & board) != 0) continue;
                var next = board | mask;
                var cleared = next;
                var lines = BoardBits.ClearFullLines(ref cleared);
                List<Move> plan = [.. made, new Move(slot, cell / TileRegion.Size, cell % TileRegion.Size)];
                if (plan.Count < moves)
                {
                    if (lines == 0 && Search(next, rest, plan, moves, wanted) is { } found) return found;
                }
                else if (lines == 1 && LineOf(next & ~cleared) is var line && wanted(line, board))
                {
                    return new LinePlan(0, plan, line, board, next);
                }
            }
        }
        return null;
    }

    private static Line LineOf(ulong cells)
    {
        var first = BitOperations.TrailingZeroCount(cells);
        var isRow = (cells >> (first - first % TileRegion.Size)) == 0xFFUL;
        return new Line(isRow, isRow ? first / TileRegion.Size : first % TileRegion.Size, cells);
    }
}
