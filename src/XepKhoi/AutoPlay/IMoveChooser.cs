namespace XepKhoi;

/// <summary>
/// Another way to choose the auto-player's moves than its planner's: asked before each move is
/// planned, with the board (a bit a cell, as <see cref="BoardBits"/>) and the waiting pieces by slot.
/// </summary>
public interface IMoveChooser
{
    /// <summary>The move to make instead of the planned one, or null to make the planned one.</summary>
    PlannedMove? Choose(ulong board, IReadOnlyList<(int slot, ShapeMasks shape)> waiting);
}
