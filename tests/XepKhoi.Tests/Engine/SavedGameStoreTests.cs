/*
 * Checks how a saved game, a set of named whole numbers, is kept in a file, read by a later run
 * and dropped, and what happens when the file cannot be read or written. A second store opened on
 * the same path plays the part of the next run or of another one. Every store made by Open logs
 * into the same list, so the assertions on that list cover all the stores of a test.
 */
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

[Collection(NoGame.Name)]
public sealed class SavedGameStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each has its own folder and log
    /// lines, and Dispose removes the folder afterwards.
    /// </summary>
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("xepkhoi-savedstore-");
    private readonly List<string> _lines = new();

    public void Dispose() => _folder.Delete(recursive: true);

    private string PathOfFile => Path.Combine(_folder.FullName, "savedgame.json");

    /// <summary>
    /// Without a path the store works in memory only, beginning with the start entries if there are
    /// some.
    /// </summary>
    private SavedGameStore Open(string? path = null, IReadOnlyDictionary<string, int>? start = null) =>
        new(path, start, new Log((_, line) => _lines.Add(line)));

    [Fact]
    public void ASavedGameIsThereForTheNextRunUntilItIsDroppedAndItsFileGoesWithIt()
    {
        var first = Open(PathOfFile);
        Assert.Null(first.Values);
        first.Save(new Dictionary<string, int> { ["A"] = 1, ["B"] = -1 });
        // A save replaces the whole game and does not merge: B from the first save must be gone in
        // the next run.
        first.Save(new Dictionary<string, int> { ["A"] = 2 });

        var next = Open(PathOfFile);
        Assert.Equal(new Dictionary<string, int> { ["A"] = 2 }, next.Values);
        next.Drop();
        Assert.Null(next.Values);
        Assert.False(File.Exists(PathOfFile));
        Assert.Null(Open(PathOfFile).Values);
        Assert.Empty(_lines);
        Assert.Equal([FileLock.PathFor(PathOfFile)], _folder.GetFiles().Select(f => f.FullName)); // the lock stays, no temporary file
    }

    /// <summary>
    /// A store answers from the values it holds and does not read the file again, so the 9 written
    /// by the other one does not show.
    /// </summary>
    [Fact]
    public void TheStoreKeepsItsOwnGameWhateverAnotherRunWritesLater()
    {
        var store = Open(PathOfFile);
        store.Save(new Dictionary<string, int> { ["A"] = 1 });
        Open(PathOfFile).Save(new Dictionary<string, int> { ["A"] = 9 });

        Assert.Equal(1, store.Values!["A"]);
    }

    [Fact]
    public void WithoutAPathTheGameLivesInMemoryFromTheEntriesItIsGiven()
    {
        var store = Open(start: new Dictionary<string, int> { ["A"] = 3 });
        Assert.Equal(3, store.Values!["A"]);
        store.Save(new Dictionary<string, int> { ["A"] = 4 });
        Assert.Equal(4, store.Values!["A"]);
        // The reason given ends up in the log line; a drop without one, as in the first test, logs
        // nothing.
        store.Drop("it was for a test");
        Assert.Null(store.Values);
        Assert.Equal(["The saved game is dropped: it was for a test."], _lines);
        Assert.Empty(_folder.GetFileSystemInfos());
    }

    [Fact]
    public void AFileThatCannotBeReadWholeIsDroppedAtOnceWithOneLine()
    {
        // A alone would be readable, but one entry that is not a whole number condemns the whole
        // game, so no half of it is ever loaded.
        File.WriteAllText(PathOfFile, "{\"A\": 1, \"B\": \"two\"}");

        var store = Open(PathOfFile);

        Assert.Null(store.Values);
        var line = Assert.Single(_lines);
        Assert.StartsWith("The saved game is dropped: the entry 'B'", line);
        Assert.False(File.Exists(PathOfFile));
    }

    [SkippableFact]
    public void DroppingALinkRemovesTheLinkAndNeverWhatItPointsTo()
    {
        Skip.If(OperatingSystem.IsWindows(), "links are made the Unix way");
        var elsewhere = Path.Combine(_folder.FullName, "elsewhere.json");
        File.WriteAllText(elsewhere, "{\"A\": 1}");
        File.CreateSymbolicLink(PathOfFile, elsewhere);

        Open(PathOfFile).Drop();

        // LinkTarget is not null only for a link, so the second check finds a link left behind
        // even where File.Exists says there is no file.
        Assert.False(File.Exists(PathOfFile) || new FileInfo(PathOfFile).LinkTarget != null);
        Assert.Equal("{\"A\": 1}", File.ReadAllText(elsewhere));
    }

    [SkippableFact]
    public void ASaveKeepsTheFilesPermissionsAndNeverWritesThroughALinkPlantedAtATemporaryName()
    {
        // A direct throw, unlike Skip.If, also tells the platform analyzer that the Unix-only
        // calls below are not reached on Windows.
        if (OperatingSystem.IsWindows()) throw new SkipException("permissions and links are the Unix kind");
        var store = Open(PathOfFile);
        store.Save(new Dictionary<string, int> { ["A"] = 1 });
        // Narrowed after the first save, so the second one has to carry the mode over to what it
        // writes.
        File.SetUnixFileMode(PathOfFile, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        var elsewhere = Path.Combine(_folder.FullName, "elsewhere.json");
        File.WriteAllText(elsewhere, "{}");
        File.CreateSymbolicLink($"{PathOfFile}.{Environment.ProcessId}.tmp", elsewhere); // where this process would write first

        // The save must succeed although its first temporary name is taken; writing through the
        // link would replace the {} in the other file.
        store.Save(new Dictionary<string, int> { ["A"] = 2 });

        Assert.Equal(2, Open(PathOfFile).Values!["A"]);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(PathOfFile));
        Assert.Equal("{}", File.ReadAllText(elsewhere));
        Assert.Empty(_lines);
    }

    [Fact]
    public void AGameThatCannotBeWrittenIsKeptForTheRunAndSaidOnce()
    {
        Directory.CreateDirectory(PathOfFile); // a folder where the file should be
        var store = Open(PathOfFile);

        store.Save(new Dictionary<string, int> { ["A"] = 1 });
        store.Save(new Dictionary<string, int> { ["A"] = 2 });

        Assert.Equal(2, store.Values!["A"]);
        // One line for the opening and both saves together: the second failure is silent, yet its
        // values are the ones kept.
        var line = Assert.Single(_lines);
        Assert.Contains("kept for this run only", line);
    }
}
