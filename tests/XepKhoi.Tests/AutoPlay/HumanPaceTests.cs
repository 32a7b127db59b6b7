using System.Numerics;
using XepKhoi.Engine;
using Xunit;
using static XepKhoi.GamePlay.TypePiece;

namespace XepKhoi.Tests;

// The auto-player at the human pace, on the real gameplay screen: it thinks longer over a harder
// choice, waits for the praise to go, moves along eased curves and now and then holds a piece over a
// second place first. The fast pace of the soaks and benchmarks does none of it.
public sealed class HumanPaceTests
{
    // The human pace with its chance taken out, where a test needs to count frames.
    private static readonly AutoPlayPace Steady = AutoPlayPace.Human with { ThinkJitterFrames = 0, MoveSpread = 0, HoverChance = 0 };

    private static AutoPlayer Attach(GameSession s, AutoPlayPace pace)
    {
        var player = new AutoPlayer(s.Runtime, pace, GamePlay.Level.Hard, handSeed: 7);
        s.Host.PointerSource = player;
        return player;
    }

    private static List<Piece> Waiting(GameSession s) => Enumerable.Range(1, 3).Select(s.Waiting).OfType<Piece>().ToList();

    // Steps until one of the pieces waiting now is pressed (a pressed piece leaves its slot); returns the frames stepped.
    private static int StepUntilPressed(GameSession s, Action? eachFrame = null)
    {
        var waiting = Waiting(s);
        var frames = 0;
        while (!waiting.Any(p => p.status == Piece.Status.OnTween) && frames < 600)
        {
            s.Host.Step();
            eachFrame?.Invoke();
            frames++;
        }
        Assert.True(frames < 600, "No piece was pressed.");
        return frames;
    }

    // Frames until the auto-player presses a piece, and how hard its choice was.
    private static (int frames, int closeCalls) FirstPress(Action<GameSession> board)
    {
        using var s = new GameSession();
        board(s);
        s.Host.Step(); // the changed slots settle
        var planner = new MovePlanner();
        var shapes = Enumerable.Range(1, 3).Where(slot => s.Waiting(slot) != null).Select(slot => (slot, ShapeMasks.Of(s.Waiting(slot)!))).ToList();
        var occupied = 0UL;
        foreach (var cell in s.Board.listStaticTile)
            if (cell.IsOccupied) occupied |= BoardBits.Bit((int)cell.posMatrix.X, (int)cell.posMatrix.Y);
        planner.Plan(occupied, shapes, s.Play._level, s.Play.ShapeRange);

        Attach(s, Steady);
        return (StepUntilPressed(s), planner.CloseCalls);
    }

    [Fact]
    public void AHarderChoiceTakesLongerToThinkOver()
    {
        // One free cell for one single tile: nothing to weigh. Three single tiles on an empty board:
        // every corner and edge is nearly as good as the next.
        var plain = FirstPress(s =>
        {
            s.OccupyAllBut((4, 4));
            s.PutInSlot(1, Piece_1);
            s.ClearSlot(2);
            s.ClearSlot(3);
        });
        var hard = FirstPress(s =>
        {
            for (var slot = 1; slot <= 3; slot++) s.PutInSlot(slot, Piece_1);
        });

        Assert.Equal(1, plain.closeCalls);
        Assert.True(hard.closeCalls > 2, $"Only {hard.closeCalls} close calls on an empty board.");
        var longer = Steady.ThinkFramesPerCloseCall * (Math.Min(hard.closeCalls, 9) - 1);
        Assert.True(longer > 0);
        Assert.Equal(plain.frames + longer, hard.frames);
    }

    // A drop that clears a line, then the next press: at the human pace only once the praise has gone.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheNextPieceIsPressedOnlyOnceThePraiseHasGoneAtTheHumanPace(bool human)
    {
        using var s = new GameSession();
        s.Occupy((7, 0), (7, 1), (7, 2), (7, 3), (7, 4), (7, 5), (7, 6));
        s.PutInSlot(1, Piece_1);
        s.ClearSlot(2);
        s.ClearSlot(3);
        var label = s.Play._textUI_TmpTxt.Owner;
        var player = Attach(s, human ? Steady : AutoPlayPace.Fast);
        s.Host.StepUntil(() => player.Drops == 1, maxFrames: 300);
        Assert.True(label.ActiveInHierarchy, "The first drop cleared nothing.");

        var praiseAtPress = false;
        StepUntilPressed(s, () => praiseAtPress = label.ActiveInHierarchy);

        Assert.Equal(!human, praiseAtPress);
    }

