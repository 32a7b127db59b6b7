namespace XepKhoi.WindowTests;

/// <summary>
/// A chooser that ends a game soon and quietly: of the drops that clear no line it takes the one that
/// leaves the other waiting pieces the fewest places to go; only when every drop clears does it clear.
/// </summary>
internal sealed class QuickEnd : IMoveChooser
{
    public PlannedMove? Choose(ulong board, IReadOnlyList<(int slot, ShapeMasks shape)> waiting)
    {
        PlannedMove? best = null;
        var bestScore = int.MaxValue;
        foreach (var (slot, shape) in waiting)
            for (var cell = 0; cell < TileRegion.Size * TileRegion.Size; cell++)
            {
                var mask = shape.At(cell);
                if (mask == 0 || (mask & board) != 0) continue;
                var next = board | mask;
                var clears = BoardBits.ClearFullLines(ref next) > 0;
                var score = (clears ? 10_000 : 0) + waiting.Where(w => w.slot != slot).Sum(w => Places(w.shape, next));
                if (score < bestScore) (best, bestScore) = (new PlannedMove(slot, cell / TileRegion.Size, cell % TileRegion.Size), score);
            }
        return best;
    }

    private static int Places(ShapeMasks shape, ulong board)
    {
        var places = 0;
        for (var cell = 0; cell < TileRegion.Size * TileRegion.Size; cell++)
            if (shape.At(cell) is var mask and not 0 && (mask & board) == 0) places++;
        return places;
    }
}
