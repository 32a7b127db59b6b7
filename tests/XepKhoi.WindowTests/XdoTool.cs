/*
 * Runs command-line tools against one test's display and waits for each to end. Run and Capture
 * both go through RunProgram, which returns standard output or throws on a timeout or a non-zero
 * exit code.
 */
using System.Diagnostics;

namespace XepKhoi.WindowTests;

/// <summary>xdotool and ImageMagick's import, run on one test's display.</summary>
public sealed class XdoTool(TestDisplay display)
{
    public static bool IsInstalled => File.Exists("/usr/bin/xdotool") || File.Exists("/usr/local/bin/xdotool");

    public static bool CanCapture => File.Exists("/usr/bin/import") || File.Exists("/usr/local/bin/import");

    /// <summary>
    /// The output comes back untrimmed, so a trailing newline is the caller's to remove.
    /// </summary>
    public string Run(params string[] arguments) => RunProgram("xdotool", arguments);

    /// <summary>Saves what the window shows now as a PNG, while the game runs on.</summary>
    public void Capture(string window, string path) => RunProgram("import", "-window", window, "png:" + path);

    private string RunProgram(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Apply(display.Environment);
        foreach (var a in arguments) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both pipes are drained while the program runs; if one filled up unread, the program
        // would block and the wait below would time out.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(30_000))
        {
            process.Kill();
            throw new TimeoutException($"{program} {string.Join(' ', arguments)} hung.");
        }
        // Reading Result waits until the stream has been read to its end.
        if (process.ExitCode != 0) throw new InvalidOperationException($"{program} {string.Join(' ', arguments)} failed: {error.Result}");
        return output.Result;
    }
}
