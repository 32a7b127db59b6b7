using System.Numerics;

namespace XepKhoi;

/// <summary>
/// The board as 64 bits for the auto-player's search: bit row × 8 + column is set for an occupied
/// cell. Placing and clearing on bits is fast enough to try every order and placement of a deal.
/// </summary>
public static class BoardBits
{
    public const ulong Full = ulong.MaxValue;
    private const ulong Column0 = 0x0101010101010101UL;
    private const ulong Column7 = Column0 << 7;
    private const ulong Row0 = 0xFFUL;
    private const ulong Row7 = Row0 << 56;

    public static ulong Bit(int row, int col) => 1UL << (row * TileRegion.Size + col);

    public static bool IsSet(ulong board, int row, int col) => (board & Bit(row, col)) != 0;

    /// <summary>The board as it is now: a bit for every occupied cell.</summary>
    public static ulong Of(TileRegion region)
    {
        var board = 0UL;
        foreach (var cell in region.listStaticTile)
            if (cell.IsOccupied) board |= Bit((int)cell.posMatrix.X, (int)cell.posMatrix.Y);
        return board;
    }

    /// <summary>Empties every full row and column at once, as one drop does; returns how many lines went.</summary>
    public static int ClearFullLines(ref ulong board)
    {
        var cleared = 0UL;
        var lines = 0;
        for (var k = 0; k < TileRegion.Size; k++)
        {
            var row = Row0 << (k * TileRegion.Size);
            if ((board & row) == row) { cleared |= row; lines++; }
            var col = Column0 << k;
            if ((board & col) == col) { cleared |= col; lines++; }
        }
        board &= ~cleared;
        return lines;
    }

    public static int FreeCells(ulong board) => BitOperations.PopCount(~board);

    /// <summary>Free cells whose four neighbours are all occupied or the board's edge: only a single tile fills them.</summary>
    public static int Holes(ulong board) =>
        BitOperations.PopCount(~board & LeftBlocked(board) & RightBlocked(board) & UpBlocked(board) & DownBlocked(board));

    /// <summary>
    /// Changes between occupied and free along every row and column, the edge counting as occupied:
    /// a ragged board has many, a board of solid blocks few.
    /// </summary>
    public static int Edges(ulong board) =>
        BitOperations.PopCount(board ^ LeftBlocked(board)) + BitOperations.PopCount(~board & Column7)
        + BitOperations.PopCount(board ^ UpBlocked(board)) + BitOperations.PopCount(~board & Row7);

    // For each cell, whether the cell to its left (above, …) is occupied or off the board.
    private static ulong LeftBlocked(ulong board) => ((board << 1) & ~Column0) | Column0;
    private static ulong RightBlocked(ulong board) => ((board >> 1) & ~Column7) | Column7;
    private static ulong UpBlocked(ulong board) => (board << TileRegion.Size) | Row0;
    private static ulong DownBlocked(ulong board) => (board >> TileRegion.Size) | Row7;
}
