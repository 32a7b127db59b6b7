using Xunit;

namespace XepKhoi.Tests;

public sealed class MovePlannerTests
{
    private static ulong Board(params string[] rows)
    {
        var board = 0UL;
        for (var r = 0; r < rows.Length; r++)
            for (var c = 0; c < rows[r].Length; c++)
                if (rows[r][c] == '#') board |= BoardBits.Bit(r, c);
        return board;
    }

    private static ShapeMasks Shape(GamePlay.TypePiece type) => ShapeMasks.OfText(PieceShapes.All[(int)type]);

    [Fact]
    public void ClearingEmptiesEveryFullRowAndColumnAtOnceAndCountsThem()
    {
        var board = Board("########", "#.......", "#.......", "#.......", "#.......", "#.......", "#.......", "#.......");
        Assert.Equal(2, BoardBits.ClearFullLines(ref board));
        Assert.Equal(0UL, board);

        var notFull = Board("#######.");
        Assert.Equal(0, BoardBits.ClearFullLines(ref notFull));
        Assert.Equal(7, 64 - BoardBits.FreeCells(notFull));
    }

    [Fact]
    public void AHoleIsAFreeCellShutInOnFourSidesByTilesOrTheEdge()
    {
        Assert.Equal(1, BoardBits.Holes(Board(".#", "#.")));   // the corner cell; (1,1) is open below and right
        Assert.Equal(0, BoardBits.Holes(0));
        Assert.Equal(64 - 1, BoardBits.FreeCells(Board("#")));
    }

    [Fact]
    public void AShapeCoversItsCellsFromItsAnchorAndNothingOffTheBoard()
    {
        var corner = Shape(GamePlay.TypePiece.Piece_3_f); // ".X/XX": the anchor is the top tile
        Assert.Equal(BoardBits.Bit(0, 1) | BoardBits.Bit(1, 0) | BoardBits.Bit(1, 1), corner.At(1));
        Assert.Equal(0UL, corner.At(0));          // the lower-left tile would be in column −1
        Assert.Equal(0UL, corner.At(7 * 8 + 3));  // the lower row would be row 8
    }

    [Fact]
    public void ThePlannerCompletesTheLineItCanAndPlacesEveryPieceWhenSomeOrderAllowsIt()
    {
        var board = Board("####.###");
        var planner = new MovePlanner();
        var move = planner.Plan(board, [(2, Shape(GamePlay.TypePiece.Piece_1))], GamePlay.Level.Hard, GamePlay.ShapesOnHard);
        Assert.Equal(new PlannedMove(2, 0, 4), move);

        // Only the four-tile line clears row 7 and makes room; the order that places both comes first.
        var crowded = Board("########", "########", "########", "########", "########", "########", "########", "....####");
        crowded &= ~BoardBits.Bit(0, 0);
        var plan = planner.Plan(crowded, [(1, Shape(GamePlay.TypePiece.Piece_2_a)), (3, Shape(GamePlay.TypePiece.Piece_4_a))],
            GamePlay.Level.Hard, GamePlay.ShapesOnHard);
        Assert.Equal(new PlannedMove(3, 7, 0), plan);
    }

    [Fact]
    public void WithNothingThatFitsThereIsNoMove()
    {
        var full = BoardBits.Full & ~BoardBits.Bit(3, 3);
        Assert.Null(new MovePlanner().Plan(full, [(1, Shape(GamePlay.TypePiece.Piece_2_a))], GamePlay.Level.Easy, GamePlay.ShapesOnEasy));
    }

    // How hard a choice was: the different first drops whose plans came close to the best one.
    [Fact]
    public void AChoiceIsHarderTheMoreDropsComeCloseToTheBest()
    {
        var planner = new MovePlanner();
        var single = Shape(GamePlay.TypePiece.Piece_1);

        // One free cell: one drop, and nothing to weigh.
        var full = ~0UL & ~BoardBits.Bit(4, 4);
        Assert.Equal(new PlannedMove(1, 4, 4), planner.Plan(full, [(1, single)], GamePlay.Level.Hard, GamePlay.ShapesOnHard));
        Assert.Equal(1, planner.CloseCalls);

        // One drop that completes a line stands out from every other.
        planner.Plan(Board("####.###"), [(1, single)], GamePlay.Level.Hard, GamePlay.ShapesOnHard);
        Assert.Equal(1, planner.CloseCalls);

        // Three single tiles on an empty board: corners and edges all but alike.
        planner.Plan(0, [(1, single), (2, single), (3, single)], GamePlay.Level.Hard, GamePlay.ShapesOnHard);
        Assert.True(planner.CloseCalls > 3, $"Only {planner.CloseCalls} close calls on an empty board.");

        Assert.Null(planner.Plan(~0UL, [(1, single)], GamePlay.Level.Hard, GamePlay.ShapesOnHard));
        Assert.Equal(0, planner.CloseCalls);
    }
}