    // From the middle of the screen to the first piece: a curve off the straight line, slow at both ends.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheHandMovesAlongAnEasedCurveAtTheHumanPaceAndStraightAtTheFastOne(bool human)
    {
        using var s = new GameSession();
        var start = new Vector2(s.Runtime.ScreenWidth / 2f, s.Runtime.ScreenHeight / 2f);
        Attach(s, human ? AutoPlayPace.Human : AutoPlayPace.Fast);
        var path = new List<Vector2> { start };
        StepUntilPressed(s, () =>
        {
            if (Vector2.Distance(s.Runtime.Pointer.Position, path[^1]) > 1e-3f) path.Add(s.Runtime.Pointer.Position);
        });

        var (from, to) = (path[0], path[^1]);
        var chord = Vector2.Normalize(to - from);
        var bow = path.Max(p => MathF.Abs((p.X - from.X) * chord.Y - (p.Y - from.Y) * chord.X));
        var steps = path.Zip(path.Skip(1), Vector2.Distance).ToList();
        if (!human)
        {
            Assert.True(bow < 0.01f, $"The fast hand strayed {bow} px off the straight line.");
            return;
        }
        Assert.True(bow > 0.05f * Vector2.Distance(from, to), $"The hand kept within {bow} px of the straight line over {Vector2.Distance(from, to)} px.");
        Assert.True(steps.Count >= 6);
        Assert.True(steps[0] < steps.Max() / 2 && steps[^1] < steps.Max() / 2, $"No easing in the steps {string.Join(", ", steps.Select(d => d.ToString("F1")))}.");
    }

    // Second thoughts: the piece held a while over another place where it would fit, then dropped where planned.
    [Fact]
    public void NowAndThenThePieceIsHeldOverASecondPlaceBeforeItGoesWhereItWasMeantTo()
    {
        using var s = new GameSession();
        var piece = s.PutInSlot(1, Piece_2_a);
        s.ClearSlot(2);
        s.ClearSlot(3);
        s.Host.Step();
        var pace = Steady with { HoverChance = 1 };
        var player = Attach(s, pace);

        var over = new List<int>();
        while (player.Drops == 0 && over.Count < 900)
        {
            s.Host.Step();
            if (piece.status == Piece.Status.Dragging) over.Add(piece.tiles.All(t => t.shadowTile.ActiveSelf) ? piece.tiles[0]._indexStaticTile : -1);
        }

        Assert.Equal(Piece.Status.OnBoard, piece.status);
        var dropped = piece.tiles[0]._indexStaticTile;
        // Frames the piece's shadow lay on each cell during the drag.
        var stays = over.GroupBy(cell => cell).ToDictionary(g => g.Key, g => g.Count());
        Assert.Contains(stays, kv => kv.Key >= 0 && kv.Key != dropped && kv.Value >= pace.HoverFrames);
    }

    [Fact]
    public void TheFastPaceAddsNoThoughtAndTakesEveryMoveAtItsOwnLength()
    {
        var hand = new Random(1);
        var fast = AutoPlayPace.Fast;
        Assert.Equal(0, fast.ExtraThinkingFrames(20, hand));
        Assert.Equal(2, fast.MoveFrames(2, 1f, hand));
        Assert.False(fast.WaitsForPraise);
        Assert.Equal(0, fast.HoverChance);
        Assert.Equal(0, fast.PathBend);

        var human = AutoPlayPace.Human;
        var near = Enumerable.Range(0, 50).Select(_ => human.MoveFrames(human.TravelFrames, 0.05f, hand)).ToList();
        var far = Enumerable.Range(0, 50).Select(_ => human.MoveFrames(human.TravelFrames, 0.9f, hand)).ToList();
        Assert.True(far.Average() > near.Average() + 3, $"Far moves take {far.Average()} frames, near ones {near.Average()}.");
        Assert.True(near.Distinct().Count() > 2, "Every move of the human hand takes as long as the last.");
    }
}
