/*
 * Holds pieces over prepared boards and compares three records of the preview: the sprites the
 * board tiles show, the list of recoloured tiles each held tile keeps, and the shine lines with
 * their row or column keys. A test fills the board first, then Hold puts a piece in slot 1, grabs
 * it and drags its first tile over a cell, because the preview is worked out during the drag. The
 * test then moves on, releases or undoes by hand, and checks that all three records are back.
 * Every test has its own GameSession, since xUnit builds a new instance of the class for each one.
 */
using XepKhoi.Engine;
using Xunit;
using static XepKhoi.GamePlay.TypePiece;

namespace XepKhoi.Tests;

// The preview of a held piece through the real drag: the board tiles of every line that the drop
// would complete take the held piece's colour and the line glows; nothing of it outlives the step
// that made it. Board tiles start in colour 0, held pieces are painted in colour 4.
public sealed class ClearPreviewTests : IDisposable
{
    private const int Held = 4;
    private const int Own = 0;
    private const string Empty = "........";

    private readonly GameSession _s = new();

    public void Dispose() => _s.Dispose();

    private GamePlay Play => _s.Play;
    private List<SceneObject> Lines => Play._listEffectShineLineWhenDrag;
    /// <summary>
    /// Keeps the order of the line list, which lets a test say which line was lit first.
    /// </summary>
    private IEnumerable<SceneObject> Lit => Lines.Where(l => l.ActiveInHierarchy);

    /// <summary>
    /// The board must be filled before this call. The piece is still held on return, so the caller
    /// decides whether it moves on or is let go.
    /// </summary>
    private Piece Hold(GamePlay.TypePiece shape, int row, int col)
    {
        _s.PutInSlot(1, shape, Held);
        var piece = _s.Grab(1);
        _s.DragAnchorOver(piece, row, col);
        return piece;
    }

    private Sprite Colour(int index) => Play.listColorBlock[index];

    private static Sprite Shown(Tile tile) => tile._image.Sprite!;

    /// <summary>
    /// Free cells give null, which OfType drops, so a row with one gap yields seven tiles.
    /// </summary>
    private List<Tile> TilesOf(IEnumerable<(int row, int col)> cells) =>
        cells.Select(c => _s.Cell(c.row, c.col).GetTileIsFilled()).OfType<Tile>().ToList();

    private static IEnumerable<(int, int)> Row(int row) => Enumerable.Range(0, 8).Select(c => (row, c));

    private static IEnumerable<(int, int)> Col(int col) => Enumerable.Range(0, 8).Select(r => (r, col));

    /// <summary>
    /// Sprites are compared by reference with the board's starting colour, so this suits only tiles
    /// placed in colour 0. The tiles are passed in because the caller collected them before the
    /// drag.
    /// </summary>
    private void AssertNothingLeft(IEnumerable<Tile> board)
    {
        Assert.All(board, t => Assert.Same(Colour(Own), Shown(t)));
        Assert.Empty(Lit);
        Assert.Empty(Play._listPoolMatrixShineLineWhenDrag);
    }

    /// <summary>
    /// Stricter than having no line lit: each line must be switched off itself, not merely hidden
    /// by a parent, and be back at zero position and rotation.
    /// </summary>
    private void AssertInRestPose()
    {
        Assert.All(Lines, l =>
        {
            Assert.False(l.ActiveSelf);
            Assert.Equal(System.Numerics.Vector3.Zero, l.LocalPosition);
            Assert.Equal(0f, l.LocalRotation);
        });
        Assert.Empty(Play._listPoolMatrixShineLineWhenDrag);
    }

