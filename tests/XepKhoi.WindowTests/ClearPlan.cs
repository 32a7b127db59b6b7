using System.Numerics;
using Xunit;

namespace XepKhoi.WindowTests;

/// <summary>
/// A seed whose first deal, dropped in a chosen order and place on the empty board, clears exactly one
/// line with its last drop and nothing before it, the line lying where the centre text's backdrop
/// leaves some of it in view. Found by trying seeds in order, so every run finds the same plan.
/// </summary>
internal sealed record ClearPlan(int Seed, IReadOnlyList<(int slot, int row, int col)> Drops, IReadOnlyList<(int row, int col)> ClearedLine, (int row, int col) FarEmptyCell)
{
    private const int Size = TileRegion.Size;

    public static ClearPlan Find()
    {
        for (var seed = 1; seed <= 300; seed++)
        {
            using var scene = new WindowScene(seed);
            var waiting = Enumerable.Range(1, 3).Select(slot => (slot, shape: ShapeMasks.Of(GamePlay.instance.WaitingPiece(slot)!))).ToList();
            var drops = new List<(int slot, int row, int col)>();
            if (Search(0, waiting, drops) is { } board)
            {
                var line = FullLine(board);
                var cleared = board;
                BoardBits.ClearFullLines(ref cleared);
                var far = Enumerable.Range(0, Size * Size).Select(i => (row: i / Size, col: i % Size))
                    .First(c => c.row is 0 or 7 && !BoardBits.IsSet(cleared, c.row, c.col) && !line.Contains(c));
                return new ClearPlan(seed, drops, line, far);
            }
        }
        throw new InvalidOperationException("No seed up to 300 deals pieces that clear a line on an empty board.");
    }

    /// <summary>Plays the plan on the headless scene; returns each drop's press and release pixels in the window.</summary>
    public List<((int x, int y) grab, (int x, int y) drop)> Rehearse(WindowScene scene)
    {
        var gestures = new List<((int, int), (int, int))>();
        foreach (var (slot, row, col) in Drops)
        {
            var (grab, drop) = scene.Rehearse(slot, row, col);
            gestures.Add((grab, drop));
        }
        Assert.All(ClearedLine, c => Assert.False(TileRegion.instance.CellAt(c.row, c.col).IsOccupied));
        return gestures;
    }

    // Depth first over the waiting pieces and the cells: a drop that clears nothing goes on to the next
    // piece; one that clears a single visible line ends the plan. Returns the board before that clear.
    private static ulong? Search(ulong board, List<(int slot, ShapeMasks shape)> waiting, List<(int slot, int row, int col)> drops)
    {
        foreach (var (slot, shape) in waiting)
        {
            var rest = waiting.Where(w => w.slot != slot).ToList();
            for (var cell = 0; cell < Size * Size; cell++)
            {
                var mask = shape.At(cell);
                if (mask == 0 || (mask & board) != 0) continue;
                var next = board | mask;
                var cleared = next;
                var lines = BoardBits.ClearFullLines(ref cleared);
                drops.Add((slot, cell / Size, cell % Size));
                if (lines == 0 && rest.Count > 0 && Search(next, rest, drops) is { } found) return found;
                if (lines == 1 && InView(FullLine(next))) return next;
                drops.RemoveAt(drops.Count - 1);
            }
        }
        return null;
    }

    // The backdrop covers the middle rows: a cleared row must lie above or below them, while a column
    // always shows its ends.
    private static bool InView(List<(int row, int col)> line) => line[0].row != line[^1].row || line[0].row is < 2 or > 5;

    private static List<(int row, int col)> FullLine(ulong board)
    {
        for (var k = 0; k < Size; k++)
        {
            var row = Enumerable.Range(0, Size).Select(c => (k, c)).ToList();
            if (row.All(c => BoardBits.IsSet(board, c.k, c.c))) return row;
            var col = Enumerable.Range(0, Size).Select(r => (r, k)).ToList();
            if (col.All(c => BoardBits.IsSet(board, c.r, c.k))) return col;
        }
        return [];
    }
}
