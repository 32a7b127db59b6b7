/*
 * Presses the hint key in a headless game and checks the ghost images that appear: which cells
 * they cover, how long they stay and what keeps them away. xUnit builds a new instance of the
 * class for each test and disposes it afterwards, so the session in the field is fresh every time.
 * The expected cells come from running the planner on the same board, which ties the hint to the
 * planner's choice without judging whether that choice is good. Timing is driven by stepping
 * frames, 30 to a second.
 */
using System.Numerics;
using XepKhoi.Engine;
using Xunit;
using static XepKhoi.GamePlay.TypePiece;

namespace XepKhoi.Tests;

// The hint key through the engine's keys, over the real gameplay screen.
public sealed class PlacementHintTests : IDisposable
{
    private readonly GameSession _s = new();

    public void Dispose() => _s.Dispose();

    private PlacementHint Hint => _s.Runtime.FindComponent<PlacementHint>()!;

    private List<Image> Ghosts => Hint.ghosts;

    private IEnumerable<Image> Shown => Ghosts.Where(g => g.Owner.ActiveInHierarchy);

    // The cells the planner's first drop covers, worked out here from the same planner.
    private HashSet<int> PlannedCells()
    {
        var play = _s.Play;
        // Throws when the planner finds no move, so a waiting piece must fit somewhere on the
        // board.
        var move = new MovePlanner().Plan(BoardBits.Of(_s.Board), ShapeMasks.Waiting(play), play._level, play.ShapeRange)!.Value;
        var piece = play.WaitingPiece(move.Slot)!;
        var anchor = piece.tiles[0]._posMatrix;
        // Offsets are taken from the piece's first tile, X counting rows and Y columns. A flat bar
        // of three anchored at row 7, column 5 gives 61, 62 and 63.
        return piece.tiles.Select(t => t._posMatrix - anchor).Select(d => (move.Row + (int)d.X) * 8 + move.Col + (int)d.Y).ToHashSet();
    }

    /// <summary>
    /// Puts board, score and waiting pieces into one string, so a single comparison before and
    /// after shows any change.
    /// </summary>
    private string State() =>
        string.Join(",", _s.BoardPicture()) + $" points {_s.Play.GetPoint()} "
        + string.Join(" ", new[] { 1, 2, 3 }.Select(slot => _s.Waiting(slot) is { } p ? $"{p.Owner.Name} {p.status} {p.Owner.Position}" : "none"));

    [Fact]
    public void HShowsAFaintGhostOfThePlannersFirstDropForTwoSecondsAndChangesNothing()
    {
        _s.Occupy((7, 0), (7, 1), (7, 2), (7, 3), (7, 4), (6, 0));
        _s.PutInSlot(1, Piece_3_a, 2); // a bar of three: it completes the bottom row
        _s.PutInSlot(2, Piece_4_c, 3);
        _s.PutInSlot(3, Piece_2_c, 6);
        var expected = PlannedCells();
        var before = State();
        var sounds = _s.Host.Audio.Played.Count;

        _s.Host.PressKey(Key.Hint);
        _s.Host.Step(6); // faded in
        var move = Hint.Shown!.Value;
        var piece = _s.Waiting(move.Slot)!;
        // Single throws if a ghost lies on no cell. The set would merge two ghosts on one cell,
        // which is why their number is checked separately.
        var cells = Shown.Select(g => _s.Board.listStaticTile.Single(c => Vector3.Distance(c.Owner.Position, g.Owner.Position) < 1e-4f).indexInList).ToHashSet();
        Assert.Equal(expected, cells);
        Assert.Equal(piece.tiles.Count, Shown.Count());
        Assert.All(Shown, g => Assert.Same(_s.Play.listColorBlock[piece.tiles[0]._numBeginColor], g.Sprite));
        Assert.All(Shown, g => Assert.InRange(g.Tint.A, 60, 120));
        Assert.All(Shown, g => Assert.False(g.TakesPresses));
        Assert.All(Shown, g => Assert.Null(g.Owner.GetComponent<BoxCollider>()));

        // With the 6 frames above (0.2 s) this ends 0.1 s short of ShowSeconds after the key; the
        // next step goes past the end.
        _s.Host.StepSeconds(PlacementHint.ShowSeconds - 0.3f);
        Assert.NotEmpty(Shown);
        _s.Host.StepSeconds(0.3f);
        Assert.Empty(Shown);
        Assert.Null(Hint.Shown);
        Assert.Equal(before, State());
        Assert.Equal(sounds, _s.Host.Audio.Played.Count);
    }

    [Theory]
    [InlineData("a piece is held")]
    [InlineData("a popup is open")]
    [InlineData("the game is ending")]
    public void NoHintIsOfferedWhile(string when)
    {
        switch (when)
        {
            case "a piece is held":
                _s.Grab(1);
                break;
            case "a popup is open":
                _s.Runtime.FindComponent<UISettingSound>()!.OnTapShowSoundSetting();
                _s.Host.Step();
                break;
            case "the game is ending":
                // The single tile fills (0, 0), leaving holes at (0, 1) and (5, 0). No row or
                // column is complete, and the holes are too far apart for either waiting piece.
                _s.OccupyAllBut((0, 0), (0, 1), (5, 0));
                _s.PutInSlot(1, Piece_1);
                _s.PutInSlot(2, Piece_2_a);
                _s.PutInSlot(3, Piece_2_c);
                _s.Drop(1, 0, 0);
                _s.Host.Step(3);
                break;
        }

        _s.Host.PressKey(Key.Hint);
        // One frame longer than a hint needs to appear, so an empty result is not merely an early
        // look.
        _s.Host.Step(PlacementHint.PlanFrames + 1);

        Assert.Null(Hint.Shown);
        Assert.Empty(Shown);
    }

    [Fact]
    public void TheGhostComesOnTwoFramesAfterTheKeyAndNotAtAllIfAPieceIsTakenMeanwhile()
    {
        _s.Host.PressKey(Key.Hint);
        Assert.Null(Hint.Shown);
        _s.Host.Step(PlacementHint.PlanFrames - 1);
        Assert.Null(Hint.Shown);
        _s.Host.Step();
        Assert.NotNull(Hint.Shown);
        _s.Host.StepSeconds(PlacementHint.ShowSeconds + 0.1f);
        Assert.Null(Hint.Shown);

        _s.Host.PressKey(Key.Hint);
        _s.Grab(1);
        Assert.Null(Hint.Shown);
        Assert.Empty(Shown);
    }

    [Fact]
    public void ADropOntoTheGhostsCellsEndsItAtOnce()
    {
        _s.PutInSlot(1, Piece_1, 0);
        // With only slot 1 filled the planner must choose it, so the drop below uses the piece the
        // ghost stands for.
        _s.ClearSlot(2);
        _s.ClearSlot(3);
        _s.Host.Step();
        _s.Host.PressKey(Key.Hint);
        _s.Host.Step(PlacementHint.PlanFrames);
        var move = Hint.Shown!.Value;

        _s.Drop(1, move.Row, move.Col);

        Assert.Empty(Shown);
        Assert.Null(Hint.Shown);
    }
}
