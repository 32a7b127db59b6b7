using System.Diagnostics;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace XepKhoi.Bench;

/// <summary>
/// Start-up to the first frame at full size and out again, as whole processes: the game with
/// --frames 1 against the bare MonoGame window of bench/XepKhoi.BareWindow, and that window drawing
/// one atlas-sized texture and two lines of text, the least a first frame of pictures and words costs.
/// All are published the same way before they are timed, either as the plain build (compiled by the
/// JIT as they run) or ahead of time for this platform (ReadyToRun, as the game ships), and all run as
/// "dotnet FILE.dll", so all pay the same runtime start. Needs a display (Xvfb will do) and fontconfig.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 15)]
public class ColdStartBenchmarks
{
    private string _outputDir = "";
    private string _program = "";
    private string _dataDir = "";
    private string _fontPath = "";

    [Params(false, true)]
    public bool ReadyToRun { get; set; }

    [GlobalSetup(Targets = [nameof(BareMonoGameWindow), nameof(BareWindowDrawingTextureAndText)])]
    public void PublishBareWindow()
    {
        _program = Publish(Path.Combine("bench", "XepKhoi.BareWindow", "XepKhoi.BareWindow.csproj"), "XepKhoi.BareWindow.dll");
        _fontPath = Execute("fc-match", ["-f", "%{file}", "sans-serif:lang=vi:weight=bold"]).Trim();
    }

    [GlobalSetup(Target = nameof(Game))]
    public void PublishGame()
    {
        _program = Publish(Path.Combine("src", "XepKhoi.Desktop", "XepKhoi.Desktop.csproj"), "xepkhoi.dll");
        _dataDir = Directory.CreateTempSubdirectory("xepkhoi-bench-").FullName;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Directory.Delete(_outputDir, recursive: true);
        if (_dataDir != "") Directory.Delete(_dataDir, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void BareMonoGameWindow() => Run(_program);

    [Benchmark]
    public void BareWindowDrawingTextureAndText() => Run(_program, _fontPath);

    [Benchmark]
    public void Game() => Run(_program, "--frames", "1", "--size", "450x800", "--data-dir", _dataDir);

    private string Publish(string project, string dll)
    {
        _outputDir = Directory.CreateTempSubdirectory("xepkhoi-publish-").FullName;
        var arguments = new List<string> { "publish", Path.Combine(RepositoryRoot(), project), "-c", "Release", "-o", _outputDir, "--nologo" };
        if (ReadyToRun) arguments.AddRange(["-r", RuntimeInformation.RuntimeIdentifier, "--self-contained", "false", "-p:PublishReadyToRun=true"]);
        Execute("dotnet", arguments);
        return Path.Combine(_outputDir, dll);
    }

    private static void Run(string dll, params string[] arguments) => Execute("dotnet", [dll, .. arguments]);

    private static string Execute(string command, IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo(command) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{command} {string.Join(' ', start.ArgumentList)} exited with {process.ExitCode}:\n{output.Result}{errors.Result}");
        return output.Result;
    }

    // BenchmarkDotNet runs from a folder of its own under the bench's output.
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "XepKhoi.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("The repository root (XepKhoi.slnx) was not found above " + AppContext.BaseDirectory);
    }
}
