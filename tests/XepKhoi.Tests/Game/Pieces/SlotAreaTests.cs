using System.Numerics;
using XepKhoi.Engine;
using Xunit;
using static XepKhoi.GamePlay.TypePiece;
using static XepKhoi.Tests.PieceLooks;

namespace XepKhoi.Tests;

// A press in a slot's third of the tray, under the board, that misses every tile: through the real
// hit test and pointer dispatch, the slot's area hands it to the waiting piece.
public sealed class SlotAreaTests : IDisposable
{
    private readonly GameSession _session = new();

    public void Dispose() => _session.Dispose();

    private HeadlessHost Host => _session.Host;
    private GamePlay Play => _session.Play;

    // A point of the gameplay world in design pixels (the board's centre is 100 above the origin).
    private Vector2 Screen(float x, float y) => _session.ScreenOf(new Vector3(x, y, 0) / BoardLayout.PixelsPerUnit);

    private static readonly float Top = BoardLayout.TrayTop - 2;

    // Points that no tile of the hollow square (tiles at its four corners only) covers.
    public static TheoryData<int, float, float> MissedPoints => new()
    {
        { 1, -235, -430 }, // the slot's centre, the empty middle of the shape
        { 2, 0, -430 },
        { 3, 235, -430 },
        { 1, -358, Top }, // the area's outer corner just under the board
        { 3, 358, Top },
        { 2, 0, -630 }, // the bottom of the window
        { 1, -121, -500 }, // either side of the line between two areas
        { 2, -119, -500 },
        { 2, 119, -300 },
        { 3, 121, -300 },
    };

    [Theory]
    [MemberData(nameof(MissedPoints))]
    public void APressAnywhereInASlotsAreaLiftsItsPieceAndTheGestureDropsItOnTheBoard(int slot, float x, float y)
    {
        var pieces = Enumerable.Range(1, 3).Select(s => _session.PutInSlot(s, Piece_4_z)).ToArray();
        Host.Step();
        var piece = pieces[slot - 1];
        var home = piece.Owner.Position;
        Assert.False(piece.tiles.Any(t => t.Owner == Host.Runtime.HitTest(Screen(x, y))), "The point lies on a tile.");

        Host.Press(Screen(x, y));

        Assert.Equal(Piece.Status.OnTween, piece.status);
        Assert.Same(Play._containerDraggingPiece, piece.Owner.Parent);
        AssertNear(home + new Vector3(0, 0.28f, 0), piece.Owner.Position); // lifted as a press on a tile lifts it
        Assert.All(pieces.Where(p => p != piece), p => Assert.Equal(Piece.Status.OnBottom, p.status));

        Host.StepSeconds(0.25f);
        _session.DragAnchorOver(piece, 2, 2);
        Host.Release();

        Assert.Equal(Piece.Status.OnBoard, piece.status);
        Assert.Equal(["........", "........", "..#.#...", "........", "..#.#...", "........", "........", "........"], _session.BoardPicture());
    }

    [Fact]
    public void AnEmptySlotsAreaAndTheBoardJustAboveTheTrayTakeNoPiece()
    {
        _session.ClearSlot(2);
        Host.Step();
        var played = Host.Audio.Played.Count;

        foreach (var point in new[] { Screen(0, -430), Screen(-235, BoardLayout.TrayTop + 2) })
        {
            Host.Press(point);
            Host.DragTo(point + new Vector2(0, -200));
            Host.Release();
        }

        Assert.All(new[] { 1, 3 }, s => _session.AssertWaitingInSlot(_session.Waiting(s)!, s, _session.Waiting(s)!.beginPosition));
        Assert.Equal(played, Host.Audio.Played.Count);
        Assert.Empty(Play._containerDraggingPiece.Children);
    }

