/*
 * Stops the X server under a running game window and checks how the game's process ends, giving it
 * 30 seconds.
 */
using Xunit;

namespace XepKhoi.WindowTests;

public sealed class DisplayLossTests : IDisposable
{
    private readonly WindowTestFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [WindowFact]
    public void ADisplayThatDiesUnderTheRunningGameEndsItWithOneLineAndExitCodeOne()
    {
        Assert.SkipUnless(_fixture.Display.IsOwn, "needs Xvfb, for a display of the test's own to stop");
        var window = _fixture.Open(["--data-dir", _fixture.DataDirectory]); // its window shown and a few frames run

        _fixture.Display.Kill();
        var run = window.WaitForExit(TimeSpan.FromSeconds(30));

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.StartsWith("xepkhoi: ", run.ErrorLines[^1]);
        Assert.Contains("display", run.ErrorLines[^1]);
        Assert.DoesNotContain("XIO", run.StandardError);
        // Stack trace lines of .NET begin this way; the check reads StandardError because
        // ErrorLines trims the leading spaces away.
        Assert.DoesNotContain("   at ", run.StandardError);
    }
}
