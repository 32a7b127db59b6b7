using System.Diagnostics;
using System.Runtime.InteropServices;

namespace XepKhoi.Bench;

/// <summary>
/// A program of the repository published into a folder of its own, as the plain build (compiled by
/// the JIT as it runs) or ahead of time for this platform (ReadyToRun, as the game ships), and run as
/// "dotnet FILE.dll" so that every program timed against another pays the same runtime start.
/// </summary>
public sealed class PublishedProgram : IDisposable
{
    public static readonly (string Project, string Dll) Game = (Path.Combine("src", "XepKhoi.Desktop", "XepKhoi.Desktop.csproj"), "xepkhoi.dll");
    public static readonly (string Project, string Dll) BareWindow =
        (Path.Combine("bench", "XepKhoi.BareWindow", "XepKhoi.BareWindow.csproj"), "XepKhoi.BareWindow.dll");

    private readonly string _folder;

    public PublishedProgram((string Project, string Dll) program, bool readyToRun)
    {
        var (project, dll) = program;
        _folder = Directory.CreateTempSubdirectory("xepkhoi-publish-").FullName;
        var arguments = new List<string> { "publish", Path.Combine(RepositoryRoot(), project), "-c", "Release", "-o", _folder, "--nologo" };
        if (readyToRun) arguments.AddRange(["-r", RuntimeInformation.RuntimeIdentifier, "--self-contained", "false", "-p:PublishReadyToRun=true"]);
        Execute("dotnet", arguments);
        Dll = Path.Combine(_folder, dll);
    }

    public string Dll { get; }

    /// <summary>Runs the program to its end; what it printed on standard output.</summary>
    public string Run(params string[] arguments) => Execute("dotnet", [Dll, .. arguments]);

    /// <summary>Starts the program and leaves it running.</summary>
    public Process Start(params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in (string[])[Dll, .. arguments]) start.ArgumentList.Add(a);
        var process = Process.Start(start)!;
        _ = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        return process;
    }

    public static string Execute(string command, IEnumerable<string> arguments)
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

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
