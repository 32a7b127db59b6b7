using XepKhoi.Engine;

namespace XepKhoi.TestSupport;

/// <summary>
/// A game of the slipping auto-player played headless under a recorder, then replayed from the file on
/// a runtime of its own, held to the checks it carries: where the game is not deterministic, the
/// replay leaves it and says by which frame (a <see cref="ReplayDivergedException"/>).
/// </summary>
public static class RecordedReplay
{
    /// <summary>The recording's frames and checks, once the replay has held to every check.</summary>
    public static (int Frames, int Checks) Run(int seed, string path, double slipChance = 0.25, int maxFrames = 200_000)
    {
        using (var run = new AutoPlayRun(seed, GamePlay.Level.Hard, check: false, slipChance))
        using (var recorder = new PointerRecorder(run.Host.PointerSource!, run.Host.Runtime, seed, path))
        {
            run.Host.PointerSource = recorder;
            run.PlayGame(maxFrames);
        }
        var recording = PointerRecording.Load(path);
        Replay(recording);
        return (recording.Frames.Count, recording.Checks.Count);
    }

    /// <summary>Replays a recording on a fresh runtime of the game, from the lobby and with the saved game the recording carries, as the window would.</summary>
    public static void Replay(PointerRecording recording)
    {
        using var replay = new HeadlessHost(recording.Seed, savedGame: recording.SavedGame);
        GameSetup.Register(replay.Runtime);
        replay.Runtime.Scenes.Load(GameSetup.FirstScene);
        replay.Replay(recording);
    }
}
