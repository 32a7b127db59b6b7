using System.Globalization;
using Xunit;

namespace XepKhoi.WindowTests;

/// <summary>
/// How often the window's loop turns, read from the turns --frame-times writes: at the drawing rate
/// while anything moves, and no more often than the game steps while the window is still.
/// </summary>
public sealed class DrawRateWindowTests : IDisposable
{
    private readonly WindowTestFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    // The lobby's title moves for a few seconds of every ten and rests in between: ten seconds hold both.
    [WindowFact(Long = true)]
    public void AStillWindowTurnsOncePerGameFrameAndAMovingOneAtTheDrawingRate()
    {
        var times = Path.Combine(_fixture.DataDirectory, "frame-times.txt");

        var run = _fixture.Run(["--frames", "300", "--fps", "60", "--size", "450x800", "--data-dir", _fixture.DataDirectory, "--frame-times", times]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var turns = File.ReadLines(times).Skip(1).Select(line => line.Split(' '))
            .Select(f => (Frames: int.Parse(f[0], CultureInfo.InvariantCulture), Drawn: f[2] != "0")).ToList();
        var drawnBetweenFrames = turns.Count(t => t.Frames == 0 && t.Drawn);
        // At twice the game's rate every other turn has no game frame, even where the loop falls
        // behind and catches up; only a loop turning at the game's own rate has one turn after another with one.
        var frameAfterFrame = turns.Zip(turns.Skip(1)).Count(pair => pair.First.Frames > 0 && pair.Second.Frames > 0);
        var counts = $"{turns.Count} turns, {drawnBetweenFrames} drawn between game frames, {frameAfterFrame} right after one with a game frame";
        Assert.True(drawnBetweenFrames > 30, $"the title never seemed to move: {counts}");
        Assert.True(frameAfterFrame > 60, $"the still lobby did not turn at the game's rate: {counts}");
    }
}
