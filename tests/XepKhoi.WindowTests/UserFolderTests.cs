using Xunit;

namespace XepKhoi.WindowTests;

/// <summary>
/// Without --data-dir, the window's file goes to the user's config folder and the log of the run to
/// the state folder, as the XDG base directories name them. Each run here has a home of its own,
/// so the real user's folders are never touched.
/// </summary>
public sealed class UserFolderTests : IDisposable
{
    private readonly WindowTestFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [WindowTheory]
    [InlineData(true, ".config/xepkhoi/window.json", ".local/state/xepkhoi/last-run.log")]
    [InlineData(false, "config/xepkhoi/window.json", "state/xepkhoi/last-run.log")]
    public void TheWindowFileAndTheLogGoWhereTheXdgFoldersSay(bool xdgUnset, string windowFile, string logFile)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "the XDG base directories are Linux's");
        var root = _fixture.DataDirectory;
        var run = _fixture.Run(["--frames", "5", "--log"], new Dictionary<string, string?>
        {
            ["HOME"] = Path.Combine(root, "home"),
            ["XDG_CONFIG_HOME"] = xdgUnset ? null : Path.Combine(root, "config"),
            ["XDG_STATE_HOME"] = xdgUnset ? null : Path.Combine(root, "state"),
            ["XDG_DATA_HOME"] = Path.Combine(root, "data"),
        });

        Assert.True(run.ExitCode == 0, run.ToString());
        var under = xdgUnset ? Path.Combine(root, "home") : root;
        Assert.True(File.Exists(Path.Combine(under, windowFile)), $"no {windowFile} under {under}");
        Assert.True(File.Exists(Path.Combine(under, logFile)), $"no {logFile} under {under}");
    }

    [WindowFact]
    public void ARelativeXdgFolderIsPassedOverForTheOneUnderHome()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "the XDG base directories are Linux's");
        var home = Path.Combine(_fixture.DataDirectory, "home");
        var run = _fixture.Run(["--frames", "5", "--log"], new Dictionary<string, string?>
        {
            ["HOME"] = home,
            ["XDG_CONFIG_HOME"] = "relative/config",
            ["XDG_STATE_HOME"] = "relative/state",
            ["XDG_DATA_HOME"] = Path.Combine(_fixture.DataDirectory, "data"),
        });

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(Path.Combine(home, ".config/xepkhoi/window.json")));
        Assert.True(File.Exists(Path.Combine(home, ".local/state/xepkhoi/last-run.log")));
    }
}
