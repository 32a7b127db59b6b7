using System.Numerics;
using Xunit;
using static XepKhoi.GamePlay.TypePiece;

namespace XepKhoi.Tests;

// Real drops through the pointer path. A drop happens in the pointer step of its frame; the line
// sequences it starts resume in the same frame's sequence pass, so a look in the per-frame calls
// in between shows the board as the drop left it.
public sealed class LineClearingTests
{
    private const string Empty = "........";

    public static TheoryData<GamePlay.TypePiece, int, int, string[], int, string[]> Drops => new()
    {
        { // one cell of the row stays free
            Piece_3_a, 7, 5,
            [Empty, Empty, Empty, Empty, Empty, Empty, Empty, "####...."],
            0, []
        },
        { // every tile of the piece lies in the row, which counts once
            Piece_3_a, 7, 5,
            [Empty, Empty, Empty, Empty, Empty, Empty, Empty, "#####..."],
            1, ["checkRow", "checkRow", "checkRow"]
        },
        { // the same for a column
            Piece_3_b, 5, 2,
            ["..#.....", "..#.....", "..#.....", "..#.....", "..#.....", Empty, Empty, Empty],
            1, ["checkCol", "checkCol", "checkCol"]
        },
        { // each tile completes its own row
            Piece_2_b, 6, 7,
            [Empty, Empty, Empty, Empty, Empty, Empty, "#######.", "#######."],
            2, ["checkRow", "checkRow"]
        },
        { // the first tile completes both; the later ones find the row counted already
            Piece_3_a, 7, 0,
            ["#.......", "#.......", "#.......", "#.......", "#.......", "#.......", "#.......", "...#####"],
            2, ["checkRow && checkCol", "checkRow", "checkRow"]
        },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void ADropCountsEveryLineItCompletesOnce(GamePlay.TypePiece shape, int row, int col, string[] board, int lines, string[] checks)
    {
        using var s = new GameSession();
        s.OccupyPicture(board);
        s.PutInSlot(1, shape);
        s.Host.ClearLog();

        s.Drop(1, row, col);

        Assert.Contains("numLineEat :" + lines, s.Host.LogText);
        Assert.Equal(checks, s.Host.LogText.Where(l => l.StartsWith("check", StringComparison.Ordinal)));
        Assert.Equal(new[] { 0, 15, 30 }[lines], s.Play.GetPoint()); // Hard, the level without a lobby
        s.AssertFreeListMatchesCells();
    }

    [Fact]
    public void ADropThatCompletesNothingScoresNothingAndSettlesTheBoardAtOnce()
    {
        using var s = new GameSession();
        var piece = s.PutInSlot(1, Piece_3_a);
        var score = s.Play._managerPoint;
        s.DragAnchorOver(s.Grab(1), 3, 2);
        s.Host.ClearLog();

        var during = s.LookMidFrame(s.Host.Release, () => (s.Board.isCanCheckSpawn, s.Runtime.Sequences.RunningCount));

        Assert.Equal(Piece.Status.OnBoard, piece.status);
        Assert.True(during.isCanCheckSpawn);
        Assert.Equal(1, during.RunningCount); // the respawn check alone: no line sequence
        Assert.Contains("numEatLine == 0 isCanCheckSpawn = true", s.Host.LogText);
        Assert.DoesNotContain(s.Host.LogText, l => l.StartsWith("SetTextIncrease", StringComparison.Ordinal));
        Assert.Equal(0, s.Play.GetPoint());
        Assert.Equal("0", score.text_TmpTxt.Text);
        Assert.False(score.morePoint_TmpTxt.Owner.Parent!.ActiveSelf);
        Assert.False(score.anim.IsTriggerSet(ManagerScore.IncreaseWithGainTrigger));
        Assert.Equal([Empty, Empty, Empty, "..###...", Empty, Empty, Empty, Empty], s.BoardPicture());
    }

    [Fact]
    public void AThreeTileRowCountsOneLineStartsThreeSequencesAndEmptiesTheRowOnce()
    {
        using var s = new GameSession();
        var older = s.Occupy((7, 0), (7, 1), (7, 2), (7, 3), (7, 4));
        var piece = s.PutInSlot(1, Piece_3_a);
        s.DragAnchorOver(s.Grab(1), 7, 5);
        s.Host.ClearLog();

        var during = s.LookMidFrame(s.Host.Release, () => new
        {
            Running = s.Runtime.Sequences.RunningCount,
            s.Board.numEatLine,
            s.Board.isCanCheckSpawn,
            Emptying = s.Board.listStaticTileNullTile.Select(c => c.posMatrix).ToList(),
            OlderShown = older.Count(t => t.Owner.ActiveSelf),
            DroppedShown = piece.tiles.Count(t => t.Owner.ActiveSelf),
            Occupied = s.BoardPicture()[7],
            FreeCount = s.Board.GetListPosV2StaticTileAvail().Count,
        });

        Assert.Equal(5, during.Running); // three line sequences, one per tile, the respawn check and the camera shake
        Assert.Equal(1, during.numEatLine);
        Assert.False(during.isCanCheckSpawn);
        Assert.Equal(Enumerable.Repeat(RowCells(7), 3).SelectMany(r => r), during.Emptying);
        Assert.Equal(0, during.OlderShown); // earlier pieces' tiles vanish during the drop
        Assert.Equal(3, during.DroppedShown); // the dropped piece's own stay until a line sequence runs
        Assert.Equal("########", during.Occupied);
        Assert.Equal(56, during.FreeCount);

        Assert.Equal(3, s.LogCount("ICheckAvailReSpawnPiece() SetNullForListStaticTIle"));
        Assert.All(piece.tiles, t => Assert.False(t.Owner.ActiveSelf));
        Assert.Equal(Empty, s.BoardPicture()[7]);
        Assert.True(s.Board.isCanCheckSpawn);
        Assert.Empty(s.Board.listStaticTileNullTile);
        var free = s.Board.GetListPosV2StaticTileAvail();
        Assert.Equal(64, free.Count);
        Assert.Equal(RowCells(7), free.TakeLast(8)); // appended at the end, in emptying order
        s.AssertFreeListMatchesCells();
    }

    [Fact]
    public void AFirstTileAtACrossingCountsTwoLinesAndEntersTheEmptyingListTwice()
    {
        using var s = new GameSession();
        s.OccupyPicture("#.......", "#.......", "#.......", "#.......", "#.......", "#.......", "#.......", "...#####");
        var piece = s.PutInSlot(1, Piece_3_a);
        s.DragAnchorOver(s.Grab(1), 7, 0);

        var during = s.LookMidFrame(s.Host.Release, () => new
        {
            Running = s.Runtime.Sequences.RunningCount,
            s.Board.numEatLine,
            Counted = s.Board.listeatedRowCol.ToList(),
            Emptying = s.Board.listStaticTileNullTile.Select(c => c.posMatrix).ToList(),
        });

        // The first tile collects row 7 and column 0 cell by cell, so (7, 0) comes first as a row cell
        // and last as a column cell; the other two tiles collect row 7 again.
        var crossing = new List<Vector2>();
        for (var k = 0; k < 8; k++) crossing.AddRange([new Vector2(7, k), new Vector2(k, 0)]);
        Assert.Equal(6, during.Running); // column and row for the first tile, a row for each other one, the respawn check and the shake
        Assert.Equal(2, during.numEatLine);
        Assert.Equal([new Vector2(7, -1), new Vector2(-1, 0)], during.Counted);
        Assert.Equal(crossing.Concat(RowCells(7)).Concat(RowCells(7)), during.Emptying);

        Assert.Equal(crossing.Distinct(), s.Board.GetListPosV2StaticTileAvail().TakeLast(15));
        Assert.All(piece.tiles, t => Assert.False(t.Owner.ActiveSelf));
        s.AssertFreeListMatchesCells();
    }

    [Fact]
    public void AFullyClearedPieceIsDestroyedAtTheRespawnCheckAndAPieceWithATileLeftStays()
    {
        using var s = new GameSession();
        s.PutInSlot(1, Piece_2_b);
        var upright = s.Drop(1, 6, 0);
        var singles = s.Occupy((7, 1), (7, 2), (7, 3), (7, 4));
        s.PutInSlot(2, Piece_3_a);

        var row = s.Drop(2, 7, 5);

        Assert.True(row.Owner.IsDestroyed);
        Assert.All(singles, t => Assert.True(t.piece.Owner.IsDestroyed));
        Assert.Equal([upright.Owner], s.Board.pieceContainer.Children);
        Assert.True(upright.tiles[0].Owner.ActiveSelf);
        Assert.False(upright.tiles[1].Owner.ActiveSelf);
        Assert.True(s.Cell(6, 0).IsOccupied);
        Assert.Contains("TEST SORT CheckSendPieceToPool", s.Host.LogText);
    }

    private static List<Vector2> RowCells(int row) => Enumerable.Range(0, 8).Select(k => new Vector2(row, k)).ToList();
}
