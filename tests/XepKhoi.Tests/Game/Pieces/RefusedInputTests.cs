/*
 * Sends the game pointer input that it must ignore or survive and checks that pieces still end up
 * in their slots. Each test puts pieces in slots, drives the two buttons and the pointer through
 * the host frame by frame, and reads the outcome from piece status, parent, position and the
 * running tweens. Lift and return tweens are found by id across the whole runtime, so one piece's
 * animation blocks presses on another. Button states are compared between frames, which makes the
 * steps between button changes part of each test.
 */
using System.Numerics;
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

// Input the pieces refuse: presses while a lift or a return is running, and anything while the
// secondary button is involved.
public sealed class RefusedInputTests : IDisposable
{
    private const string EndDragLine = "OnEndDrag on piece";

    private readonly GameSession _session = new();

    public void Dispose() => _session.Dispose();

    private HeadlessHost Host => _session.Host;
    private GamePlay Play => _session.Play;
    private TweenService Tweens => _session.Runtime.Tweens;

    private Piece Put(int slot, GamePlay.TypePiece shape) => _session.PutInSlot(slot, shape);

    [Fact]
    public void APressWhileAnotherPieceFliesBackIsIgnoredAndItsReleaseReplaysTheReturn()
    {
        var first = Put(1, GamePlay.TypePiece.Piece_2_a);
        var second = Put(2, GamePlay.TypePiece.Piece_4_c);
        var home = second.Owner.Position;

        Host.Press(_session.ScreenOfTile(first));
        // This lets the lift finish, so the release that follows starts a return, which must still
        // be running when the second piece is pressed.
        Host.StepSeconds(0.3f);
        Host.Release();
        Assert.True(Tweens.Exists(Piece.ReturnTweenId));

        Host.Press(_session.ScreenOfTile(second));
        Assert.False(Tweens.Exists(Piece.LiftTweenId));
        _session.AssertWaitingInSlot(second, 2, home);

        // The refused press still has its release. The second piece is checked at once and again
        // after 0.2 seconds, so nothing the release sets going may leave it away from home.
        Host.Release();
        Assert.Equal(Piece.Status.OnBottom, second.status);
        Assert.Equal(new Vector3(3), second.Owner.LocalScale);

        Host.StepSeconds(0.2f);
        _session.AssertWaitingInSlot(second, 2, home);
        _session.AssertWaitingInSlot(first, 1, first.beginPosition);
    }

    [Theory]
    [InlineData(Piece.LiftTweenId, false)]
    [InlineData(Piece.ReturnTweenId, false)]
    [InlineData(7, true)]
    public void ALiftOrReturnTweenAnywhereRefusesPresses(int id, bool accepted)
    {
        var piece = Put(3, GamePlay.TypePiece.Piece_1);
        var elsewhere = _session.Runtime.CreateObject("Elsewhere");
        // The tween runs on an object that has nothing to do with the pieces and lasts well beyond
        // the press, so only its id can decide: the lift and return ids refuse the press, while 7
        // lets it through.
        Tweens.ScaleTo(elsewhere, new Vector3(2), 0.5f).WithId(id);
        Host.Step();

        Host.Press(_session.ScreenOfTile(piece));

        Assert.Equal(accepted ? Piece.Status.OnTween : Piece.Status.OnBottom, piece.status);
    }

