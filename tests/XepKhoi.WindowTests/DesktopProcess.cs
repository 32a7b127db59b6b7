using System.Diagnostics;
using System.Reflection;
using System.Text;

namespace XepKhoi.WindowTests;

/// <summary>What a run of the desktop executable left behind.</summary>
public sealed record DesktopRun(int ExitCode, string StandardOutput, string StandardError)
{
    public IReadOnlyList<string> ErrorLines =>
        StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public override string ToString() => $"exit code {ExitCode}\n--- stderr ---\n{StandardError}\n--- stdout ---\n{StandardOutput}";
}

/// <summary>
/// Starts the real game executable (xepkhoi) (the build next to this test assembly's, named in its
/// DesktopAssembly metadata) and waits for it to exit. A run that hangs is killed and fails the test.
/// </summary>
public static class DesktopProcess
{
    public static string AssemblyPath
    {
        get
        {
            var path = typeof(DesktopProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
                .Single(a => a.Key == "DesktopAssembly").Value!;
            return File.Exists(path) ? Path.GetFullPath(path) : throw new FileNotFoundException("The desktop build is missing; build the solution first.", path);
        }
    }

    /// <param name="environment">Variables to set for the child; a null value removes the variable.</param>
    /// <param name="workingDirectory">The folder the game is started from; null keeps the tests' own.</param>
    /// <param name="launcher">A command that the dotnet command line is handed to, as to prlimit; none when null.</param>
    public static DesktopRun Run(IEnumerable<string> arguments, IReadOnlyDictionary<string, string?>? environment = null, TimeSpan? timeout = null,
        string? workingDirectory = null, IReadOnlyList<string>? launcher = null) =>
        Start(arguments, environment, workingDirectory, launcher).WaitForExit(timeout);

    /// <summary>Starts the executable and returns at once, for tests that act on the window while it runs.</summary>
    public static RunningDesktop Start(IEnumerable<string> arguments, IReadOnlyDictionary<string, string?>? environment = null,
        string? workingDirectory = null, IReadOnlyList<string>? launcher = null)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(launcher?[0] ?? dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? "",
        };
        if (launcher != null)
        {
            foreach (var argument in launcher.Skip(1)) start.ArgumentList.Add(argument);
            start.ArgumentList.Add(dotnet);
        }
        start.ArgumentList.Add(AssemblyPath);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        if (environment != null) start.Apply(environment);
        var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet could not be started.");
        return new RunningDesktop(process, string.Join(' ', start.ArgumentList.SkipWhile(a => a != AssemblyPath).Skip(1)));
    }
}

/// <summary>
/// A run of the executable in progress; its output is read as it comes so that it never blocks, and
/// what it has written so far can be waited for.
/// </summary>
public sealed class RunningDesktop
{
    private readonly Process _process;
    private readonly string _commandLine;
    private readonly StringBuilder _outputSoFar = new();
    private readonly Task _output;
    private readonly Task<string> _error;
    private DesktopRun? _run;

    internal RunningDesktop(Process process, string commandLine)
    {
        _process = process;
        _commandLine = commandLine;
        _output = ReadOutput(process.StandardOutput);
        _error = process.StandardError.ReadToEndAsync();
    }

    public int ProcessId => _process.Id;

    public bool HasExited => _process.HasExited;

    /// <summary>
    /// Waits until the game's standard output so far passes <paramref name="seen"/>, for at most
    /// <paramref name="timeout"/>; false when it did not, or the game ended first without it.
    /// </summary>
    public bool WaitForOutput(Func<string, bool> seen, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (true)
        {
            var ended = _output.IsCompleted;
            lock (_outputSoFar)
                if (seen(_outputSoFar.ToString())) return true;
            if (ended || DateTime.UtcNow >= deadline) return false;
            Thread.Sleep(10);
        }
    }

    /// <summary>Ends this run of the executable, for tests that have seen what they came for.</summary>
    public DesktopRun Stop()
    {
        if (_run == null && !_process.HasExited) _process.Kill(entireProcessTree: true);
        return WaitForExit();
    }

    /// <summary>Waits for the exit (once; later calls give the same run); a run still going after the timeout (default 120 s) is killed and fails the test.</summary>
    public DesktopRun WaitForExit(TimeSpan? timeout = null)
    {
        if (_run != null) return _run;
        var limit = timeout ?? TimeSpan.FromSeconds(120);
        if (!_process.WaitForExit(limit))
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
            throw new TimeoutException($"xepkhoi {_commandLine} was still running after {limit.TotalSeconds} s.\n{_error.Result}");
        }
        _process.WaitForExit(); // lets the output readers finish
        _output.Wait();
        lock (_outputSoFar) _run = new DesktopRun(_process.ExitCode, _outputSoFar.ToString(), _error.Result);
        _process.Dispose();
        return _run;
    }

    private async Task ReadOutput(StreamReader output)
    {
        var buffer = new char[4096];
        int read;
        while ((read = await output.ReadAsync(buffer).ConfigureAwait(false)) > 0)
            lock (_outputSoFar) _outputSoFar.Append(buffer, 0, read);
    }
}
