/*
 * Starts the game as a process and compares last-run.log in the data folder with what the run
 * printed and how it ended. Two tests play a number of frames, with --log and without; the other
 * two bring about a fault, by a broken font and by a missing display, to get a log that was not
 * asked for.
 */
using System.Text;
using Xunit;

namespace XepKhoi.WindowTests;

/// <summary>The log of the last run, last-run.log: written with --log and when the game ends on a fault, and only then.</summary>
public sealed class RunLogTests : IDisposable
{
    private readonly WindowTestFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    private string LogFile => Path.Combine(_fixture.DataDirectory, "last-run.log");

    [WindowFact(Long = true)]
    public void WithLogEveryLineTheGameLoggedIsInTheFileAfterWhichGameRanWhere()
    {
        var run = _fixture.Run(["--autoplay", "--seed", "5", "--frames", "400", "--log", "--data-dir", _fixture.DataDirectory]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var logged = File.ReadAllLines(LogFile);
        Assert.StartsWith("xepkhoi ", logged[0]);
        Assert.Contains(logged, line => line.StartsWith("arguments: --autoplay --seed 5"));
        var printed = run.StandardOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Guards the loop below, which would pass without checking anything if the run had printed
        // nothing.
        Assert.True(printed.Length > 3, $"the auto-played run logged only {printed.Length} lines");
        // Each line after its time in seconds, in the order they were printed.
        var kept = logged.Select(line => line.Length > 11 ? line[11..] : "").ToList();
        var at = 0;
        foreach (var line in printed)
        {
            // Searching on from the last match enforces the order; log lines that were not
            // printed, such as the first two kinds checked above, are passed over.
            at = kept.IndexOf(line, at);
            Assert.True(at >= 0, $"'{line}' is not in the log in its place");
        }
    }

    [WindowFact]
    public void ARunThatEndsWellWithoutLogLeavesNoLog()
    {
        var run = _fixture.Run(["--frames", "5", "--data-dir", _fixture.DataDirectory]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.False(File.Exists(LogFile));
    }

    [WindowFact]
    public void AFaultEndsInOneLineThatNamesTheLogWhichKeepsTheLine()
    {
        var font = Path.Combine(_fixture.DataDirectory, "broken.ttf");
        File.WriteAllBytes(font, Encoding.ASCII.GetBytes("not a font at all, just some text to stand in for one"));

        var run = _fixture.Run(["--font", font, "--data-dir", _fixture.DataDirectory]);

        Assert.True(run.ExitCode == 1, run.ToString());
        // Exactly one line: a stack trace on standard error would fail here.
        var line = Assert.Single(run.ErrorLines);
        Assert.EndsWith($"; the log of this run is in {LogFile}", line);
        var logged = File.ReadAllLines(LogFile);
        Assert.StartsWith("xepkhoi ", logged[0]);
        // The part that points to the log is cut off before comparing, and only the end is
        // matched, as the logged line may have more in front.
        Assert.EndsWith(line[..line.IndexOf("; the log")], logged[^1]);
    }

    /// <summary>
    /// A plain Fact, since this run is meant to find no display.
    /// </summary>
    [Fact]
    public void ALinkPlantedWhereTheLogGoesIsReplacedNotFollowed()
    {
        Assert.SkipUnless(!OperatingSystem.IsWindows(), "links are made freely on Unix only");
        var target = Path.Combine(_fixture.DataDirectory, "precious.txt");
        File.WriteAllText(target, "keep me");
        File.CreateSymbolicLink(LogFile, target);

        // Without these three variables the game fails at its start, and that fault makes it write
        // the log although --log is not given.
        var run = DesktopProcess.Run(["--data-dir", _fixture.DataDirectory], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = null });

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Equal("keep me", File.ReadAllText(target));
        // No link target means that a regular file now stands where the link was; the untouched
        // text above shows that the link was not written through.
        Assert.Null(new FileInfo(LogFile).LinkTarget);
        Assert.Contains("no display found", File.ReadAllText(LogFile));
    }
}
