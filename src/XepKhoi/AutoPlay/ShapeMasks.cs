namespace XepKhoi;

/// <summary>
/// A piece's shape for the auto-player: for each board cell, the cells the piece covers with its
/// anchor tile (the first tile) there, or 0 where some tile would fall off the board.
/// </summary>
public sealed class ShapeMasks
{
    private readonly ulong[] _atCell = new ulong[TileRegion.Size * TileRegion.Size];

    /// <param name="offsets">Each tile's (row, column) offset from the anchor tile, the anchor's own (0, 0) included.</param>
    public ShapeMasks(IEnumerable<(int row, int col)> offsets)
    {
        var tiles = offsets.ToArray();
        TileCount = tiles.Length;
        for (var row = 0; row < TileRegion.Size; row++)
            for (var col = 0; col < TileRegion.Size; col++)
            {
                var mask = 0UL;
                foreach (var (dr, dc) in tiles)
                {
                    int r = row + dr, c = col + dc;
                    if (r is < 0 or >= TileRegion.Size || c is < 0 or >= TileRegion.Size) { mask = 0; break; }
                    mask |= BoardBits.Bit(r, c);
                }
                _atCell[row * TileRegion.Size + col] = mask;
            }
    }

    public int TileCount { get; }

    /// <summary>The cells covered with the anchor on cell <paramref name="index"/>; 0 when the piece would leave the board.</summary>
    public ulong At(int index) => _atCell[index];

    /// <summary>True when both cover the same cells wherever the anchor is: the same shape.</summary>
    public bool SameCells(ShapeMasks other) => _atCell.AsSpan().SequenceEqual(other._atCell);

    /// <summary>True when both name the same shapes in the same slots.</summary>
    public static bool SameWaiting(List<(int slot, ShapeMasks shape)> a, List<(int slot, ShapeMasks shape)> b) =>
        a.Count == b.Count && a.Zip(b).All(pair => pair.First.slot == pair.Second.slot && pair.First.shape.SameCells(pair.Second.shape));

    public bool FitsAnywhere(ulong board)
    {
        foreach (var mask in _atCell)
            if (mask != 0 && (mask & board) == 0) return true;
        return false;
    }

    /// <summary>The shape of a waiting piece, from its tiles' places as the fit test reads them.</summary>
    public static ShapeMasks Of(Piece piece)
    {
        var anchor = piece.tiles[0].GetPosMatrix();
        return new ShapeMasks(piece.tiles.Select(t => t.GetPosMatrix() - anchor).Select(d => ((int)d.X, (int)d.Y)));
    }

    /// <summary>The shapes of the pieces waiting now, by slot.</summary>
    public static List<(int slot, ShapeMasks shape)> Waiting(GamePlay play)
    {
        var waiting = new List<(int slot, ShapeMasks shape)>();
        for (var slot = 1; slot <= 3; slot++)
            if (play.WaitingPiece(slot) is { } piece) waiting.Add((slot, Of(piece)));
        return waiting;
    }

    /// <summary>The shape of a piece template, from its text art (the anchor is its first tile).</summary>
    public static ShapeMasks OfText(string shape)
    {
        var cells = PieceShapes.Cells(shape);
        var (r0, c0) = cells[0];
        return new ShapeMasks(cells.Select(c => (c.row - r0, c.col - c0)));
    }
}
