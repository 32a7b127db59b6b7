using System.Numerics;
using Xunit;
using static XepKhoi.GamePlay.TypePiece;

namespace XepKhoi.Tests;

public sealed class FitAndEndTests
{
    [Theory]
    [InlineData(Piece_3_a, "3,2 3,3 3,4", true)]
    [InlineData(Piece_3_a, "2,3 3,3 4,3", false)] // the test never turns a piece
    [InlineData(Piece_3_b, "2,3 3,3 4,3", true)]
    [InlineData(Piece_3_a, "0,6 0,7 1,0", false)] // a row does not run on into the next
    [InlineData(Piece_3_f, "3,4 4,3 4,4", true)] // .X/XX: the anchor is the top tile, the others lie down and left of it
    [InlineData(Piece_4_v, "5,1 5,3 6,1 6,3", true)] // X.X/X.X: the gap may be taken
    [InlineData(Piece_1, "6,6", true)]
    public void APieceFitsWhereEveryTileFindsAFreeCellAtItsOffsetFromTheAnchor(GamePlay.TypePiece shape, string free, bool fits)
    {
        using var s = new GameSession();
        var cells = free.Split(' ').Select(p => p.Split(',')).Select(p => (int.Parse(p[0]), int.Parse(p[1]))).ToArray();
        s.OccupyAllBut(cells);
        s.PutInSlot(1, shape);
        s.Host.ClearLog();

        Assert.Equal(fits, s.Play.CheckPieceOnBottomCanMatch(1));
        Assert.Equal(
            ["listStaticTileAvail COunt : " + cells.Length, fits ? "CheckPieceOnBottomCanMatch : true1" : "CheckPieceOnBottomCanMatch : false 1"],
            s.Host.LogText);
    }

    [Fact]
    public void AFullBoardFitsNothingAndSaysNothing()
    {
        using var s = new GameSession();
        s.OccupyAllBut();
        s.ClearSlot(2);
        s.Host.ClearLog();

        Assert.All(new[] { 0, 1, 2, 3, 4 }, pos => Assert.False(s.Play.CheckPieceOnBottomCanMatch(pos)));
        Assert.Empty(s.Host.LogText);
    }

    [Fact]
    public void WithOnePieceWaitingThatFitsNoNewPiecesAreDealt()
    {
        using var s = new GameSession();
        s.PutInSlot(1, Piece_1);
        var waiting = s.PutInSlot(2, Piece_1);
        s.ClearSlot(3);
        s.Host.ClearLog();

        s.Drop(1, 0, 0);

        Assert.Null(s.Waiting(1));
        Assert.Same(waiting, s.Waiting(2));
        Assert.Null(s.Waiting(3));
        Assert.DoesNotContain(s.Host.LogText, l => l.StartsWith("Rand  1 2 3: ", StringComparison.Ordinal));
        Assert.DoesNotContain("Finish game ", s.Host.LogText);
        Assert.Equal(Piece.OpaqueAlpha, Alpha(waiting));
    }

    // Slots of the single tile, the three in a row and the four in a row: each slot in turn holds the dimmed one.
    [Theory]
    [InlineData(1, 2, 3)]
    [InlineData(2, 3, 1)]
    [InlineData(3, 1, 2)]
    public void AWaitingPieceThatFitsNowhereIsDimmedUntilAClearMakesRoomForIt(int singleSlot, int row3Slot, int row4Slot)
    {
        using var s = new GameSession();
        // Room for the single tile at (0, 0) and the three at the end of row 7, whose clear leaves
        // columns 5 to 7 standing; nowhere four free cells in a row.
        s.OccupyAllBut((0, 0), (0, 1), (1, 0), (7, 5), (7, 6), (7, 7), (3, 5), (4, 6), (5, 7));
        s.PutInSlot(singleSlot, Piece_1);
        var row3 = s.PutInSlot(row3Slot, Piece_3_a);
        var row4 = s.PutInSlot(row4Slot, Piece_4_a);

        s.Drop(singleSlot, 0, 0);

        Assert.Contains("numLineEat :0", s.Host.LogText);
        Assert.Equal(Piece.OpaqueAlpha, Alpha(row3));
        Assert.Equal(Piece.DimmedAlpha, Alpha(row4));

        s.Drop(row3Slot, 7, 5); // clears row 7, where four tiles in a row fit

        Assert.Contains("numLineEat :1", s.Host.LogText);
        Assert.Equal(Piece.OpaqueAlpha, Alpha(row4));
    }

    [Fact]
    public void WhenTheLastWaitingPieceIsDroppedThreePiecesInThreeColoursAreDealt()
    {
        using var s = new GameSession();
        var last = s.PutInSlot(1, Piece_1);
        s.ClearSlot(2);
        s.ClearSlot(3);
        s.Host.ClearLog();

        s.Drop(1, 0, 0);

        var dealt = Enumerable.Range(1, 3).Select(slot => s.Waiting(slot)!).ToList();
        Assert.All(dealt, Assert.NotNull);
        Assert.DoesNotContain(last, dealt);
        Assert.Single(s.Host.LogText, l => l.StartsWith("Rand  1 2 3: ", StringComparison.Ordinal));
        Assert.Equal(3, dealt.Select(Colour).Distinct().Count());
        Assert.All(dealt, p => Assert.Equal(Piece.OpaqueAlpha, Alpha(p)));

        s.Host.Step(3); // a deal that fits is kept: no single-tile deal replaces it
        Assert.DoesNotContain("Respawn again empty 3 pos", s.Host.LogText);
        Assert.Equal(dealt, Enumerable.Range(1, 3).Select(slot => s.Waiting(slot)!));
    }

