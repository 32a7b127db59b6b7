/*
 * Checks that integer preferences survive in a JSON file through damage, failed writes and other
 * windows writing at the same time. Each test opens one or more headless hosts on a file in its
 * own folder, changes values through Runtime.Preferences, and then reads the file directly and
 * looks at the host's log lines. Many tests alter the file behind the store's back between two
 * calls, so the order of the steps matters. The rule behind most of them is that a value once set
 * is not lost and that trouble is logged once, not at each call.
 */
using System.Text.Json;
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

[Collection(NoGame.Name)]
public sealed class PreferenceStoreTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("xepkhoi-preferences-");

    private string PathOfFile => Path.Combine(_folder.FullName, "preferences.json");

    public void Dispose() => _folder.Delete(recursive: true);

    /// <summary>
    /// Reads the file without going through the store, so it shows what is really on disk. It
    /// throws unless the whole file is valid JSON with integer values, which also makes it a check
    /// that the file was written whole.
    /// </summary>
    private static Dictionary<string, int> ReadFile(string path) =>
        JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(path))!;

    [Fact]
    public void ValuesSurviveInTheFileForTheNextRunAndAbsentKeysReadZero()
    {
        // This host is disposed before the next one opens, so the values seen there come from the
        // file and not from memory.
        using (var first = new HeadlessHost(preferencesPath: PathOfFile))
        {
            Assert.Equal(0, first.Runtime.Preferences.GetInt("best"));
            first.Runtime.Preferences.SetInt("best", 42);
            first.Runtime.Preferences.SetInt("sound", 1);
            // Setting a key again replaces its value; the next run must read 57, not 42.
            first.Runtime.Preferences.SetInt("best", 57);
        }

        using var next = new HeadlessHost(preferencesPath: PathOfFile);
        var preferences = next.Runtime.Preferences;
        Assert.Equal(57, preferences.GetInt("best"));
        Assert.Equal(1, preferences.GetInt("sound"));
        Assert.Equal(0, preferences.GetInt("absent"));
        Assert.False(preferences.HasKey("absent"));
        Assert.Empty(next.LogLines);
        Assert.False(File.Exists(PathOfFile + ".tmp"));
    }

    [Theory]
    [InlineData("}{ not json")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("[1]")]
    [InlineData("5")]
    [InlineData("{\"best\": \"high\"}")]
    [InlineData("{\"best\": 99999999999}")]
    [InlineData("{\"best\": 12.5}")]
    public void ADamagedFileReadsAsEmptyWithOneLoggedLineAndTheNextChangeRewritesItWhole(string contents)
    {
        // The cases cover text that is not JSON, an empty file, JSON that is not an object, and an
        // object whose only value is not an integer or is too large for one. None of them leaves
        // an entry to keep.
        File.WriteAllText(PathOfFile, contents);

        using (var host = new HeadlessHost(preferencesPath: PathOfFile))
        {
            Assert.Equal(0, host.Runtime.Preferences.GetInt("best"));
            var (level, line) = Assert.Single(host.LogLines);
            Assert.Equal(LogLevel.Error, level);
            Assert.Contains(PathOfFile, line);

            host.Runtime.Preferences.SetInt("level", 2);
        }

        // Only the new entry is in the file: nothing of the damaged text is carried over, and the
        // next host opens it without a log line.
        Assert.Equal(new Dictionary<string, int> { ["level"] = 2 }, ReadFile(PathOfFile));
        using var next = new HeadlessHost(preferencesPath: PathOfFile);
        Assert.Equal(2, next.Runtime.Preferences.GetInt("level"));
        Assert.Empty(next.LogLines);
    }

    [Fact]
    public void AWriteInterruptedBeforeItsRenameLeavesTheOldValuesAndTheNextWriteSucceeds()
    {
        using (var first = new HeadlessHost(preferencesPath: PathOfFile))
            first.Runtime.Preferences.SetInt("best", 12);
        // The half-written text holds a different value, 9, so reading 12 below shows that the
        // leftover is ignored. The next write must also clear it away.
        File.WriteAllText(PathOfFile + ".tmp", "{\"best\": 9"); // a crash mid-write leaves this behind

        using (var host = new HeadlessHost(preferencesPath: PathOfFile))
        {
            Assert.Equal(12, host.Runtime.Preferences.GetInt("best"));
            Assert.Empty(host.LogLines);
            host.Runtime.Preferences.SetInt("level", 2);
            Assert.Empty(host.LogLines);
        }

        Assert.Equal(new Dictionary<string, int> { ["best"] = 12, ["level"] = 2 }, ReadFile(PathOfFile));
        Assert.False(File.Exists(PathOfFile + ".tmp"));
    }

    // Contents, the entries that survive, and how many lines say what was left out.
    [Theory]
    [InlineData("{\"POINT\": 500, \"volume\": \"loud\"}", "POINT=500", 1)]
    [InlineData("{\"a\": 1.5, \"POINT\": 500, \"b\": [1], \"c\": {\"d\": 2}, \"e\": null, \"music\": -3}", "POINT=500 music=-3", 4)]
    [InlineData("{\"POINT\": 500, \"big\": 99999999999}", "POINT=500", 1)]
    [InlineData("{\"POINT\": 500, \"music\": 1, \"sou", "POINT=500 music=1", 1)]
    [InlineData("{\"POINT\": 500, \"music\": 1", "POINT=500", 1)] // a number cut short may have lost digits
    [InlineData("{\"POINT\": 500, \"music\": 1,", "POINT=500 music=1", 1)]
    [InlineData("{\"POINT\": 500, \"music\": 1, \"POINT\": 700}", "POINT=700 music=1", 1)] // a key twice: the last counts
    public void EveryReadableEntryIsKeptAndEachBadOneIsLeftOutWithALoggedLine(string contents, string kept, int lines)
    {
        // In the second case a, b, c and e are left out, one line each, which makes four; d sits
        // inside c and is not counted by itself.
        File.WriteAllText(PathOfFile, contents);
        var expected = kept.Split(' ').Select(e => e.Split('=')).ToDictionary(e => e[0], e => int.Parse(e[1]));

        using (var host = new HeadlessHost(preferencesPath: PathOfFile))
        {
            foreach (var (key, value) in expected) Assert.Equal(value, host.Runtime.Preferences.GetInt(key));
            Assert.Equal(lines, host.LogLines.Count);
            host.Runtime.Preferences.SetInt("level", 2);
            Assert.Equal(lines, host.LogLines.Count); // read once, not again at the write
        }

        // The write drops the bad entries for good: the file then holds the ones that were kept
        // and the new one.
        expected["level"] = 2;
        Assert.Equal(expected, ReadFile(PathOfFile));
    }

    [Fact]
    public void AnotherWindowsWritesAreSeenAtTheNextReadAndAWriteMergesWithThem()
    {
        File.WriteAllText(PathOfFile, "{\"POINT\": 100}");
        using var first = new HeadlessHost(preferencesPath: PathOfFile);
        using var second = new HeadlessHost(preferencesPath: PathOfFile);
        // The second window reads 100 first, so the 900 it gives after the other's write shows
        // that it looked at the file again instead of keeping its first answer.
        Assert.Equal(100, second.Runtime.Preferences.GetInt("POINT"));

        first.Runtime.Preferences.SetInt("POINT", 900);
        Assert.Equal(900, second.Runtime.Preferences.GetInt("POINT"));

        first.Runtime.Preferences.SetInt("level", 1);
        Assert.True(second.Runtime.Preferences.HasKey("level"));
        // The second window sets only music. POINT and level were written by the first, and a
        // write from an old copy of the values would undo them.
        second.Runtime.Preferences.SetInt("music", 0);
        Assert.Equal(new Dictionary<string, int> { ["POINT"] = 900, ["level"] = 1, ["music"] = 0 }, ReadFile(PathOfFile));
        Assert.Equal(1, second.Runtime.Preferences.GetInt("level"));
        Assert.Equal(0, first.Runtime.Preferences.GetInt("music"));
    }

    [Fact]
    public void AFileDamagedAfterItWasReadLosesNoEntryAtTheNextWrite()
    {
        File.WriteAllText(PathOfFile, "{\"POINT\": 500, \"music\": 1}");
        using var host = new HeadlessHost(preferencesPath: PathOfFile);
        Assert.Equal(500, host.Runtime.Preferences.GetInt("POINT"));

        // POINT is gone and music is no longer a number, while level is new. The write takes level
        // from the file, POINT and music from what was read before, and adds sound.
        File.WriteAllText(PathOfFile, "{\"music\": \"off\", \"level\": 2}"); // another program, or a disk fault
        host.Runtime.Preferences.SetInt("sound", 1);

        Assert.Equal(new Dictionary<string, int> { ["POINT"] = 500, ["music"] = 1, ["level"] = 2, ["sound"] = 1 }, ReadFile(PathOfFile));
    }

    /// <summary>
    /// A pipe that nobody writes to would block a reader, and /dev/zero never ends. The large file
    /// is valid JSON with 1,048,576 spaces in it, so only its size can make POINT read as 0.
    /// </summary>
    public static TheoryData<string, Action<string>> NotRegularFiles => new()
    {
        { "a pipe", path => RunTool("mkfifo", path) },
        { "a link to an endless device", path => File.CreateSymbolicLink(path, "/dev/zero") },
        { "a file over a megabyte", path => File.WriteAllText(path, "{\"POINT\": 5" + new string(' ', 1 << 20) + "}") },
    };

    [SkippableTheory]
    [MemberData(nameof(NotRegularFiles))]
    public void APipeADeviceOrAHugeFileReadsAsEmptyAtOnceAndTheNextRecordReplacesIt(string what, Action<string> make)
    {
        Skip.If(OperatingSystem.IsWindows(), "pipes and device links are made the Unix way");
        make(PathOfFile);

        // Opening the host on another thread lets a read that hangs fail the test after 20 seconds
        // instead of stopping the whole run.
        var opening = Task.Run(() => new HeadlessHost(preferencesPath: PathOfFile));
        Assert.True(opening.Wait(TimeSpan.FromSeconds(20)), $"reading {what} did not end");
        using (var host = opening.Result)
        {
            Assert.Equal(0, host.Runtime.Preferences.GetInt("POINT"));
            var (level, line) = Assert.Single(host.LogLines);
            Assert.Equal(LogLevel.Error, level);
            Assert.Contains(PathOfFile, line);
            // The write must put a regular file in the place of what stood there, since writing
            // into the pipe or the device would store nothing that ReadFile could read back.
            host.Runtime.Preferences.SetInt("POINT", 40);
        }

        Assert.Equal(new Dictionary<string, int> { ["POINT"] = 40 }, ReadFile(PathOfFile));
    }

    public static TheoryData<string> UnusablePlaces => new()
    {
        "blocker/preferences.json", // a file where the folder should be
        "blocker/deeper/preferences.json",
        "folder-instead", // a folder where the file should be
    };

    [Theory]
    [MemberData(nameof(UnusablePlaces))]
    public void AnUnusablePlaceIsReportedOnceAtStartAndTheValuesAreKeptForThisRun(string place)
    {
        // Both obstacles are made in each case, and the place passed in decides which one the path
        // runs into.
        File.WriteAllText(Path.Combine(_folder.FullName, "blocker"), "");
        Directory.CreateDirectory(Path.Combine(_folder.FullName, "folder-instead"));
        using var host = new HeadlessHost(preferencesPath: Path.Combine(_folder.FullName, place));

        // The one line is there before any value is read or set, so the trouble is found at the
        // start. The two failed writes below add no second line.
        var (level, _) = Assert.Single(host.LogLines);
        Assert.Equal(LogLevel.Error, level);

        host.Runtime.Preferences.SetInt("best", 7);
        host.Runtime.Preferences.SetInt("best", 8);

        Assert.Equal(8, host.Runtime.Preferences.GetInt("best"));
        Assert.Single(host.LogLines);
    }

    [Fact]
    public void ARecordIntoADataFolderThatIsGoneMakesTheFolderAgain()
    {
        var folder = Path.Combine(_folder.FullName, "not", "yet");
        var path = Path.Combine(folder, "preferences.json");
        using var host = new HeadlessHost(preferencesPath: path);
        Assert.Empty(host.LogLines);
        // Delete throws if the folder does not exist, so this also shows that opening the host had
        // already made it.
        Directory.Delete(Path.Combine(_folder.FullName, "not"), recursive: true); // cleaned away while the game runs

        host.Runtime.Preferences.SetInt("best", 7);

        Assert.Equal(new Dictionary<string, int> { ["best"] = 7 }, ReadFile(path));
        Assert.Empty(host.LogLines);
    }

    // What is planted at a temporary file's name, and where it leads. The write never goes through
    // it: what a link leads to is untouched, and a folder there only makes the write take another name.
    public static TheoryData<string, string> PlantedAtTheTemporaryName => new()
    {
        { "a link to another file", ".tmp" },
        { "a link to another file", $".{Environment.ProcessId}.tmp" },
        { "a hard link to another file", ".tmp" },
        { "a hard link to another file", $".{Environment.ProcessId}.tmp" },
        { "a folder", ".tmp" },
        { "a folder", $".{Environment.ProcessId}.tmp" },
    };

    [SkippableTheory]
    [MemberData(nameof(PlantedAtTheTemporaryName))]
    public void SomethingPlantedAtATemporaryNameIsNeverWrittenThroughAndTheRecordIsKept(string what, string suffix)
    {
        Skip.If(OperatingSystem.IsWindows(), "links are made the Unix way");
        // Stands for a file that belongs to someone else. Its text must be the same after both
        // writes, which it would not be if they went through a link.
        var other = Path.Combine(_folder.FullName, "other.txt");
        File.WriteAllText(other, "someone else's");
        // The suffixes are the two names a temporary file may have, one plain and one with the
        // number of this process, so each kind of obstacle is tried at both.
        var planted = PathOfFile + suffix;
        switch (what)
        {
            case "a link to another file": File.CreateSymbolicLink(planted, other); break;
            // A hard link is the same file under a second name and cannot be told from a regular
            // file by its type, so overwriting it in place would change other.txt.
            case "a hard link to another file": RunTool("ln", other, planted); break;
            case "a folder": Directory.CreateDirectory(planted); break;
        }
        using var host = new HeadlessHost(preferencesPath: PathOfFile);

        Assert.True(host.Runtime.Preferences.RaiseInt("POINT", 15));
        host.Runtime.Preferences.SetInt("music", 1);

        Assert.Equal("someone else's", File.ReadAllText(other));
        Assert.Equal(new Dictionary<string, int> { ["POINT"] = 15, ["music"] = 1 }, ReadFile(PathOfFile));
        Assert.Empty(host.LogLines);
        // The links are gone after the writes, while the folder is left where it was. No other
        // temporary file may remain in any case.
        Assert.Equal(what == "a folder" ? [Path.GetFileName(planted)] : [], TemporaryNames());
    }

    [SkippableTheory]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite)]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.GroupWrite)]
    public void ARewrittenFileKeepsItsPermissions(UnixFileMode mode)
    {
        // Leaves before the Unix mode calls below, which Windows does not support.
        if (OperatingSystem.IsWindows()) throw new SkipException("Unix permissions");
        File.WriteAllText(PathOfFile, "{\"POINT\": 5}");
        File.SetUnixFileMode(PathOfFile, mode);
        using var host = new HeadlessHost(preferencesPath: PathOfFile);

        host.Runtime.Preferences.RaiseInt("POINT", 15);

        // The new value shows that the file was in fact written again; without that, unchanged
        // permissions would prove nothing.
        Assert.Equal(15, ReadFile(PathOfFile)["POINT"]);
        Assert.Equal(mode, File.GetUnixFileMode(PathOfFile));
    }

    [Fact]
    public void ARaiseWritesOnlyAHigherValueComparedWithTheFileAsItIsNow()
    {
        File.WriteAllText(PathOfFile, "{\"POINT\": 10}");
        using var host = new HeadlessHost(preferencesPath: PathOfFile);
        var preferences = host.Runtime.Preferences;
        // The file now holds 90, where it held 10 when the host was opened. Raising to 50 must
        // fail, although 50 is higher than the value the host started with.
        File.WriteAllText(PathOfFile, "{\"POINT\": 90}"); // another window, just now

        Assert.False(preferences.RaiseInt("POINT", 50));
        Assert.False(preferences.RaiseInt("POINT", 90));
        // The exact text is compared, since a rewrite with the same value would change the layout
        // of the file even though it reads the same.
        Assert.Equal("{\"POINT\": 90}", File.ReadAllText(PathOfFile));
        Assert.True(preferences.RaiseInt("POINT", 91));
        // An absent key takes any value, even -4, which is lower than the 0 that GetInt gives for
        // it.
        Assert.True(preferences.RaiseInt("absent", -4));

        Assert.Equal(new Dictionary<string, int> { ["POINT"] = 91, ["absent"] = -4 }, ReadFile(PathOfFile));
        Assert.Empty(host.LogLines);
    }

    [Fact]
    public void ALockHeldTooLongKeepsTheRecordForThisRunWithOneLineAndTheNextRecordWritesIt()
    {
        File.WriteAllText(PathOfFile, "{\"POINT\": 10}");
        using var host = new HeadlessHost(preferencesPath: PathOfFile);
        var preferences = host.Runtime.Preferences;

        // While the lock is held no write can go through, so the three changes below live only in
        // memory. RaiseInt still answers true, as the value was raised for this run, and only the
        // first failure is logged, naming the lock file.
        using (FileLock.Take(PathOfFile)) // a window that hangs while it holds the lock
        {
            Assert.True(preferences.RaiseInt("POINT", 20));
            preferences.SetInt("music", 0);
            Assert.True(preferences.RaiseInt("POINT", 30));

            Assert.Equal(30, preferences.GetInt("POINT"));
            Assert.Equal(0, preferences.GetInt("music"));
            Assert.Equal("{\"POINT\": 10}", File.ReadAllText(PathOfFile));
            var (level, line) = Assert.Single(host.LogLines);
            Assert.Equal(LogLevel.Error, level);
            Assert.Contains(FileLock.PathFor(PathOfFile), line);
        }

        // 25 is not higher than the 30 kept in memory, so the answer is false. The call still
        // writes what could not be saved before, and the file gets both POINT and music without a
        // second log line.
        Assert.False(preferences.RaiseInt("POINT", 25));
        Assert.Equal(new Dictionary<string, int> { ["POINT"] = 30, ["music"] = 0 }, ReadFile(PathOfFile));
        Assert.Single(host.LogLines);
    }

    [Fact]
    public void ASaveThatFailsSaysSoOnceKeepsTheValuesAndTheNextSaveWritesThemAll()
    {
        using var host = new HeadlessHost(preferencesPath: PathOfFile);
        var preferences = host.Runtime.Preferences;
        preferences.SetInt("music", 1);
        File.Delete(PathOfFile);
        // A folder at the file's own path makes the saves fail. The music value set before is now
        // only in memory, as its file has been deleted.
        Directory.CreateDirectory(PathOfFile); // something took the file's place while the game runs

        // The answer is about the value, not the save: 15 and later 30 are both higher than what
        // was there, so both return true although neither reaches the disk.
        Assert.True(preferences.RaiseInt("POINT", 15));
        preferences.SetInt("level", 2);
        Assert.True(preferences.RaiseInt("POINT", 30));

        Assert.Equal(30, preferences.GetInt("POINT"));
        var (level, line) = Assert.Single(host.LogLines);
        Assert.Equal(LogLevel.Error, level);
        Assert.Contains(PathOfFile, line);

        Directory.Delete(PathOfFile);
        // With the folder gone, this one call writes all four values, including those from the
        // failed saves and music from the deleted file.
        preferences.SetInt("sound", 1);
        Assert.Equal(new Dictionary<string, int> { ["music"] = 1, ["POINT"] = 30, ["level"] = 2, ["sound"] = 1 }, ReadFile(PathOfFile));
        Assert.Single(host.LogLines);

        File.Delete(PathOfFile);
        Directory.CreateDirectory(PathOfFile);
        preferences.SetInt("sound", 0);
        Assert.Equal(2, host.LogLines.Count); // a new failure after a success is said again
    }

    /// <summary>
    /// The pattern matches both preferences.json.tmp and a name with a process number before tmp,
    /// but not the preferences file itself.
    /// </summary>
    private string[] TemporaryNames() =>
        _folder.EnumerateFileSystemInfos("preferences.json.*tmp").Select(f => f.Name).ToArray();

    /// <summary>
    /// Waits for the tool to end, so that the pipe or link exists when the test goes on, and fails
    /// the test if the tool reports an error. The arguments are passed one by one, so a path with
    /// spaces needs no quotes.
    /// </summary>
    private static void RunTool(string tool, params string[] arguments)
    {
        using var process = System.Diagnostics.Process.Start(tool, arguments);
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
