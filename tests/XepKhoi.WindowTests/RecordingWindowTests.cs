/*
 * Runs the game in processes of its own and checks how it writes, replays and refuses recordings
 * of the pointer, judging by exit code, error lines and the files left behind. A recording comes
 * either from an auto-played run or from text written here: a header, a seed line, then one line a
 * frame. Recordings, edited copies and linked files lie under the fixture's data folder, so a test
 * sets its files up before it starts the game and reads them after the process has ended.
 */
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.WindowTests;

public sealed class RecordingWindowTests : IDisposable
{
    private readonly WindowTestFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [WindowFact]
    public void AFileSizeLimitStopsTheRecordingWithOneLineAtAWholeFrameAndTheGameGoesOn()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux() && File.Exists("/usr/bin/prlimit"), "the limit is set with prlimit, on Linux");
        var record = Path.Combine(_fixture.DataDirectory, "run.txt");

        // With the signal a full file sends ignored, a write past the limit fails as one past a full disk
        // does. The runtime's own double-mapped code memory is a file too: it is kept off.
        var run = _fixture.Run(
            ["--autoplay", "--seed", "5", "--frames", "120", "--record", record, "--data-dir", _fixture.DataDirectory],
            new Dictionary<string, string?> { ["DOTNET_EnableWriteXorExecute"] = "0" },
            launcher: ["sh", "-c", "trap '' XFSZ; exec prlimit --fsize=2048 \"$@\"", "sh"]);

        // A recording that can no longer be written must not end the game: it still plays its 120
        // frames and exits with 0.
        Assert.True(run.ExitCode == 0, run.ToString());
        var check = PointerRecordingReader.Check(record);
        Assert.Null(check.CutLine);
        // At least one whole frame was kept, and fewer than the 120 played, which shows that the
        // limit was met. Frame lines like those written by hand below take 18 bytes, so 120 of
        // them would need 2160 of the 2048 allowed.
        Assert.InRange(check.Frames, 1, 119);
        // The count the game reports must be the count the reader finds in the file.
        Assert.Single(run.ErrorLines, line => line.StartsWith($"The recording '{record}' stopped after {check.Frames} frames: ", StringComparison.Ordinal));
        // Lines of a .NET stack trace begin this way, so the failed write was reported without
        // one.
        Assert.DoesNotContain("   at ", run.StandardError);
    }

    [WindowFact(Long = true)]
    public void AWindowReplayIsHeldToTheRecordingsChecksAndOneOfAnEditedSeedEndsWithTheFrameAndExitCodeThree()
    {
        var record = Path.Combine(_fixture.DataDirectory, "run.txt");
        string[] common = ["--size", "450x800", "--data-dir", _fixture.DataDirectory];

        var recorded = _fixture.Run([.. common, "--autoplay", "--seed", "5", "--record", record, "--frames", "300"]);
        Assert.True(recorded.ExitCode == 0, recorded.ToString());
        var every = PointerRecording.CheckEvery;
        // Checks fall on multiples of CheckEvery and on the last frame. The list holds only while
        // three multiples lie below 300 and the fourth does not, so a CheckEvery outside 75 to 99
        // needs another frame count here.
        Assert.Equal([every, 2 * every, 3 * every, 300], PointerRecording.Load(record).Checks.Select(c => c.Frame));

        // The recording as it is and with another seed, replayed side by side, the edited one in a data
        // folder of its own. One frame more than was recorded: the check of the end is met too.
        var editedRecord = Path.Combine(_fixture.DataDirectory, "edited.txt");
        var lines = File.ReadAllLines(record);
        // Only the seed line, second after the header, changes. The checks still describe the game
        // of seed 5, while the replay deals that of seed 6.
        lines[1] = PointerRecording.SeedLine(6);
        File.WriteAllLines(editedRecord, lines);
        var editedFolder = Directory.CreateDirectory(Path.Combine(_fixture.DataDirectory, "edited")).FullName;
        var replaying = _fixture.Start([.. common, "--replay", record, "--frames", "301"]);
        var editing = _fixture.Start(["--size", "450x800", "--data-dir", editedFolder, "--replay", editedRecord, "--frames", "301"]);
        var replayed = replaying.WaitForExit();
        var edited = editing.WaitForExit();

        Assert.True(replayed.ExitCode == 0, replayed.ToString());
        Assert.DoesNotContain(replayed.ErrorLines, l => l.StartsWith("xepkhoi:", StringComparison.Ordinal));
        Assert.True(edited.ExitCode == 3, edited.ToString());
        var line = Assert.Single(edited.ErrorLines, l => l.StartsWith("xepkhoi:", StringComparison.Ordinal));
        // The frame at which the two games part is not fixed, so any of the first three checks may
        // report it. For k = 1 the message names frame CheckEvery and a last match at frame 0.
        var parted = Enumerable.Range(1, 3).Select(k => k * every)
            .Select(f => $"xepkhoi: the replay left the recorded game by frame {f} (it still matched at frame {f - every}): ");
        // The line is tested against each of the three beginnings; what follows the colon is left
        // open.
        Assert.Contains(parted, line.StartsWith);
    }

    [WindowFact]
    public void ARecordingCutShortIsReplayedUpToItsLastWholeFrameAndSaysSo()
    {
        var record = Path.Combine(_fixture.DataDirectory, "cut.txt");
        File.WriteAllText(record, PointerRecording.Header + "\nseed 3\n" + string.Concat(Enumerable.Repeat("225 400 0 450 800\n", 10)) + "225 400 1 4");

        // With 15 frames asked for and 10 whole ones recorded, the run goes on past the end of the
        // recording and must still exit with 0.
        var run = _fixture.Run(["--replay", record, "--frames", "15", "--size", "450x800", "--data-dir", _fixture.DataDirectory]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains($"xepkhoi: '{record}' ends in a frame cut short (line 13); it is replayed up to the frame before", run.ErrorLines);
    }

    // Where --record points, and what the game says that file is to it.
    public static TheoryData<string, string> FilesTheGameUses => new()
    {
        { "preferences.json", "the game's preference file" },
        { "data/../preferences.json", "the game's preference file" },
        { "a symbolic link to the preferences", "the game's preference file" },
        { "a hard link to the preferences", "the game's preference file" },
        { "fresh/preferences.json", "the game's preference file" }, // a first run: the file is not there yet
        { "font.ttf", "the font the game uses" },
        { "replayed.txt", "the recording being replayed" },
        { "savedgame.json", "the game's saved game" }, // the game left unfinished, there or not
    };

    [WindowTheory]
    [MemberData(nameof(FilesTheGameUses))]
    public void ARecordingOntoAFileTheGameUsesIsRefusedWithOneLineAndExitCodeTwoAndTheFileIsKept(string target, string what)
    {
        Assert.SkipWhen(OperatingSystem.IsWindows(), "links are made the Unix way");
        var dataFolder = _fixture.DataDirectory;
        var preferences = Path.Combine(_fixture.DataDirectory, "preferences.json");
        File.WriteAllText(preferences, "{\"POINT\": 900}");
        var font = Path.Combine(_fixture.DataDirectory, "font.ttf");
        // The font is copied into the data folder so that --font and --record can name the same
        // file without touching the system's own.
        File.Copy("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", font);
        var replayed = Path.Combine(_fixture.DataDirectory, "replayed.txt");
        File.WriteAllText(replayed, PointerRecording.Header + "\nseed 3\n225 400 0 450 800\n");
        var record = Path.Combine(_fixture.DataDirectory, target);
        // Only the links and the first run need preparing; the other targets are plain paths under
        // the data folder.
        switch (target)
        {
            case "a symbolic link to the preferences": File.CreateSymbolicLink(record, preferences); break;
            case "a hard link to the preferences":
                using (var ln = System.Diagnostics.Process.Start("ln", [preferences, record])) ln.WaitForExit();
                break;
            case "fresh/preferences.json": dataFolder = Path.Combine(_fixture.DataDirectory, "fresh"); break;
        }
        // Taken after the links are made and before the game starts, so that the comparison at the
        // end shows only what the game did.
        var before = Directory.EnumerateFiles(_fixture.DataDirectory, "*", SearchOption.AllDirectories).ToDictionary(f => f, File.ReadAllText);

        var run = _fixture.Run(["--record", record, "--data-dir", dataFolder, "--font", font, "--replay", replayed, "--frames", "1"]);

        Assert.True(run.ExitCode == 2, run.ToString());
        // The message repeats the path as it was given, with its .. or link name, and is the only
        // error line.
        Assert.Equal([$"xepkhoi: cannot record into '{record}': it is {what}"], run.ErrorLines);
        // Paths and contents are both compared: a file created by the refused run fails this as
        // surely as one overwritten.
        Assert.Equal(before, Directory.EnumerateFiles(_fixture.DataDirectory, "*", SearchOption.AllDirectories).ToDictionary(f => f, File.ReadAllText));
    }
}