    // The seeds are chosen so that the fresh deal holds no single-tile piece, which alone would fit
    // on a board whose free cells lie far apart, and so that the replacement draws one only once.
    // With seed 18 a slot that drew among the three smallest shapes would not get the single tile.
    [Theory]
    [InlineData(5, 1)]
    [InlineData(18, 1)]
    [InlineData(4, 2)]
    [InlineData(6, 3)]
    public void ADealThatFitsNowhereIsReplacedByOneWithASingleTileInTheSameColours(int seed, int singleSlot)
    {
        using var s = new GameSession(seed);
        s.OccupyAllBut((0, 0), (0, 7), (7, 0)); // dropping on (0, 0) completes neither its row nor its column
        var dropped = s.PutInSlot(1, Piece_1);
        s.ClearSlot(2);
        s.ClearSlot(3);

        s.Drop(1, 0, 0);

        Assert.Contains("Respawn again empty 3 pos", s.Host.LogText);
        var discarded = s.Board.pieceContainer.Children.Where(c => !c.ActiveSelf).Select(c => c.GetComponent<Piece>()!).ToList();
        Assert.Equal(3, discarded.Count);
        Assert.DoesNotContain(discarded, p => p.tiles.Count == 1);
        var waiting = Enumerable.Range(1, 3).Select(slot => s.Waiting(slot)!).ToList();
        Assert.Equal([singleSlot], Enumerable.Range(1, 3).Where(slot => waiting[slot - 1].Owner.Name == nameof(Piece_1)));
        Assert.Equal(discarded.Select(Colour), waiting.Select(Colour));
        Assert.DoesNotContain("Finish game ", s.Host.LogText);

        s.Host.Step(); // the check started by the replacement

        Assert.All(discarded, p => Assert.True(p.Owner.IsDestroyed));
        Assert.False(dropped.Owner.IsDestroyed);
        Assert.Equal(Piece.OpaqueAlpha, Alpha(waiting[singleSlot - 1]));
        Assert.DoesNotContain("Finish game ", s.Host.LogText);
    }

    [Fact]
    public void WithSlotOneEmptyAndTheOthersFittingNowhereTheGameEnds()
    {
        using var s = new GameSession();
        var (pair, diagonal) = LoseWithOneDrop(s);

        Assert.Contains("CheckPieceOnBottomCanMatch false 1 by no piece", s.Host.LogText);
        Assert.Contains("CheckPieceOnBottomCanMatch : false 2", s.Host.LogText);
        Assert.Contains("CheckPieceOnBottomCanMatch : false 3", s.Host.LogText);
        Assert.Contains("Finish game ", s.Host.LogText);
        Assert.Equal(Piece.DimmedAlpha, Alpha(pair));
        Assert.Equal(Piece.DimmedAlpha, Alpha(diagonal));
        Assert.Equal(1, s.Runtime.Sequences.RunningCount); // the closing sequence
        Assert.False(s.Play.IsFinishGame());
    }