    // The last gap of a row, of a column whose row stays open, and of the row through the board's first cell.
    [Theory]
    [InlineData(5, 3, true)]
    [InlineData(2, 6, false)]
    [InlineData(0, 0, true)]
    public void AOneTilePieceOverTheLastGapOfALinePreviewsItAndMovingOnGivesTheColoursBack(int row, int col, bool isRow)
    {
        // All eight cells of the line; leaving out the gap gives the seven that are occupied.
        var cells = (isRow ? Row(row) : Col(col)).ToList();
        var line = _s.Occupy(cells.Where(c => c != (row, col)).ToArray());
        var piece = Hold(Piece_1, row, col);

        Assert.All(line, t => Assert.Same(Colour(Held), Shown(t)));
        // The order counts too: the held tile lists the line's tiles from cell 0 to cell 7,
        // without the gap.
        Assert.Equal(line, piece.tiles[0]._listTileChangeColor);
        var lit = Assert.Single(Lit);
        Assert.Same(Lines[0], lit);
        var cell = _s.Cell(row, col).Owner.Position;
        // An unturned shine line runs along a column and takes its X from the cell; for a row it
        // is turned by 90 degrees and takes its Y.
        if (isRow)
        {
            Assert.Equal(90f, lit.LocalRotation);
            Assert.Equal(cell.Y, lit.Position.Y);
        }
        else
        {
            Assert.Equal(0f, lit.LocalRotation);
            Assert.Equal(cell.X, lit.Position.X);
        }
        // The key holds -1 for the axis that is not meant, so row 0 is (0, -1) and cannot be
        // mistaken for column 0, which is (-1, 0).
        var key = isRow ? new System.Numerics.Vector2(row, -1) : new System.Numerics.Vector2(-1, col);
        Assert.Equal(key, Assert.Single(Play._listPoolMatrixShineLineWhenDrag));
        Assert.Equal(1, piece.GetNumEatLineWhenDrag());
        Assert.Contains(isRow ? "isCanAdd row" + row : "isCanAdd col" + col, _s.Host.LogText);

        // One cell off the line, where nothing is complete.
        if (isRow) _s.DragAnchorOver(piece, row + 1, col);
        else _s.DragAnchorOver(piece, row, col + 1);

        // The piece is still held here, so the drag step itself must have undone the preview,
        // without waiting for a release.
        AssertNothingLeft(line);
        Assert.Empty(piece.tiles[0]._listTileChangeColor);
        Assert.Equal(0, piece.GetNumEatLineWhenDrag());
    }

    [Fact]
    public void ACellCompletingItsRowAndItsColumnRecoloursBothAndLightsTheColumnFirst()
    {
        _s.OccupyAllBut((2, 6));
        var piece = Hold(Piece_1, 2, 6);

        var lines = TilesOf(Row(2).Concat(Col(6)));
        // Seven tiles from row 2 and seven from column 6; the crossing cell is the gap, so no tile
        // is counted twice.
        Assert.Equal(14, lines.Count);
        Assert.All(lines, t => Assert.Same(Colour(Held), Shown(t)));
        Assert.Equal(14, piece.tiles[0]._listTileChangeColor.Distinct().Count());
        // The column takes the first line of the list and the row the second, as the rotations
        // below confirm.
        Assert.Equal(new[] { Lines[0], Lines[1] }, Lit);
        Assert.Equal(0f, Lines[0].LocalRotation);
        Assert.Equal(_s.Cell(2, 6).Owner.Position.X, Lines[0].Position.X);
        Assert.Equal(90f, Lines[1].LocalRotation);
        Assert.Equal(_s.Cell(2, 6).Owner.Position.Y, Lines[1].Position.Y);
        Assert.Equal(2, piece.GetNumEatLineWhenDrag());
        // Row 3 stands for the rest of the board; only its tile in column 6 belongs to a completed
        // line.
        Assert.All(TilesOf(Row(3)).Except(lines), t => Assert.Same(Colour(Own), Shown(t)));
    }

