/*
 * Follows a piece through press, drag and release and checks where it ends up. A press moves it
 * from its slot to the dragging container and starts the lift, which grows the piece to scale 3
 * and then shrinks its tiles to 0.8. Each drag step lets the tiles look for cells and show shadows
 * there, and the release either hands the piece to the board or sends it back to its slot.
 * Positions, the board picture and the free list are recorded before the step that could change
 * them. The waits between steps are chosen to fall within or after the tweens.
 */
using System.Numerics;
using XepKhoi.Engine;
using Xunit;
using static XepKhoi.Tests.PieceLooks;

namespace XepKhoi.Tests;

// Every move here goes through the real pointer path: hit test, pointer dispatch, the tiles'
// forwarding to their piece, and the tiles' ray casts into the board.
public sealed class DragDropTests : IDisposable
{
    /// <summary>
    /// Counted in the log to show that the end of a drag ran exactly once.
    /// </summary>
    private const string EndDragLine = "OnEndDrag on piece";
    private const int Colour = 4;
    /// <summary>
    /// A fit shows the piece's own colour sprite under this tint; a misfit shows the white block
    /// under the other, so both sprite and tint tell them apart.
    /// </summary>
    private static readonly Color32 FitTint = new(255, 255, 255, 100);
    private static readonly Color32 NoFitTint = new(92, 4, 2, 192);

    private readonly GameSession _session = new();

    public void Dispose() => _session.Dispose();

    private HeadlessHost Host => _session.Host;
    private GamePlay Play => _session.Play;
    private TweenService Tweens => _session.Runtime.Tweens;
    private List<Vector2> Free => _session.Board.GetListPosV2StaticTileAvail();
    private Piece Put(int slot, GamePlay.TypePiece shape) => _session.PutInSlot(slot, shape, Colour);

    /// <summary>
    /// The shadow lies exactly on the cell while the tile itself stays with the lifted piece, and
    /// the tile remembers the cell by its index in the board's list.
    /// </summary>
    private void AssertShadowOn(Tile tile, StaticTile cell, Sprite sprite, Color32 tint)
    {
        Assert.True(tile.shadowTile.ActiveSelf);
        AssertNear(cell.Owner.Position, tile.shadowTile.Position);
        Assert.Equal(cell.indexInList, tile._indexStaticTile);
        Assert.Same(sprite, tile._imageShadowTile.Sprite);
        Assert.Equal(tint, tile._imageShadowTile.Tint);
    }

    [Fact]
    public void ATapLiftsThePieceAndItsReleaseSendsItBackToItsSlot()
    {
        var piece = Put(2, GamePlay.TypePiece.Piece_4_c);
        // Read before the press, because the press moves the piece at once.
        var home = piece.Owner.Position;

        Host.Press(_session.ScreenOfTile(piece));
        Assert.Equal(Piece.Status.OnTween, piece.status);
        Assert.True(Tweens.Exists(Piece.LiftTweenId));
        Assert.Same(Play._containerDraggingPiece, piece.Owner.Parent);
        // The rise is complete in the press frame; only the scale takes time.
        Assert.Equal(home.Y + 0.28f, piece.Owner.Position.Y, 1e-4f);
        Assert.All(piece.tiles, t => Assert.True(t.blurTile.ActiveSelf));
        Assert.All(piece.tiles, t => Assert.False(t.shadowTile.ActiveSelf)); // until a drag step finds cells

        Host.Step();
        Assert.InRange(piece.Owner.LocalScale.X, 1.31f, 2.99f);

        // Long enough for both parts of the lift, the growth and then the shrinking of the tiles.
        // The status stays OnTween because only a drag step changes it to Dragging.
        Host.StepSeconds(0.3f); // still held, never moved
        Assert.Equal(Piece.Status.OnTween, piece.status);
        Assert.Equal(new Vector3(3), piece.Owner.LocalScale);
        Assert.All(piece.tiles, t => Assert.Equal(new Vector3(0.8f), t.Owner.LocalScale));

        Host.Release();
        Assert.Equal(Piece.Status.OnBottom, piece.status);
        // After a finished lift the way back is a tween, unlike a release in mid-lift, which puts
        // the piece back at once.
        Assert.True(Tweens.Exists(Piece.ReturnTweenId));

        Host.StepSeconds(0.2f);
        _session.AssertWaitingInSlot(piece, 2, home);
        Assert.False(Tweens.Exists(Piece.ReturnTweenId));
    }

