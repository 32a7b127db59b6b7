using XepKhoi.Engine;
using Xunit;
using static XepKhoi.GamePlay.TypePiece;
using static XepKhoi.Tests.PieceLooks;

namespace XepKhoi.Tests;

// The mouse and the keys at once: whichever the player reaches for last has the piece, and nothing
// is placed where the player cannot see it.
public sealed class MixedInputTests : IDisposable
{
    private const int Colour = 4;
    private readonly GameSession _s = new();

    public void Dispose() => _s.Dispose();

    private HeadlessHost Host => _s.Host;
    private PieceKeys Keys => _s.Runtime.FindComponent<PieceKeys>()!;
    private UISettingSound Settings => _s.Runtime.FindComponent<UISettingSound>()!;

    private void Press(Key key)
    {
        _s.Runtime.Keys.Press(key);
        Host.Step();
    }

    // Esc backs out of the drag, as it puts back a piece held by keys; the settings key puts it back
    // and opens the settings. Either way the mouse's later release places nothing, behind the popup or not.
    // A slot's key pressed mid-drag first, whose lift waits for the mouse to let go, changes none of it.
    [Theory]
    [InlineData(Key.Escape, false, false)]
    [InlineData(Key.Settings, true, false)]
    [InlineData(Key.Escape, false, true)]
    [InlineData(Key.Settings, true, true)]
    public void AKeyThatBacksOutMidDragPutsTheMousesPieceBackAndItsReleasePlacesNothing(Key key, bool settingsOpen, bool liftWaiting)
    {
        var piece = _s.PutInSlot(2, Piece_2_a, Colour);
        var home = piece.Owner.Position;
        _s.Grab(2);
        _s.DragAnchorOver(piece, 4, 4);
        Assert.Equal(Piece.Status.Dragging, piece.status);
        if (liftWaiting) Press(Key.Piece1);

        Press(key);
        Host.StepSeconds(0.2f);
        _s.AssertWaitingInSlot(piece, 2, home);
        Assert.Equal(settingsOpen, Settings.Owner.ActiveSelf);

        Host.DragTo(_s.ScreenOf(_s.Cell(5, 5).Owner.Position), steps: 3); // the hand moves on, still held
        Host.Release();
        Host.StepSeconds(0.3f);
        _s.AssertWaitingInSlot(piece, 2, home);
        Assert.All(_s.Board.listStaticTile, c => Assert.False(c.IsOccupied));
        Assert.Equal(settingsOpen, Settings.Owner.ActiveSelf);
        Assert.Null(Keys.Held);
    }

    // A press of the mouse while keys hold a piece hands the piece to the mouse, as if the mouse had
    // lifted it: it follows the mouse, the keys let go of it, and it drops where the mouse lets go.
    [Fact]
    public void AMousePressWhileKeysHoldAPieceHandsThePieceToTheMouse()
    {
        var piece = _s.PutInSlot(1, Piece_2_a, Colour);
        Press(Key.Piece1);
        Host.StepUntil(() => !Keys.IsBusy && Keys.Held is { status: Piece.Status.Dragging }, maxFrames: 30);

        Host.MovePointer(_s.ScreenOf(_s.Cell(0, 0).Owner.Position));
        Host.SetPrimary(true);
        Host.Step(2);
        Assert.Null(Keys.Held);
        Assert.False(_s.Runtime.Pointer.IsSteered);
        Press(Key.Right); // the keys have let go of it
        _s.DragAnchorOver(piece, 6, 2);
        Assert.Equal(Piece.Status.Dragging, piece.status);
        Host.Release();
        Assert.Equal(Piece.Status.OnBoard, piece.status);
        Assert.True(_s.Cell(6, 2).IsOccupied && _s.Cell(6, 3).IsOccupied);
        Assert.Equal(2, _s.Board.listStaticTile.Count(c => c.IsOccupied));
    }
}