    [Theory]
    [InlineData(Piece_2_a, "######..", 6)]
    [InlineData(Piece_4_a, "....####", 0)]
    public void SeveralTilesInOneCompletedRowLetOnlyTheLastTileRecolourAndLightIt(GamePlay.TypePiece shape, string row7, int col)
    {
        var row = _s.OccupyPicture(Empty, Empty, Empty, Empty, Empty, Empty, Empty, row7);
        // Drops the log of the setup, so the log checks below see only what this drag wrote.
        _s.Host.ClearLog();
        var piece = Hold(shape, 7, col);

        Assert.All(row, t => Assert.Same(Colour(Held), Shown(t)));
        // The held tiles count one after another. With the gap at columns 6 and 7, the first tile
        // still leaves column 7 open, and only the second finds row 7 full, so the whole list
        // belongs to it.
        var last = piece.tiles.Count - 1;
        Assert.Equal(row, piece.tiles[last]._listTileChangeColor);
        Assert.All(piece.tiles.Take(last), t => Assert.Empty(t._listTileChangeColor));
        Assert.Single(Lit);
        Assert.Equal(1, piece.GetNumEatLineWhenDrag());
        // Earlier tiles never find the row complete, so they ask for no line and no repeat is logged.
        Assert.DoesNotContain(_s.Host.LogText, l => l.StartsWith("Check shineline", StringComparison.Ordinal));
        // The row may be logged more than once, but no column and no other row may be.
        Assert.All(_s.Host.LogText.Where(l => l.StartsWith("isCanAdd", StringComparison.Ordinal)), l => Assert.Equal("isCanAdd row7", l));
    }

    [Theory]
    [InlineData(7, "#######.", Empty)] // the second tile lies below the board
    [InlineData(3, "#######.", ".......#")] // the second tile lies over an occupied cell
    public void ATileOverAnOccupiedCellOrOffTheBoardLeavesNoPreview(int row, string gappedRow, string below)
    {
        var picture = Enumerable.Repeat(Empty, 8).ToArray();
        picture[row] = gappedRow;
        // Row 7 has no row below it, so there the second tile is off the board; for row 3 the
        // blocking tile goes to (4, 7).
        if (row < 7) picture[row + 1] = below;
        var board = _s.OccupyPicture(picture);

        var piece = Hold(Piece_2_b, row, 7); // X / X: the first tile would complete the row

        // The second tile has found no free cell, and that alone must stop the first tile from
        // previewing the row it would fill.
        Assert.False(piece.tiles[1].shadowTile.ActiveSelf);
        AssertNothingLeft(board);
        Assert.All(piece.tiles, t => Assert.Empty(t._listTileChangeColor));

        // The refused piece flies back to its slot; 0.3 seconds is enough for the flight, after
        // which the board and lines are checked again.
        _s.Host.Release();
        _s.Host.StepSeconds(0.3f);
        Assert.Equal(Piece.Status.OnBottom, piece.status);
        AssertNothingLeft(board);
        AssertInRestPose();
    }

    [Fact]
    public void MoreLinesThanShineLinesLeaveTheRestDarkAndStillCountThem()
    {
        var diagonal = new[] { (2, 2), (3, 3), (4, 4), (5, 5) };
        _s.OccupyAllBut(diagonal);
        var piece = Hold(Piece_4_w, 2, 2); // four tiles on a diagonal: four rows and four columns

        // Lines lit and keys kept both stop at LineCount, while the count of lines and the
        // recolouring below cover all eight.
        Assert.Equal(ShineLineBuilder.LineCount, Lit.Count());
        Assert.Equal(8, piece.GetNumEatLineWhenDrag());
        Assert.Equal(ShineLineBuilder.LineCount, Play._listPoolMatrixShineLineWhenDrag.Count);
        Assert.All(_s.Board.listStaticTile.Where(c => c.IsOccupied), c =>
        {
            // X of posMatrix is the row and Y the column. The tile at (2, 0) is on completed row 2
            // and shows the held colour; the one at (0, 0) is on no completed line and keeps its
            // own.
            var onLine = diagonal.Any(d => d.Item1 == (int)c.posMatrix.X || d.Item2 == (int)c.posMatrix.Y);
            Assert.Same(Colour(onLine ? Held : Own), Shown(c.GetTileIsFilled()!));
        });
    }

