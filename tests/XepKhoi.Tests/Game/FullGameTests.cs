using System.Numerics;
using Xunit;

namespace XepKhoi.Tests;

// A whole game on Hard, played by a greedy player through the real pointer path: it drops the first
// waiting piece that fits at the first free cell where it fits, until the game is over.
public sealed class FullGameTests
{
    private const int Seed = 5; // a game long enough to clear several lines
    private const int MaxMoves = 200;
    private static readonly int[] PointsOnHard = { 0, 15, 30, 70, 120, 180, 240, 320, 400 };

    [Fact]
    public void AGreedyPlayerPlaysAGameToItsEndAndEveryClearIsScored()
    {
        using var s = new GameSession(Seed);
        var expectedScore = 0;
        var moves = 0;

        while (!s.Play.IsFinishGame())
        {
            Assert.True(moves < MaxMoves, $"The game did not end within {MaxMoves} moves.");
            var (slot, anchor) = FirstFit(s) ?? throw new Xunit.Sdk.XunitException("No waiting piece fits, yet the game goes on.");
            var lines = LinesCompletedBy(s, slot, anchor);

            var piece = s.Drop(slot, (int)anchor.X, (int)anchor.Y);
            moves++;

            Assert.Equal(Piece.Status.OnBoard, piece.status);
            Assert.Equal((int)(anchor.X * 8 + anchor.Y), piece.tiles[0]._indexStaticTile);
            s.Host.StepUntil(() => s.Board.isCanCheckSpawn);
            s.AssertFreeListMatchesCells();
            expectedScore += PointsOnHard[lines];
            Assert.Equal(expectedScore, s.Play.GetPoint());
            s.Host.StepUntil(() => s.Runtime.Sequences.RunningCount == 0);
        }

        Assert.True(expectedScore > 0, $"The game ended after {moves} moves without a clear.");
        Assert.Equal(expectedScore, s.Play.GetPoint());
        Assert.Equal(expectedScore, s.Runtime.Preferences.GetInt(GamePlay.HighScoreKey));
    }

    // Counted from the board, not from the game: the rows and columns full once the piece's tiles are on it.
    private static int LinesCompletedBy(GameSession s, int slot, Vector2 anchor)
    {
        var tiles = s.Waiting(slot)!.tiles;
        var taken = tiles.Select(t => anchor + t._posMatrix - tiles[0]._posMatrix).ToHashSet();
        bool Full(int row, int col) => s.Cell(row, col).IsOccupied || taken.Contains(new Vector2(row, col));
        var lines = 0;
        for (var i = 0; i < TileRegion.Size; i++)
        {
            if (Enumerable.Range(0, TileRegion.Size).All(col => Full(i, col))) lines++;
            if (Enumerable.Range(0, TileRegion.Size).All(row => Full(row, i))) lines++;
        }
        return lines;
    }

    // The game's own rule: the anchor tile on a free cell, every other tile on the free cell at its offset.
    private static (int slot, Vector2 anchor)? FirstFit(GameSession s)
    {
        var free = s.Board.GetListPosV2StaticTileAvail();
        for (var slot = 1; slot <= 3; slot++)
        {
            var piece = s.Waiting(slot);
            if (piece == null) continue;
            var first = piece.tiles[0]._posMatrix;
            foreach (var a in free)
                if (piece.tiles.All(t => free.Contains(a + t._posMatrix - first)))
                    return (slot, a);
        }
        return null;
    }
}