    // A piece that fits nowhere is dimmed; pressed in its area, it does what a press on its tile does.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADimmedPieceTakesAPressInItsAreaAsItTakesOneOnItsTile(bool onTile)
    {
        _session.OccupyAllBut((0, 0), (0, 1));
        _session.PutInSlot(1, Piece_1);
        var line = _session.PutInSlot(2, Piece_4_a);
        _session.PutInSlot(3, Piece_1);
        _session.Drop(1, 0, 0);
        Assert.All(line.tiles, t => Assert.Equal(Piece.DimmedAlpha, t._image.Tint.A));
        var home = line.Owner.Position;

        Host.Press(onTile ? _session.ScreenOfTile(line) : Screen(0, -600));
        Assert.Equal(Piece.Status.OnTween, line.status);
        AssertNear(home + new Vector3(0, 0.28f, 0), line.Owner.Position);
        Host.StepSeconds(0.3f);
        Host.Release();
        Host.StepSeconds(0.2f);

        _session.AssertWaitingInSlot(line, 2, home);
        Assert.All(line.tiles, t => Assert.Equal(Piece.DimmedAlpha, t._image.Tint.A));
    }

    [Fact]
    public void APieceBlockedAtTheEndOfTheGameHearsNothingFromItsArea()
    {
        var piece = _session.PutInSlot(3, Piece_4_z);
        piece.BlockPieceWhenFinish();
        Host.Step();
        var played = Host.Audio.Played.Count;

        Host.Press(Screen(235, -430));
        Host.Release();

        _session.AssertWaitingInSlot(piece, 3, piece.Owner.Position);
        Assert.Equal(played, Host.Audio.Played.Count);
    }

    // At the end of a game the play-again control, the way back to the lobby and the summary lie
    // over the tray: their buttons take their own presses, wherever in the slots' areas they reach,
    // and a press beside them lifts none of the pieces left blocked there.
    [Fact]
    public void AtTheEndOfAGameTheButtonsOverTheTrayTakeTheirPressesAndTheSlotsAreasLiftNothing()
    {
        SavedGameTests.PlayOneClearingMove(_session);
        SavedGameTests.LoseWithOneMore(_session);
        Host.StepUntil(() => Play.IsFinishGame());
        Host.StepSeconds(0.4f); // grown to its full size
        var blocked = Enumerable.Range(1, 3).Select(s => (slot: s, piece: Play.WaitingPiece(s))).Where(w => w.piece != null).ToArray();
        Assert.NotEmpty(blocked);
        var homes = blocked.Select(w => w.piece!.Owner.Position).ToArray();
        var played = Host.Audio.Played.Count;

        foreach (var point in new[] { Screen(-235, -600), Screen(0, -600), Screen(235, -600), Screen(-235, -430) })
        {
            Host.Press(point);
            Host.DragTo(point + new Vector2(0, -300));
            Host.Release();
        }

        for (var i = 0; i < blocked.Length; i++) _session.AssertWaitingInSlot(blocked[i].piece!, blocked[i].slot, homes[i]);
        Assert.Empty(Play._containerDraggingPiece.Children);
        Assert.Equal(played, Host.Audio.Played.Count);
        Assert.True(Play.IsFinishGame());

        var control = Play._playAgain_Obj;
        var playAgain = control.Children.Single(c => c.Name == "PlayAgain");
        var lobby = control.Children.Single(c => c.Name == "Lobby");
        // The play-again face reaches into the first slot's area, the lobby's button lies in the third's.
        var faceInFirstArea = playAgain.Position - new Vector3(150 / BoardLayout.PixelsPerUnit, 0, 0);
        Assert.True(faceInFirstArea.X * BoardLayout.PixelsPerUnit < -BoardLayout.SlotAreaWidth / 2);
        Assert.True(lobby.Position.X * BoardLayout.PixelsPerUnit > BoardLayout.SlotAreaWidth / 2);
        Assert.Same(lobby, Host.Runtime.HitTest(Host.WorldToScreen(lobby.Position)));
        var old = Play;
        Host.Press(Host.WorldToScreen(faceInFirstArea));
        Host.Release();
        Host.StepUntil(() => GamePlay.instance != old && !GameManager.instance.sceneController.canvas.ActiveSelf, maxFrames: 120);

        Assert.Equal(SCENE.GAMEPLAY, Host.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(0, GamePlay.instance.GetPoint());
    }
}
