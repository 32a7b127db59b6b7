using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace XepKhoi.Bench;

/// <summary>
/// Start-up to the first frame at full size and out again, as whole processes: the game with
/// --frames 1 against the bare MonoGame window of bench/XepKhoi.BareWindow, and that window drawing
/// one atlas-sized texture and two lines of text, the least a first frame of pictures and words costs.
/// All are published the same way before they are timed, either as the plain build (compiled by the
/// JIT as they run) or ahead of time for this platform (ReadyToRun, as the game ships), and all run as
/// "dotnet FILE.dll", so all pay the same runtime start. The game starts as it does every time but the
/// first, with its pictures, sounds and font check kept from an earlier start (the warm-up runs make
/// them), and as at its very first start, with none. Needs a display (Xvfb will do) and fontconfig.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 15)]
public class ColdStartBenchmarks
{
    private PublishedProgram _program = null!;
    private string _dataDir = "";
    private string _fontPath = "";

    [Params(false, true)]
    public bool ReadyToRun { get; set; }

    [GlobalSetup(Targets = [nameof(BareMonoGameWindow), nameof(BareWindowDrawingTextureAndText)])]
    public void PublishBareWindow()
    {
        _program = new PublishedProgram(PublishedProgram.BareWindow, ReadyToRun);
        _fontPath = PublishedProgram.Execute("fc-match", ["-f", "%{file}", "sans-serif:lang=vi:weight=bold"]).Trim();
    }

    [GlobalSetup(Targets = [nameof(Game), nameof(GameFirstStart)])]
    public void PublishGame()
    {
        _program = new PublishedProgram(PublishedProgram.Game, ReadyToRun);
        _dataDir = Directory.CreateTempSubdirectory("xepkhoi-bench-").FullName;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _program.Dispose();
        if (_dataDir != "") Directory.Delete(_dataDir, recursive: true);
    }

    [Benchmark]
    public void BareMonoGameWindow() => _program.Run();

    // The yardstick the game is held to: its ratio is the one to read.
    [Benchmark(Baseline = true)]
    public void BareWindowDrawingTextureAndText() => _program.Run(_fontPath);

    [Benchmark]
    public void Game() => _program.Run("--frames", "1", "--size", "450x800", "--data-dir", _dataDir);

    [IterationSetup(Target = nameof(GameFirstStart))]
    public void ForgetWhatWasKept()
    {
        foreach (var file in Directory.GetFiles(_dataDir)) File.Delete(file);
    }

    [Benchmark]
    public void GameFirstStart() => _program.Run("--frames", "1", "--size", "450x800", "--data-dir", _dataDir);
}
