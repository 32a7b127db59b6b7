/*
 * Lets the game's executable play itself while it records its pointer, then replays that recording
 * in two places at once: a second window process, whose screenshot must match the first byte for
 * byte, and a headless host inside the test, whose board can be inspected directly. The other test
 * gives the executable a malformed recording and checks the exit code and error output.
 */
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.WindowTests;

public sealed class AutoPlayWindowTests : IDisposable
{
    private const int Frames = 150;
    private readonly WindowTestFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [WindowFact(Long = true)]
    public void TheWindowPlaysItselfWithItsHandShownAndARecordingOfItReplaysToTheSamePicture()
    {
        var record = Path.Combine(_fixture.DataDirectory, "run.txt");
        var shot = Path.Combine(_fixture.DataDirectory, "auto.png");
        var replayShot = Path.Combine(_fixture.DataDirectory, "replay.png");
        // Both runs share these arguments: another size or frame count would change the final
        // picture and break the byte comparison.
        string[] common = ["--size", "450x800", "--data-dir", _fixture.DataDirectory, "--frames", Frames.ToString()];

        var run = _fixture.Run([.. common, "--autoplay", "--seed", "5", "--record", record, "--screenshot", shot]);
        Assert.True(run.ExitCode == 0, run.ToString());

        var recording = PointerRecording.Load(record);
        Assert.Equal(5, recording.Seed);
        Assert.Equal(Frames, recording.Frames.Count);

        // The auto-player's hand: its finger, just below the fingertip, is drawn in near-white.
        var tip = recording.Frames[^1].Pointer.Position;
        var finger = PngImage.Load(shot).Pixel((int)tip.X, (int)tip.Y + 12);
        Assert.True(finger.R > 200 && finger.G > 200 && finger.B > 190, $"No hand at the pointer {tip}: {finger}.");

        // What the window did, run again headless while the window replays it: pieces were dropped through the pointer.
        var replaying = _fixture.Start([.. common, "--replay", record, "--screenshot", replayShot]);
        // The board is reached through a static instance, so the turn is taken before the host is
        // made and, as usings unwind in reverse, given back only after the host is disposed.
        using (HeadlessTurn.Take())
        using (var host = new HeadlessHost(recording.Seed))
        {
            GameSetup.Register(host.Runtime);
            host.Runtime.Scenes.Load(GameSetup.FirstScene);
            host.Replay(recording);
            Assert.Contains(TileRegion.instance.listStaticTile, cell => cell.IsOccupied);
        }

        // The replay's screenshot is read only once its process has ended with code 0.
        var replay = replaying.WaitForExit();
        Assert.True(replay.ExitCode == 0, replay.ToString());
        Assert.Equal(File.ReadAllBytes(shot), File.ReadAllBytes(replayShot));
    }

    [Fact]
    public void ADamagedRecordingIsOneClearLineAndExitCodeTwo()
    {
        var record = Path.Combine(_fixture.DataDirectory, "damaged.txt");
        // The third line has four numbers where a frame needs at least five: the height is missing
        // after the width 450.
        File.WriteAllText(record, PointerRecording.Header + "\nseed 3\n12 40 1 450\n");

        var run = DesktopProcess.Run(["--replay", record, "--data-dir", _fixture.DataDirectory]);

        Assert.Equal(2, run.ExitCode);
        Assert.Equal([$"xepkhoi: cannot replay '{record}': line 3: a frame is x y buttons width height, then its keys if any"], run.ErrorLines);
    }
}
