using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

/// <summary>
/// Clicks with no hold at all, as touchpad taps and quick hands give them: the button goes down and up
/// between two frames of the window, and the game still sees the press and the release.
/// </summary>
public sealed class QuickClickWindowTests : IDisposable
{
    private const int Seed = 3;
    private readonly string _directory = Directory.CreateTempSubdirectory("xepkhoi-quick-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [SkippableFact]
    public void ATapWithNoHoldOnTheLobbysGearOpensTheSettingsEveryTime()
    {
        Skip.IfNot(DesktopProcess.HasDisplay, DesktopProcess.NoDisplayReason);
        Skip.IfNot(XdoTool.IsInstalled, "xdotool is not installed");
        using var scene = new WindowScene(Seed);
        const int taps = 20;

        var game = DesktopProcess.Start(Arguments("--log"));
        var window = XdoTool.GameWindow(game.ProcessId);
        for (var i = 0; i < taps; i++)
        {
            XdoTool.Tap(window, scene.LobbySettingButton, 800); // the popup's 0.6 s pop
            XdoTool.Key(window, "Escape", 800); // and its 0.6 s close
        }
        var run = game.Stop();

        var lines = run.StandardOutput.Split('\n', StringSplitOptions.TrimEntries);
        Assert.True(lines.Count(l => l == "bat popUp") == taps, $"The settings opened {lines.Count(l => l == "bat popUp")} times in {taps} taps.\n{run}");
    }

    [SkippableFact]
    public void ATapWithNoHoldOnAWaitingPieceLiftsItInOneFrameAndPutsItBackInTheNext()
    {
        Skip.IfNot(DesktopProcess.HasDisplay, DesktopProcess.NoDisplayReason);
        Skip.IfNot(XdoTool.IsInstalled, "xdotool is not installed");
        (int x, int y) hard, at;
        using (var scene = new WindowScene(Seed)) // gone before the replay below, which makes its own game
            (hard, at) = (scene.HardButton, scene.Centre(GamePlay.instance.WaitingPiece(1)!.tiles[0].Owner));
        var path = Path.Combine(_directory, "tap.txt");

        var game = DesktopProcess.Start(Arguments("--record", path));
        var window = XdoTool.GameWindow(game.ProcessId);
        XdoTool.Click(window, hard, WindowScene.FadeMilliseconds);
        XdoTool.Tap(window, at, 500);
        var run = game.Stop();

        // The frames the button was held: first the Hard button's click, then the tap.
        var recording = PointerRecording.Load(path);
        var frames = recording.Frames;
        var presses = Enumerable.Range(0, frames.Count).Where(i => frames[i].Pointer.Primary && (i == 0 || !frames[i - 1].Pointer.Primary)).ToList();
        Assert.True(presses.Count == 2, $"The window saw {presses.Count} presses, not the click and the tap.\n{run}");
        var tap = presses[1];
        Assert.False(frames[tap + 1].Pointer.Primary, "The tap held the button for more than one frame.");

        // The window's run again, headless, to watch the piece in the frames of the tap.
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
        var sounds = replay.Audio.Played.Select(p => p.clip).TakeLast(2);
        var effects = SoundController.instance.sounds.oneShotSounds;
        Assert.Equal([effects[(int)SoundController.NameSound.CLICK_PIECE].Name, effects[(int)SoundController.NameSound.LEAVE_PIECE].Name], sounds);
    }

    private string[] Arguments(params string[] more) =>
        ["--seed", Seed.ToString(), "--size", $"{WindowScene.Width}x{WindowScene.Height}", "--data-dir", _directory, .. more];
}
