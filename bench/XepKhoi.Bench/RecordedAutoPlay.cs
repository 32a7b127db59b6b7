using XepKhoi.Engine;

namespace XepKhoi.Bench;

/// <summary>
/// A seeded Hard game played headless by the auto-player at the window's default size (its hand's
/// own random numbers seeded by the game's seed too), its hand recorded frame by frame, for a window
/// to replay: it opens on the lobby, as the game does, and the recording is complete once
/// <see cref="EndRecording"/> has been called.
/// </summary>
public sealed class RecordedAutoPlay : IDisposable
{
    private const int Width = 450;
    private const int Height = 800;
    private readonly PointerRecorder _recorder;

    public RecordedAutoPlay(string recordingPath, int seed, AutoPlayPace pace)
    {
        Host = new HeadlessHost(seed, screenWidth: Width, screenHeight: Height);
        GameSetup.Register(Host.Runtime);
        Player = new AutoPlayer(Host.Runtime, pace, GamePlay.Level.Hard, handSeed: seed);
        Hand = new StoppableHand(Player);
        _recorder = new PointerRecorder(Hand, Host.Runtime, seed, recordingPath);
        Host.PointerSource = _recorder;
        Host.Runtime.Scenes.Load(GameSetup.FirstScene);
    }

    public HeadlessHost Host { get; }
    public AutoPlayer Player { get; }
    public StoppableHand Hand { get; }

    /// <summary>Steps until <paramref name="done"/> holds, at most <paramref name="maxFrames"/> frames; the frames stepped, or null if it never held.</summary>
    public int? StepUntil(Func<bool> done, int maxFrames)
    {
        for (var frames = 0; frames < maxFrames; frames++)
        {
            if (done()) return frames;
            Host.Step();
        }
        return null;
    }

    public void EndRecording() => _recorder.Dispose();

    public void Dispose()
    {
        _recorder.Dispose();
        Host.Dispose();
    }
}
