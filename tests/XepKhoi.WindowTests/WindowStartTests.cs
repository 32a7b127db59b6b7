/*
 * Launches the built program as a separate process and checks what a user sees at start-up: exit
 * code, output streams and a saved screenshot. The screenshot test goes through the fixture, which
 * supplies a display. The others call DesktopProcess directly, as they must finish without a
 * window. Most assertions on the exit code pass the whole run as their message, so a failure shows
 * what the process did.
 */
using System.Reflection;
using Xunit;

namespace XepKhoi.WindowTests;

public sealed class WindowStartTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so no two share
    /// a data folder. The fixture opens its display only when asked, so tests that bypass its Run
    /// method start none.
    /// </summary>
    private readonly WindowTestFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [WindowFact]
    public void AScreenshotRunSavesTheDrawnWindowAndExitsCleanly()
    {
        var shot = Path.Combine(_fixture.DataDirectory, "shot.png");

        var run = _fixture.Run(["--screenshot", shot, "--frames", "10", "--size", "450x800", "--data-dir", _fixture.DataDirectory]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var image = PngImage.Load(shot);
        Assert.Equal((450, 800), (image.Width, image.Height));
        // A blank window would still have the right size; a second colour shows that something was
        // drawn.
        Assert.True(image.DistinctColourCount() > 1, "The screenshot is a single flat colour.");
    }

    [Fact]
    public void HelpPrintsTheUsageAndExitsWithZero()
    {
        var run = DesktopProcess.Run(["--help"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.StartsWith("Usage:", run.StandardOutput);
        Assert.Contains("--screenshot FILE", run.StandardOutput);
        Assert.Empty(run.StandardError);
    }

    [Fact]
    public void VersionPrintsTheProgramAndTheBuiltVersionAndExitsWithZero()
    {
        // The expected version comes from this test assembly, so the test relies on both being
        // built with the same one.
        var built = typeof(WindowStartTests).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;

        var run = DesktopProcess.Run(["--version"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal($"xepkhoi {built}\n", run.StandardOutput);
        Assert.Empty(run.StandardError);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--size", "450")]
    [InlineData("--size", "450x800x2")]
    [InlineData("--frames", "0")]
    [InlineData("--seed", "seven")]
    [InlineData("--data-dir")]
    public void ABadCommandLineIsOneLineOnStderrAndExitCodeTwo(params string[] arguments)
    {
        var run = DesktopProcess.Run(arguments);

        Assert.True(run.ExitCode == 2, run.ToString());
        var line = Assert.Single(run.ErrorLines);
        Assert.StartsWith("xepkhoi: ", line);
        Assert.Contains("--help", line);
    }

    [Fact]
    public void WithoutADisplayTheGameSaysSoInOneLineAndFails()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "only Linux finds its display through DISPLAY and WAYLAND_DISPLAY");

        // Calling the fixture's Run here would open a display and pass on its variables, defeating
        // the test.
        var run = DesktopProcess.Run(["--data-dir", _fixture.DataDirectory], new Dictionary<string, string?>
        {
            ["DISPLAY"] = null,
            ["WAYLAND_DISPLAY"] = null,
            ["SDL_VIDEODRIVER"] = null,
        });

        Assert.True(run.ExitCode != 0, run.ToString());
        var line = Assert.Single(run.ErrorLines);
        Assert.Contains("no display found", line);
        // .NET stack trace lines begin this way, so an unhandled exception fails here.
        Assert.DoesNotContain("   at ", run.StandardError);
    }
}
