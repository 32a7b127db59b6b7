using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.WindowTests;

/// <summary>
/// Clicks with no hold at all, as touchpad taps and quick hands give them: the button goes down and up
/// between two frames of the window, and the game still sees the press and the release.
/// </summary>
public sealed class QuickClickWindowTests : IDisposable
{
    private const int Seed = 3;
    private readonly WindowTestFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [WindowFact(Long = true)]
    public void ATapWithNoHoldOnTheLobbysGearOpensTheSettingsEveryTime()
    {
        var layout = WindowScene.LayoutOf(Seed);
        const int taps = 20;
        var patience = TimeSpan.FromSeconds(5);

        // The game logs each opening and closing in the frame it begins; each takes the popup 0.6 s.
        var window = _fixture.Open(Arguments("--log"));
        for (var tap = 1; tap <= taps; tap++)
        {
            if (tap == 1) window.Tap(layout.LobbySettingButton, 0);
            else window.TapInPlace(0); // the pointer stays on the gear
            if (!window.WaitForOutput(output => Count(output, OpenedLine) == tap, patience)) break;
            Thread.Sleep(PopupMilliseconds);
            window.Key("Escape", 0);
            Assert.True(window.WaitForOutput(output => Count(output, ClosedLine) == tap, patience), $"Escape did not close the settings after tap {tap}.");
            Thread.Sleep(PopupMilliseconds);
        }
        var run = window.Close();

        var opened = Count(run.StandardOutput, OpenedLine);
        Assert.True(opened == taps, $"The settings opened {opened} times in {taps} taps.\n{run}");
    }

    private const string OpenedLine = "bat popUp";
    private const string ClosedLine = "Tat popUp";

    // The popup's pop or close, and a few frames more.
    private const int PopupMilliseconds = 700;

    private static int Count(string output, string line) => output.Split('\n', StringSplitOptions.TrimEntries).Count(l => l == line);

    [WindowFact(Long = true)]
    public void ATapWithNoHoldOnAWaitingPieceLiftsItInOneFrameAndPutsItBackInTheNext()
    {
        (int x, int y) hard, at;
        using (var scene = new WindowScene(Seed))
            (hard, at) = (scene.Layout.HardButton, scene.Centre(GamePlay.instance.WaitingPiece(1)!.tiles[0].Owner));
        var path = Path.Combine(_fixture.DataDirectory, "tap.txt");

        var window = _fixture.Open(Arguments("--record", path));
        window.Click(hard, WindowScene.FadeMilliseconds);
        window.Tap(at, 500);
        var run = window.Close();

        // The frames the button was held: first the Hard button's click, then the tap.
        var recording = PointerRecording.Load(path);
        var frames = recording.Frames;
        var presses = Enumerable.Range(0, frames.Count).Where(i => frames[i].Pointer.Primary && (i == 0 || !frames[i - 1].Pointer.Primary)).ToList();
        Assert.True(presses.Count == 2, $"The window saw {presses.Count} presses, not the click and the tap.\n{run}");
        var tap = presses[1];
        Assert.False(frames[tap + 1].Pointer.Primary, "The tap held the button for more than one frame.");

        // The window's run again, headless, to watch the piece in the frames of the tap.
        using var turn = HeadlessTurn.Take();
        using var replay = new HeadlessHost(recording.Seed);
        GameSetup.Register(replay.Runtime);
        replay.Runtime.Scenes.Load(GameSetup.FirstScene);
        replay.Replay(new PointerRecording(recording.Seed, frames.Take(tap).ToList()));
        var piece = GamePlay.instance.WaitingPiece(1)!;
        replay.Replay(new PointerRecording(recording.Seed, [frames[tap]]));
        Assert.Equal(Piece.Status.OnTween, piece.status);
        replay.Replay(new PointerRecording(recording.Seed, [frames[tap + 1]]));
        Assert.Equal(Piece.Status.OnBottom, piece.status);
        Assert.Same(GamePlay.instance.GetPos1SpawnPiece(1), piece.Owner.Parent);
        Assert.Equal(GamePlay.instance.scalePiece, piece.Owner.LocalScale.X, 4);
        var effects = SoundController.instance.sounds.oneShotSounds;
        Assert.Equal([effects[(int)SoundController.NameSound.CLICK_PIECE].Name, effects[(int)SoundController.NameSound.LEAVE_PIECE].Name],
            replay.Audio.Played.Select(p => p.clip).TakeLast(2));
    }

    private string[] Arguments(params string[] more) =>
        ["--seed", Seed.ToString(), "--size", $"{WindowScene.Width}x{WindowScene.Height}", "--data-dir", _fixture.DataDirectory, .. more];
}
