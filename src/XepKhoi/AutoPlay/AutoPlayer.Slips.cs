namespace XepKhoi;

// The weaker player of soaks: now and then a move at a random place instead of the planned one,
// and now and then a fumble that sends the piece back: a tap with no drag, or a drag with the
// second button held too, which the game ignores until both buttons are up.
public sealed partial class AutoPlayer
{
    private enum Fumble
    {
        None,
        Tap,
        SecondButton,
    }

    /// <summary>A move that is not the planned one, or null for none this time.</summary>
    private (PlannedMove? move, Fumble fumble)? Slip(ulong board, List<(int slot, ShapeMasks shape)> waiting)
    {
        if (_slips == null || _slips.NextDouble() >= _slipChance) return null;
        var anyCell = new PlannedMove(waiting[_slips.Next(waiting.Count)].slot, _slips.Next(TileRegion.Size), _slips.Next(TileRegion.Size));
        switch (_slips.Next(6))
        {
            case 0: return (anyCell, Fumble.None);          // let go where the piece may not fit: it flies back
            case 1: return (anyCell, Fumble.Tap);
            case 2: return (anyCell, Fumble.SecondButton);
        }
        var choices = new List<PlannedMove>();
        foreach (var (slot, shape) in waiting)
            for (var cell = 0; cell < TileRegion.Size * TileRegion.Size; cell++)
                if (shape.At(cell) is var mask && mask != 0 && (mask & board) == 0)
                    choices.Add(new PlannedMove(slot, cell / TileRegion.Size, cell % TileRegion.Size));
        return choices.Count == 0 ? null : (choices[_slips.Next(choices.Count)], Fumble.None);
    }
}