    [Fact]
    public void APressWhileTheSecondaryButtonIsHeldIsIgnored()
    {
        var piece = Put(2, GamePlay.TypePiece.Piece_3_c);
        var home = piece.Owner.Position;
        // The step makes the secondary button count as held from an earlier frame before the
        // primary one goes down.
        Host.SetSecondary(true);
        Host.Step();

        Host.Press(_session.ScreenOfTile(piece));
        Assert.False(Tweens.Exists(Piece.LiftTweenId));
        _session.AssertWaitingInSlot(piece, 2, home);

        Host.Release();
        Host.SetSecondary(false);
        Host.Step();
        Assert.False(Tweens.Exists(Piece.ReturnTweenId));
        Assert.False(piece.isClickOnEndDrag);
        _session.AssertWaitingInSlot(piece, 2, home);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithTheSecondaryButtonHeldTheDragFreezesAndThePieceGoesBackOnlyOnceNeitherButtonIsHeld(bool draggedFirst)
    {
        var piece = Put(1, GamePlay.TypePiece.Piece_4_c);
        var home = piece.Owner.Position;
        var picture = _session.BoardPicture();
        _session.Grab(1);
        if (draggedFirst) _session.DragAnchorOver(piece, 3, 3); // a place where it would fit
        // The status depends on the case, lifted but not yet dragged or already Dragging, so it is
        // remembered and must be the same after the freeze.
        var status = piece.status;
        var held = piece.Owner.Position;

        Host.SetSecondary(true);
        // The pointer really moves, yet the piece must keep exactly the position it had.
        Host.DragTo(Host.Runtime.Pointer.Position + new Vector2(60, -90), steps: 3);
        Assert.Equal(held, piece.Owner.Position);

        // Letting go of the primary button alone does not end the drag: the piece stays in the
        // dragging container and the log has no end of drag.
        Host.Release();
        Host.Step(3);
        Assert.Equal(status, piece.status);
        Assert.Same(Play._containerDraggingPiece, piece.Owner.Parent);
        Assert.DoesNotContain(EndDragLine, Host.LogText);

        // Now neither button is held, and one frame is enough to hand the piece back to its slot.
        // It must not be placed even when it was over cells where it fits, which the unchanged
        // board picture confirms at the end.
        Host.SetSecondary(false);
        Host.Step();
        Assert.Equal(Piece.Status.OnBottom, piece.status);
        Assert.Same(Play._pos1SpawnPiece_Tran, piece.Owner.Parent);

        Host.StepSeconds(0.2f);
        _session.AssertWaitingInSlot(piece, 1, home);
        Assert.Equal(picture, _session.BoardPicture());
    }

    // Buttons as they were in the frame before and as they are now: down = (false, true),
    // held = (true, true), up = (true, false), idle = (false, false).
    [Theory]
    [InlineData(false, true, false, false, true)]
    [InlineData(true, true, false, false, true)]
    [InlineData(true, false, false, false, true)]
    [InlineData(false, false, false, false, false)]
    [InlineData(true, true, false, true, false)]
    [InlineData(true, true, true, true, false)]
    [InlineData(true, true, true, false, false)]
    [InlineData(false, true, false, true, false)]
    [InlineData(true, false, true, false, false)]
    [InlineData(false, false, true, true, false)]
    public void TheInputGuardAdmitsThePrimaryButtonOnlyWhileTheSecondaryIsUntouched(
        bool primaryBefore, bool primaryNow, bool secondaryBefore, bool secondaryNow, bool admitted)
    {
        Host.MovePointer(new Vector2(5, 5)); // a corner with nothing to press
        // The guard looks at two frames, so the first step sets up the state before and the second
        // the state now.
        Host.SetPrimary(primaryBefore);
        Host.SetSecondary(secondaryBefore);
        Host.Step();
        Host.SetPrimary(primaryNow);
        Host.SetSecondary(secondaryNow);
        Host.Step();

        // In the cases above the primary button must be down in at least one of the two frames and
        // the secondary in neither. With (true, true, true, false) the secondary has just been let
        // go, and that frame is still refused.
        Assert.Equal(admitted, Play.IsJust1ClickMouse());
    }

    [Theory]
    [InlineData(float.NaN, float.NaN)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(0f, float.NegativeInfinity)]
    [InlineData(3.4e38f, -3.4e38f)]
    public void APointerPositionThatIsNotANumberOrFarOffTheScreenNeverLosesThePiece(float x, float y)
    {
        var piece = Put(2, GamePlay.TypePiece.Piece_3_c);
        var home = piece.Owner.Position;
        _session.Grab(2);
        Host.DragTo(Host.Runtime.Pointer.Position + new Vector2(30, 40), steps: 2); // held, off the board
        // The values 3.4e38 are finite but close to the largest float, so sums with them can
        // overflow to infinity; the check covers the piece and all its descendants, as one bad
        // transform would spread to the children.
        Host.MovePointer(new Vector2(x, y));
        Host.Step();
        Assert.True(piece.Owner.SelfAndDescendants().All(o => o.HasFiniteTransform));

        // The pointer is still at the bad position when the button is let go, so the return home
        // has to work without a usable drop point.
        Host.Release();
        Host.StepSeconds(0.3f);
        _session.AssertWaitingInSlot(piece, 2, home);
        Assert.True(piece.Owner.SelfAndDescendants().All(o => o.HasFiniteTransform));

        _session.Grab(2); // still there to be pressed
        Assert.Equal(Piece.Status.OnTween, piece.status);
    }
}