    [Fact]
    public void ADropKeepsTheHeldColourOnTheLinesItClearsAndPutsEveryLineToRest()
    {
        var row = _s.OccupyPicture(Empty, Empty, Empty, Empty, Empty, Empty, "##.#####", Empty);
        var piece = Hold(Piece_1, 6, 2);
        Assert.Single(Lit);

        // Looked at right after the drop, before the line sequences resume.
        var seen = _s.LookMidFrame(() => _s.Host.Release(), () =>
        {
            AssertInRestPose();
            // ToList reads the sprites now; a lazy query would read them only after the frame had
            // gone on.
            return row.Select(Shown).ToList();
        });

        Assert.Equal(Piece.Status.OnBoard, piece.status);
        Assert.All(seen, sprite => Assert.Same(Colour(Held), sprite));
        // The tiles are cleared away by the end of the release, so the held colour had to be seen
        // in mid-frame.
        Assert.All(row, t => Assert.False(t.Owner.ActiveSelf));
        // Time for the clearing to run on, which must not wake a line again.
        _s.Host.StepSeconds(0.8f);
        AssertInRestPose();
    }

    [Fact]
    public void AReturnToTheSlotAfterAPreviewLeavesEveryLineAtRest()
    {
        var row = _s.OccupyPicture(Empty, "#.######", Empty, Empty, Empty, Empty, Empty, Empty);
        var piece = Hold(Piece_1, 1, 1);
        Assert.Single(Lit);

        // This step takes the preview back while the piece is still held, so the release has
        // nothing left to undo and must not bring anything back.
        _s.DragTileOver(piece, new System.Numerics.Vector3(0, -3f, 0)); // between the board and the slots
        AssertNothingLeft(row);
        _s.Host.Release();
        _s.Host.StepSeconds(0.3f);

        Assert.Equal(Piece.Status.OnBottom, piece.status);
        AssertNothingLeft(row);
        AssertInRestPose();
    }

