using Xunit;

namespace XepKhoi.WindowTests;

// Where the preference folder goes when no --data-dir is given: the user's local data folder, made
// if it is missing, and never a folder relative to wherever the game was started from.
public sealed class DataFolderWindowTests : IDisposable
{
    private readonly WindowTestFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    // HOME and XDG_DATA_HOME (relative to the test's folder, "-" for unset), and where the
    // preference folder should be made ("" for nowhere).
    [WindowTheory]
    [InlineData("home", "fresh/data", "fresh/data/XepKhoi")] // XDG_DATA_HOME names a missing folder
    [InlineData("fresh-home", "-", "fresh-home/.local/share/XepKhoi")] // a fresh account: no .local/share yet
    [InlineData("relative", "-", "")] // HOME that is not an absolute path
    public void ThePreferenceFolderIsMadeInTheUsersDataFolderAndNeverWhereTheGameStarted(string home, string dataHome, string expected)
    {
        var start = Directory.CreateDirectory(Path.Combine(_fixture.DataDirectory, "start")).FullName;
        string? Absolute(string path) => path == "-" ? null : Path.Combine(_fixture.DataDirectory, path);

        var run = _fixture.Run(["--frames", "1"], new Dictionary<string, string?>
        {
            ["HOME"] = home == "relative" ? "home" : Absolute(home),
            ["XDG_DATA_HOME"] = Absolute(dataHome),
            ["XDG_CACHE_HOME"] = Absolute("cache"), // Mesa's and fontconfig's caches, kept out of the way
        }, workingDirectory: start);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Empty(Directory.EnumerateDirectories(start, "XepKhoi", SearchOption.AllDirectories));
        if (expected.Length > 0) Assert.True(Directory.Exists(Path.Combine(_fixture.DataDirectory, expected)), run.ToString());
        else Assert.Contains(run.ErrorLines, line => line.StartsWith("Preferences cannot be kept: ", StringComparison.Ordinal));
    }
}
