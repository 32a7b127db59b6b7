/*
 * Runs the game on recordings that end early, once while writing one and once while replaying one.
 * Both tests hold the game to the same rule: only whole frames count, the user is told in one line
 * on standard error, and the run still exits with code 0.
 */
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

public sealed class RecordingWindowTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("xepkhoi-recording-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [SkippableFact]
    public void AFileSizeLimitStopsTheRecordingWithOneLineAtAWholeFrameAndTheGameGoesOn()
    {
        Skip.IfNot(DesktopProcess.HasDisplay, DesktopProcess.NoDisplayReason);
        Skip.IfNot(OperatingSystem.IsLinux() && File.Exists("/usr/bin/prlimit"), "the limit is set with prlimit, on Linux");
        var record = Path.Combine(_directory, "run.txt");

        // With the signal a full file sends ignored, a write past the limit fails as one past a full disk
        // does. The runtime's own double-mapped code memory is a file too: it is kept off.
        var run = DesktopProcess.Run(
            ["--autoplay", "--seed", "5", "--frames", "120", "--record", record, "--data-dir", _directory],
            new Dictionary<string, string?> { ["DOTNET_EnableWriteXorExecute"] = "0" },
            launcher: ["sh", "-c", "trap '' XFSZ; exec prlimit --fsize=2048 \"$@\"", "sh"]);

        // The exit code shows that the game outlived the failed write.
        Assert.True(run.ExitCode == 0, run.ToString());
        var check = PointerRecordingReader.Check(record);
        Assert.Null(check.CutLine);
        // At least one frame was written, but fewer than the 120 the run plays, so the limit
        // really struck midway.
        Assert.InRange(check.Frames, 1, 119);
        // The count in the message must equal the count read back from the file.
        Assert.Single(run.ErrorLines, line => line.StartsWith($"The recording '{record}' stopped after {check.Frames} frames: ", StringComparison.Ordinal));
        // Stack trace lines start this way, so the failure must be reported without one.
        Assert.DoesNotContain("   at ", run.StandardError);
    }

    [SkippableFact]
    public void ARecordingCutShortIsReplayedUpToItsLastWholeFrameAndSaysSo()
    {
        Skip.IfNot(DesktopProcess.HasDisplay, DesktopProcess.NoDisplayReason);
        var record = Path.Combine(_directory, "cut.txt");
        File.WriteAllText(record, PointerRecording.Header + "\nseed 3\n" + string.Concat(Enumerable.Repeat("225 400 0 450 800\n", 10)) + "225 400 1 4");

        var run = DesktopProcess.Run(["--replay", record, "--frames", "15", "--size", "450x800", "--data-dir", _directory]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains($"xepkhoi: '{record}' ends in a frame cut short (line 13); it is replayed up to the frame before", run.ErrorLines);
    }
}
