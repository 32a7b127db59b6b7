/*
 * Opens the game, leaves it without input and polls the X server until its screen saver comes on
 * or the time is up.
 */
using Xunit;

namespace XepKhoi.WindowTests;

/// <summary>An idle game lets the screen saver come, as any other window does.</summary>
public sealed class ScreenSaverWindowTests : IDisposable
{
    private readonly WindowTestFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [WindowFact]
    public void TheScreenSaverComesOverTheIdleGame()
    {
        // The timeout set below belongs to the whole X server, so it is changed only on the test's
        // own display.
        Assert.SkipUnless(_fixture.Display.IsOwn, "needs Xvfb, for a display of the test's own whose screen saver may come");
        Assert.SkipUnless(XScreenSaver.IsAvailable, "needs libXss to ask the X server about its screen saver");
        var window = _fixture.Open(["--size", "450x800", "--data-dir", _fixture.DataDirectory]);

        XScreenSaver.SetTimeout(_fixture.Display, 1);
        var deadline = DateTime.UtcNow.AddSeconds(6);
        while (!XScreenSaver.IsOn(_fixture.Display) && DateTime.UtcNow < deadline) Thread.Sleep(200);
        // Read while the game still runs, and asserted after closing so that the message can
        // include the run's output.
        var on = XScreenSaver.IsOn(_fixture.Display);
        var run = window.Close();

        Assert.True(on, $"The screen saver did not come in 6 s over the idle game.\n{run}");
        Assert.True(run.ExitCode == 0, run.ToString());
    }
}
