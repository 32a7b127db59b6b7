using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace XepKhoi.Bench;

/// <summary>
/// Start-up to the first frame at full size and out again, as whole processes: the game with
/// --frames 1 against the bare MonoGame window of <see cref="BareWindow"/>. Both run as "dotnet
/// FILE.dll", so both pay the same runtime start. Needs a display (Xvfb will do).
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 15)]
public class ColdStartBenchmarks
{
    private string _game = "";
    private string _bench = "";
    private string _dataDir = "";

    [GlobalSetup]
    public void Setup()
    {
        var root = RepositoryRoot();
        _game = Path.Combine(root, "src", "XepKhoi.Desktop", "bin", "Release", "net10.0", "XepKhoi.Desktop.dll");
        _bench = typeof(BareWindow).Assembly.Location;
        if (!File.Exists(_game)) throw new FileNotFoundException("Build the game in Release first.", _game);
        _dataDir = Directory.CreateTempSubdirectory("xepkhoi-bench-").FullName;
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dataDir, recursive: true);

    [Benchmark(Baseline = true)]
    public void BareMonoGameWindow() => Start(_bench, "bare-window");

    [Benchmark]
    public void Game() => Start(_game, "--frames", "1", "--size", "450x800", "--data-dir", _dataDir);

    private static void Start(string dll, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(dll);
        foreach (var a in arguments) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{Path.GetFileName(dll)} exited with {process.ExitCode}");
    }

    // BenchmarkDotNet runs from a folder of its own under the bench's output.
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "XepKhoi.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("The repository root (XepKhoi.slnx) was not found above " + AppContext.BaseDirectory);
    }
}