    [Fact]
    public void TheClosingSequenceBlocksThePiecesThenSweepsTheBoardRingByRingAndOffersPlayAgain()
    {
        using var s = new GameSession();
        var (pair, diagonal) = LoseWithOneDrop(s);
        var decision = s.Runtime.Clock.FrameCount;
        var onBoard = s.Board.listStaticTile.Select(c => c._tileIsFilled).OfType<Tile>().ToList();
        Assert.Equal(62, onBoard.Count);

        // The first step runs with the decision.
        Assert.All(new[] { pair, diagonal }, p =>
        {
            Assert.False(p.Enabled);
            Assert.All(p.tiles, t => Assert.False(t.Enabled));
        });
        var loss = s.Play._textUI_TmpTxt.Owner;
        Assert.True(loss.ActiveInHierarchy);
        Assert.Equal("Thua rồi!", s.Play._textUI_TmpTxt.Text);
        Assert.Equal(new Vector3(0.2f), loss.LocalScale); // it pops up like the praise texts

        StepToJustBefore(s, decision, 1.0f);
        Assert.True(loss.ActiveSelf);
        Assert.Equal(Vector3.One, loss.LocalScale);
        Assert.False(s.Play._effectCharge_Obj.ActiveSelf);
        s.Host.Step();
        Assert.True(s.Play._effectCharge_Obj.ActiveSelf);

        var rings = new[] { (2.6f, 27f), (3.0f, 49.5f), (3.4f, 72f), (3.8f, 90f) };
        for (var ring = 0; ring < rings.Length; ring++)
        {
            var (at, scale) = rings[ring];
            StepToJustBefore(s, decision, at);
            var before = Cells(c => s.Cell(c.row, c.col).effectExplosion_Obj.ActiveSelf);
            Assert.Equal(Cells(c => Ring(c) < ring), before);
            s.Host.Step();
            var after = Cells(c => s.Cell(c.row, c.col).effectExplosion_Obj.ActiveSelf);
            Assert.Equal(Cells(c => Ring(c) <= ring), after);
            Assert.Equal(new[] { 4, 12, 20, 28 }[ring], after.Count - before.Count);
            Assert.True(s.Play._effectExplosion_Obj.ActiveSelf);
            Assert.Equal(new Vector3(scale), s.Play._effectExplosion_Obj.LocalScale);
            var burst = s.Play._effectExplosion_Obj.GetComponent<XepKhoi.Engine.ParticleSystem>()!;
            Assert.Equal(burst.BurstCount, burst.Particles.Count(p => p.Age == 0)); // a fresh burst for each ring
            Assert.All(onBoard, t => Assert.Equal(Ring(CellOf(t)) <= ring, t.Owner.IsDestroyed));
        }

        var playAgain = s.Play._playAgain_Obj;
        StepToJustBefore(s, decision, 4.2f);
        Assert.False(loss.ActiveSelf); // gone, with its backdrop, before play again shows
        Assert.False(loss.Parent!.ActiveSelf);
        Assert.False(s.Play.IsFinishGame());
        s.Host.Step();
        Assert.True(s.Play.IsFinishGame());
        Assert.Equal(new Vector3(0.2f), playAgain.LocalScale);
        s.Host.Step(4);
        Assert.InRange(playAgain.LocalScale.X, 0.21f, 0.99f);
        s.Host.Step(5);
        Assert.Equal(Vector3.One, playAgain.LocalScale);
        Assert.True(s.Play._effectCharge_Obj.ActiveSelf);
        Assert.Equal(0, s.Runtime.Sequences.RunningCount);
    }

    [Fact]
    public void PlayAgainStartsAFreshGameAndKeepsTheRecord()
    {
        using var s = new GameSession();
        s.Play.UpdatePoint(1);
        LoseWithOneDrop(s);
        s.Host.StepUntil(s.Play.IsFinishGame);
        s.Host.StepSeconds(0.3f);
        var ended = s.Play;

        s.Host.Press(s.ScreenOf(ended._playAgain_Obj.Position));
        s.Host.Release();
        s.Host.StepUntil(() => s.Play != ended); // the fade to opaque, then the load
        s.Host.Step(); // the new screen's first frame deals

        Assert.NotSame(ended, s.Play);
        Assert.False(s.Play.IsFinishGame());
        Assert.Equal(64, s.Board.GetListPosV2StaticTileAvail().Count);
        Assert.All(s.BoardPicture(), row => Assert.Equal("........", row));
        Assert.Empty(s.Board.pieceContainer.Children);
        Assert.Equal(0, s.Play.GetPoint());
        Assert.Equal("0", s.Play._managerPoint.text_TmpTxt.Text);
        Assert.All(new[] { 1, 2, 3 }, slot => Assert.NotNull(s.Waiting(slot)));
        Assert.Equal("15", s.Play._highestPoint_TmpTxt.Text);
        Assert.Equal(15, s.Runtime.Preferences.GetInt(GamePlay.HighScoreKey));
    }

    // Free cells (0, 0), (0, 1) and (5, 0); slot 1's single tile goes to (0, 0), which completes
    // nothing and leaves two lone free cells where neither a pair nor a diagonal pair fits.
    private static (Piece pair, Piece diagonal) LoseWithOneDrop(GameSession s)
    {
        s.OccupyAllBut((0, 0), (0, 1), (5, 0));
        s.PutInSlot(1, Piece_1);
        var pair = s.PutInSlot(2, Piece_2_a);
        var diagonal = s.PutInSlot(3, Piece_2_c);
        s.Drop(1, 0, 0);
        Assert.Contains("numLineEat :0", s.Host.LogText);
        return (pair, diagonal);
    }

    private static void StepToJustBefore(GameSession s, long decision, float seconds)
    {
        var frame = decision + (long)MathF.Round(seconds * 30);
        s.Host.Step((int)(frame - 1 - s.Runtime.Clock.FrameCount));
    }

    // Ring 0 is the centre 2 × 2 cells, ring 3 the border of the board.
    private static int Ring((int row, int col) c) => Math.Max(Math.Max(3 - c.row, c.row - 4), Math.Max(3 - c.col, c.col - 4));

    private static List<(int row, int col)> Cells(Func<(int row, int col), bool> which) =>
        Enumerable.Range(0, 64).Select(i => (i / 8, i % 8)).Where(which).ToList();

    private static (int row, int col) CellOf(Tile t) => (t._indexStaticTile / 8, t._indexStaticTile % 8);

    private static byte Alpha(Piece piece) => piece.tiles.Select(t => t._image.Tint.A).Distinct().Single();

    private static int Colour(Piece piece) => piece.tiles.Select(t => t._numBeginColor).Distinct().Single();
}
