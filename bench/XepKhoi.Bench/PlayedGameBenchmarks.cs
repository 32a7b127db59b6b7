using BenchmarkDotNet.Attributes;
using XepKhoi.Engine;
using XepKhoi.TestSupport;

namespace XepKhoi.Bench;

/// <summary>
/// Engine frames of a played game, headless on one thread: the auto-player's first
/// <see cref="Frames"/> frames on Hard (presses, drags, drops, clears, fresh deals, and the next game
/// after a lost one) are recorded once, then replayed frame for frame, so the player's own thinking
/// is not timed; they start in the lobby with the press on the level's button. Each iteration
/// replays them into a freshly started runtime.
/// </summary>
[MemoryDiagnoser]
public class PlayedGameBenchmarks
{
    private const int Frames = 6000;
    private const int Seed = 1;
    private PointerRecording _recording = null!;
    private HeadlessHost? _host;

    [GlobalSetup]
    public void Setup()
    {
        var path = Path.GetTempFileName();
        using (var run = new AutoPlayRun(Seed, GamePlay.Level.Hard, check: false))
        using (var recorder = new PointerRecorder(run.Player, run.Host.Runtime, Seed, path))
        {
            run.Host.PointerSource = recorder;
            run.Host.Step(Frames);
        }
        _recording = PointerRecording.Load(path);
        File.Delete(path);
    }

    [IterationSetup]
    public void LoadGame()
    {
        _host?.Dispose();
        _host = new HeadlessHost(_recording.Seed);
        GameSetup.Register(_host.Runtime);
        _host.Runtime.Scenes.Load(GameSetup.FirstScene); // the recording starts in the lobby
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark(OperationsPerInvoke = Frames)]
    public void PlayedGameFrame() => _host!.Replay(_recording);
}