    // The pointer moves by (dx, dy) screen pixels from the press, in one step, never corrected.
    [Theory]
    [InlineData(0, -300)]
    [InlineData(-120, -450)]
    [InlineData(90, 40)]
    public void TheHeldPieceKeepsItsOffsetFromThePointerLiftedAboveIt(int dx, int dy)
    {
        var piece = Put(3, GamePlay.TypePiece.Piece_3_c);
        var home = piece.Owner.Position;
        // Off the tile's centre, so a piece that jumped to centre itself on the pointer would
        // fail.
        var press = _session.ScreenOfTile(piece) + new Vector2(7, -5); // anywhere on the piece
        Host.Press(press);
        Host.StepSeconds(0.25f);

        Host.MovePointer(press + new Vector2(dx, dy));
        Host.Step();

        var container = Play._containerDraggingPiece;
        // Subtracting the transformed origin cancels the container's position and leaves only the
        // lift as a world vector.
        var lift = container.TransformPoint(Play.movePieceDeltaUp) - container.TransformPoint(Vector3.Zero);
        Assert.True(lift.Y > 0, "the lift goes up the screen");
        var camera = _session.Runtime.MainCamera!;
        // The same subtraction turns the pixels moved into a world distance, whatever the camera's
        // position.
        var moved = camera.ScreenToWorld(press + new Vector2(dx, dy)) - camera.ScreenToWorld(press);
        var expected = home + moved + lift;
        // Only the place on screen matters here, so depth is set to 0 on both sides.
        AssertNear(new Vector3(expected.X, expected.Y, 0), piece.Owner.Position with { Z = 0 });
    }

    [Fact]
    public void AReleaseDuringTheLiftKillsItAndPutsThePieceBackAtOnce()
    {
        var piece = Put(2, GamePlay.TypePiece.Piece_4_c);
        var home = piece.Owner.Position;

        Host.Press(_session.ScreenOfTile(piece));
        Host.Step();
        // One frame after the press the growth is still running, so the release has a tween to
        // kill.
        Host.Release();

        Assert.False(Tweens.Exists(Piece.LiftTweenId));
        _session.AssertWaitingInSlot(piece, 2, home);

        Host.StepSeconds(0.3f); // the killed growth never starts the tiles' shrinking
        _session.AssertWaitingInSlot(piece, 2, home);
    }

    [Fact]
    public void ADropOnFreeCellsPutsEveryTileOnItsCellAndHandsThePieceToTheBoard()
    {
        var piece = Put(1, GamePlay.TypePiece.Piece_3_c); // XX / X.
        // In the order of the piece's tiles: the first two side by side in row 2, the third under
        // the first.
        var cells = new[] { _session.Cell(2, 3), _session.Cell(2, 4), _session.Cell(3, 3) };
        // Copied, so the snapshot stands whatever the drop does to the board's list.
        var freeBefore = Free.ToList();

        _session.Grab(1);
        _session.DragAnchorOver(piece, 2, 3);
        Assert.Equal(Piece.Status.Dragging, piece.status);
        for (var k = 0; k < 3; k++)
            AssertShadowOn(piece.tiles[k], cells[k], Play.listColorBlock[Colour], FitTint);

        Host.Release();

        Assert.Equal(Piece.Status.OnBoard, piece.status);
        Assert.Same(_session.Board.pieceContainer, piece.Owner.Parent);
        Assert.Equal(1, _session.LogCount(EndDragLine));
        for (var k = 0; k < 3; k++)
        {
            AssertNear(cells[k].Owner.Position, piece.tiles[k].Owner.Position);
            Assert.Same(piece.tiles[k], cells[k].GetTileIsFilled());
        }
        // The drop takes out just its three cells and leaves the others in their old order.
        Assert.Equal(freeBefore.Where(p => !cells.Any(c => c.posMatrix == p)), Free);

        Host.StepSeconds(0.2f);
        foreach (var tile in piece.tiles)
        {
            Assert.Equal(Vector3.One, tile.Owner.LocalScale);
            Assert.Equal(Vector3.One, tile.shadowTile.LocalScale);
            Assert.False(tile.shadowTile.ActiveSelf);
            Assert.False(tile.blurTile.ActiveSelf);
        }
        // Checked a second time, because the tiles' change of scale after the drop must not shift
        // them off their cells.
        for (var k = 0; k < 3; k++) AssertNear(cells[k].Owner.Position, piece.tiles[k].Owner.Position);
    }