    // Let go of the primary while the secondary is held: no handler runs, and the piece goes back in
    // the first frame with neither button held, taking its preview and its shine with it.
    [Fact]
    public void AReturnAfterAReleaseWithTheSecondaryButtonHeldUndoesThePreviewAndTheShine()
    {
        var row = _s.OccupyPicture(Empty, "#.######", Empty, Empty, Empty, Empty, Empty, Empty);
        var piece = Hold(Piece_1, 1, 1);
        Assert.All(row, t => Assert.Same(Colour(Held), Shown(t)));
        Assert.Single(Lit);

        // The order matters: with the secondary already down, letting go of the primary still
        // leaves a button held, and the usual end of the drag does not run.
        _s.Host.SetSecondary(true);
        _s.Host.Release();
        _s.Host.SetSecondary(false);
        _s.Host.Step();

        Assert.Equal(Piece.Status.OnBottom, piece.status);
        AssertNothingLeft(row);
        AssertInRestPose();
        Assert.All(piece.tiles, t => Assert.Empty(t._listTileChangeColor));
        // A second look, long after the return, catches anything that recolours or lights late.
        _s.Host.StepSeconds(1f);
        AssertNothingLeft(row);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ABoardTileListedByTwoHeldTilesShowsItsOwnColourAfterEitherUndo(int undone)
    {
        // X. / .X over (3, 4) and (4, 5): the first completes row 3, the second column 5; both list (3, 5).
        _s.OccupyAllBut((3, 4), (4, 5), (0, 0), (7, 7));
        // It lies where row 3 and column 5 cross, so both held tiles recolour it and both list it.
        var shared = _s.Cell(3, 5).GetTileIsFilled()!;
        var piece = Hold(Piece_2_c, 3, 4);
        Assert.Contains(shared, piece.tiles[0]._listTileChangeColor);
        Assert.Contains(shared, piece.tiles[1]._listTileChangeColor);
        Assert.Same(Colour(Held), Shown(shared));

        // By the time the second held tile listed the shared tile, it already showed the held
        // colour. An undo that put back the colour seen at listing time would fail for one of the
        // two cases, so it must give the tile's own colour.
        piece.tiles[undone].ResetColorListTileChangeColor();

        Assert.Same(Colour(Own), Shown(shared));
        Assert.Empty(piece.tiles[undone]._listTileChangeColor);
        // An undo empties only its own list; the other held tile goes on listing the shared tile.
        Assert.Contains(shared, piece.tiles[1 - undone]._listTileChangeColor);
    }

    [Fact]
    public void ATileThatALaterHeldTileRecolouredLastStepKeepsTheColourAnEarlierTileGivesItNow()
    {
        // X. / .X: first over (0, 0) and (1, 1), where the second tile's column 1 runs through (4, 1);
        // then over (4, 3) and (5, 4), where the first tile's row 4 runs through (4, 1).
        _s.OccupyAllBut((0, 0), (1, 1), (4, 3), (5, 4));
        var crossing = _s.Cell(4, 1).GetTileIsFilled()!;
        var piece = Hold(Piece_2_c, 0, 0);
        // Makes sure the setup works: the second held tile must have listed the crossing before
        // the jump.
        Assert.Contains(crossing, piece.tiles[1]._listTileChangeColor);

        // One jump, so that the step before is the one over (0, 0).
        var jump = _s.ScreenOf(_s.Cell(4, 3).Owner.Position) - _s.ScreenOf(_s.Cell(0, 0).Owner.Position);
        // Moving by the screen distance between the two cells keeps the offset at which the piece
        // was grabbed.
        _s.Host.DragTo(_s.Runtime.Pointer.Position + jump, steps: 1);

        Assert.Equal(_s.Cell(4, 3).indexInList, piece.tiles[0]._indexStaticTile);
        Assert.Contains(crossing, piece.tiles[0]._listTileChangeColor);
        // All held tiles must undo the last step before any recolours for this one. If each did
        // both in turn, the first would recolour (4, 1) and the second's undo would then wipe that
        // out.
        Assert.Same(Colour(Held), Shown(crossing));
        Assert.All(TilesOf(Row(4)), t => Assert.Same(Colour(Held), Shown(t)));
        // Row 1 is open again, but its tiles in columns 3 and 4 are left out, because the drop at
        // (4, 3) and (5, 4) would complete those columns.
        Assert.All(TilesOf(Row(1)).Except(TilesOf(Col(3).Concat(Col(4)))), t => Assert.Same(Colour(Own), Shown(t)));
    }

    [Fact]
    public void PuttingAPieceBackIntoItsWaitingLookUndoesItsPreview()
    {
        var row = _s.OccupyPicture(Empty, Empty, "#######.", Empty, Empty, Empty, Empty, Empty);
        var piece = Hold(Piece_1, 2, 7);
        Assert.All(row, t => Assert.Same(Colour(Held), Shown(t)));

        // Called directly while the piece is held, so no drag step or release can have done the
        // undoing.
        piece.ResetStatPieceFromPool();

        Assert.All(row, t => Assert.Same(Colour(Own), Shown(t)));
        Assert.Empty(piece.tiles[0]._listTileChangeColor);
    }

    [Fact]
    public void TheBoardsOwnListGivesItsTilesTheirOwnColoursBack()
    {
        var tiles = _s.Occupy((0, 0), (5, 5));
        foreach (var tile in tiles)
        {
            tile.SetColor(Held);
            // SetColor lists nothing by itself, so each tile is added by hand; the reset reaches
            // only listed tiles.
            _s.Board.AddTileToListTileChangeColor(tile);
        }

        _s.Board.ResetColorListTile();

        Assert.All(tiles, t => Assert.Same(Colour(Own), Shown(t)));
        Assert.Empty(_s.Board._listTileChangeColor);
    }
}
