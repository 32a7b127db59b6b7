using XepKhoi.Engine;

namespace XepKhoi.Bench;

/// <summary>
/// A recording for the README's picture of a game in progress: the auto-player plays a seeded Hard
/// game headless at the window's size until, some drops in, it holds a piece over a line that the
/// piece would complete, the line's tiles shown in the held colour under a glowing shine bar. There
/// the hand stops and holds still for a moment, and the recording ends. It also writes the lines the
/// game logged, so that a window replaying the recording with the log on can be checked against them:
/// the same lines mean the window played the same game to the same frame.
/// </summary>
public static class HeldPieceRecording
{
    private const int MinDrops = 12; // enough tiles on the board to look like a game under way
    private const int StillFrames = 20; // the lift and the shine settle while the hand holds still
    private const int MaxFrames = 20_000;

    public static int Run(string recordingPath, string logPath, int seed)
    {
        using var run = new RecordedAutoPlay(recordingPath, seed, AutoPlayPace.Human);
        var frames = run.StepUntil(() => run.Player.Drops >= MinDrops && HeldOverACompletedLine(), MaxFrames);
        if (frames == null)
            return Fail($"in {MaxFrames} frames of seed {seed} the auto-player never held a piece over a line it would complete");
        run.Hand.Stop(letGo: false);
        run.Host.Step(StillFrames);
        if (!HeldOverACompletedLine()) return Fail("the piece held over its line did not stay there while the hand held still");
        run.EndRecording();
        Console.WriteLine($"held a piece over a line it would complete at frame {frames + StillFrames}, "
            + $"after {run.Player.Drops} drops, {GamePlay.instance.GetPoint()} points");
        File.WriteAllLines(logPath, run.Host.LogLines.Where(l => l.level == LogLevel.Information).Select(l => l.line));
        return 0;
    }

    // A piece is being dragged, a shine bar is lit, and some tile on the board shows the held
    // piece's colour in place of its own: the line it would complete. Another piece still waits
    // below, so the picture shows the slots in use too.
    private static bool HeldOverACompletedLine()
    {
        if (GamePlay.instance is not { IsDestroyed: false } play || play.IsFinishGame()) return false;
        var held = play._containerDraggingPiece.FirstChild?.GetComponent<Piece>();
        if (held is not { status: Piece.Status.Dragging } || !play._listEffectShineLineWhenDrag.Any(l => l.ActiveInHierarchy)
            || !Enumerable.Range(1, 3).Any(slot => play.WaitingPiece(slot) != null))
            return false;
        var heldColour = held.tiles[0]._numBeginColor;
        return TileRegion.instance.listStaticTile.Any(cell => cell.GetTileIsFilled() is { } tile && cell.IsOccupied
            && tile._numBeginColor != heldColour && tile._image.Sprite == play.listColorBlock[heldColour]);
    }

    private static int Fail(string why)
    {
        Console.Error.WriteLine("held-piece: " + why);
        return 1;
    }
}