    // Released three frames after the press, the piece is still growing; five frames after, it has
    // grown and its tiles are shrinking.
    [Theory]
    [InlineData(0, 1.31f, 2.99f, 1f, 1f)]
    [InlineData(2, 3f, 3f, 0.81f, 0.99f)]
    public void ADropDuringTheLiftKillsItSettingTheTilesAndShadowsToScaleOneAtOnce(int stillFrames,
        float pieceFrom, float pieceTo, float tileFrom, float tileTo)
    {
        // With the tile on the origin, the growing scale does not move it, so one correction of
        // the pointer holds for the frames that follow.
        var piece = Put(1, GamePlay.TypePiece.Piece_1); // its tile sits on the piece's origin
        var tile = piece.tiles[0];
        var cell = _session.Cell(5, 2);

        Host.Press(_session.ScreenOfTile(piece));
        Host.MovePointer(_session.ScreenOf(cell.Owner.Position));
        Host.Step();
        // The first move brings the pointer to the cell, but the lift holds the tile above it.
        // This adds the gap between the two: a tile shown 40 pixels too high moves the pointer 40
        // pixels down.
        Host.MovePointer(Host.Runtime.Pointer.Position + _session.ScreenOf(cell.Owner.Position) - _session.ScreenOfTile(piece));
        Host.Step(1 + stillFrames);
        var grownSoFar = piece.Owner.LocalScale;
        Assert.True(Tweens.Exists(Piece.LiftTweenId));
        // The two cases catch the two halves of the lift: with no extra frame the piece is short
        // of 3 and its tile still at 1; with two, the piece is at 3 and the tile between 1 and
        // 0.8.
        Assert.InRange(grownSoFar.X, pieceFrom, pieceTo);
        Assert.InRange(tile.Owner.LocalScale.X, tileFrom, tileTo);

        Host.Release();

        Assert.False(Tweens.Exists(Piece.LiftTweenId));
        Assert.Equal(Piece.Status.OnBoard, piece.status);
        Assert.Same(tile, cell.GetTileIsFilled());
        AssertNear(grownSoFar, piece.Owner.LocalScale); // kept through the move to the board
        Assert.Equal(Vector3.One, tile.Owner.LocalScale);
        Assert.Equal(Vector3.One, tile.shadowTile.LocalScale);
        AssertNear(cell.Owner.Position, tile.Owner.Position);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ATileOverAnOccupiedCellShowsTheOthersNoFitAndTheReleaseChangesNothing(int blocked)
    {
        // Must come before the piece is put in its slot, as the helper at the end relies on
        // looking between the release and the piece's own per-frame check.
        var peek = _session.MakePeek();
        var piece = Put(1, GamePlay.TypePiece.Piece_3_c); // XX / X.
        var home = piece.Owner.Position;
        var cells = new[] { (2, 3), (2, 4), (3, 3) };
        _session.Occupy(cells[blocked]);
        // Taken after the blocking tile is placed, so the comparison at the end expects that tile
        // to be there still.
        var picture = _session.BoardPicture();
        var freeBefore = Free.ToList();

        _session.Grab(1);
        _session.DragAnchorOver(piece, 2, 3);

        for (var k = 0; k < 3; k++)
        {
            var tile = piece.tiles[k];
            // The blocked tile loses its shadow and its index becomes -1. The other two still mark
            // their free cells, but in the misfit look, since one blocked tile refuses the whole
            // piece.
            if (k == blocked)
            {
                Assert.False(tile.shadowTile.ActiveSelf);
                Assert.Equal(-1, tile._indexStaticTile);
            }
            else
            {
                AssertShadowOn(tile, _session.Cell(cells[k].Item1, cells[k].Item2), Play.whiteColorBlock, NoFitTint);
            }
            // The blur goes with being held, not with fitting, so the blocked tile has it too.
            Assert.True(tile.blurTile.ActiveSelf);
        }

        ReleaseAndWatchTheFlightHome(piece, home, peek);

        _session.AssertWaitingInSlot(piece, 1, home);
        Assert.Equal(picture, _session.BoardPicture());
        Assert.Equal(freeBefore, Free);
    }

    [Fact]
    public void ATileOffTheBoardFailsTheStepAndKeepsTheCellItFoundBefore()
    {
        var piece = Put(3, GamePlay.TypePiece.Piece_3_a); // XXX
        var home = piece.Owner.Position;
        var picture = _session.BoardPicture();

        _session.Grab(3);
        _session.DragAnchorOver(piece, 0, 5);
        for (var k = 0; k < 3; k++)
            AssertShadowOn(piece.tiles[k], _session.Cell(0, 5 + k), Play.listColorBlock[Colour], FitTint);

        // Columns 6, 7 and 8, and the board ends at 7.
        _session.DragAnchorOver(piece, 0, 6); // the last tile now lies right of the board
        AssertShadowOn(piece.tiles[0], _session.Cell(0, 6), Play.whiteColorBlock, NoFitTint);
        AssertShadowOn(piece.tiles[1], _session.Cell(0, 7), Play.whiteColorBlock, NoFitTint);
        Assert.Null(piece.tiles[2].hit);
        Assert.False(piece.tiles[2].shadowTile.ActiveSelf);
        // Cell (0, 7) from the step before. A tile off the board keeps its old index, while one
        // over an occupied cell gets -1, so an index of 0 or more does not prove that the tile is
        // over a cell now.
        Assert.Equal(7, piece.tiles[2]._indexStaticTile);

        Host.Release();
        Host.StepSeconds(0.2f);

        _session.AssertWaitingInSlot(piece, 3, home);
        Assert.Equal(picture, _session.BoardPicture());
        _session.AssertFreeListMatchesCells();
    }

    [Fact]
    public void APieceDraggedOverTheBoardAndOffItAgainIsRefused()
    {
        var peek = _session.MakePeek();
        var piece = Put(1, GamePlay.TypePiece.Piece_4_c); // XX / XX
        var home = piece.Owner.Position;
        var freeBefore = Free.ToList();

        _session.Grab(1);
        _session.DragAnchorOver(piece, 3, 3);
        var cells = new[] { _session.Cell(3, 3), _session.Cell(3, 4), _session.Cell(4, 3), _session.Cell(4, 4) };
        for (var k = 0; k < 4; k++)
            AssertShadowOn(piece.tiles[k], cells[k], Play.listColorBlock[Colour], FitTint);

        _session.DragTileOver(piece, new Vector3(0, -3f, 0)); // between the board and the slots
        // The last step decides: the fit found at (3, 3) must not let the release place the piece.
        Assert.All(piece.tiles, t => Assert.False(t.shadowTile.ActiveSelf));

        ReleaseAndWatchTheFlightHome(piece, home, peek);

        _session.AssertWaitingInSlot(piece, 1, home);
        Assert.Equal(freeBefore, Free);
    }

    [Fact]
    public void PressDragAndReleaseOnAPlacedPieceChangeNothing()
    {
        Put(1, GamePlay.TypePiece.Piece_4_c);
        var piece = _session.Drop(1, 3, 3);
        // Lets the drop settle, so the positions taken next are final.
        Host.StepSeconds(0.3f);
        var placed = piece.tiles.Select(t => t.Owner.Position).ToList();
        var picture = _session.BoardPicture();
        var freeBefore = Free.ToList();

        Host.Press(_session.ScreenOfTile(piece, 3));
        Assert.False(Tweens.Exists(Piece.LiftTweenId));
        // Several steps, so the placed piece would have had the chance to follow the pointer.
        Host.DragTo(Host.Runtime.Pointer.Position + new Vector2(120, 200), steps: 4);
        Host.Release();
        Host.StepSeconds(0.3f);

        Assert.Equal(Piece.Status.OnBoard, piece.status);
        Assert.Same(_session.Board.pieceContainer, piece.Owner.Parent);
        Assert.Equal(placed, piece.tiles.Select(t => t.Owner.Position));
        Assert.Equal(picture, _session.BoardPicture());
        Assert.Equal(freeBefore, Free);
        // The one line comes from the drop above; the second press and release add none.
        Assert.Equal(1, _session.LogCount(EndDragLine));
    }

    // A refused release in slot 1: the end of drag itself starts the return, in the release frame,
    // before the per-frame check that would catch a piece left held (the peek was made before the
    // piece, so it looks in between); the piece flies home from the next frame.
    private void ReleaseAndWatchTheFlightHome(Piece piece, Vector3 home, SessionLooks.MidFramePeek peek)
    {
        // Returns what the look saw during the release frame: the status is already OnBottom and
        // the return tween already exists.
        var returning = peek.LookIn(Host.Release, () => (piece.status, Tweens.Exists(Piece.ReturnTweenId)));
        Assert.Equal((Piece.Status.OnBottom, true), returning);
        Assert.Equal(1, _session.LogCount(EndDragLine));
        // Tied to slot 1, so callers must put their piece there.
        Assert.Same(Play._pos1SpawnPiece_Tran, piece.Owner.Parent);
        var released = Vector3.Distance(home, piece.Owner.Position);
        Host.Step();
        // One frame must cover at least a tenth of the way: from 5 units off, the piece has to be
        // within 4.5.
        Assert.InRange(Vector3.Distance(home, piece.Owner.Position), 0, released * 0.9f); // flying home from the next frame on
        // Lets the flight end, so that the caller can check the waiting look straight away.
        Host.StepSeconds(0.2f);
    }
}
