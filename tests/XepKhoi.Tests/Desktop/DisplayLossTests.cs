/*
 * Starts the real game on a private X display, takes that display away while the game runs, and
 * checks that the process ends with a readable error.
 */
using Xunit;

namespace XepKhoi.Tests;

public sealed class DisplayLossTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("xepkhoi-display-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [SkippableFact]
    public void ADisplayThatDiesUnderTheRunningGameEndsItWithOneLineAndExitCodeOne()
    {
        Skip.IfNot(OwnDisplay.CanStart, "needs Xvfb to have a display to kill");
        Skip.IfNot(XdoTool.IsInstalled, "needs xdotool to see the window appear");
        // Declared outside the block, since leaving it disposes the display and the game's end is
        // awaited only afterwards.
        RunningDesktop game;
        // A display of our own, so that killing it harms no other test.
        using (var display = new OwnDisplay())
        {
            game = DesktopProcess.Start(["--data-dir", _directory], new Dictionary<string, string?> { ["DISPLAY"] = display.Name });
            XdoTool.WaitForWindow(game.ProcessId, display.Name);
            Thread.Sleep(500); // a few frames
        }

        var run = game.WaitForExit(TimeSpan.FromSeconds(30));

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.StartsWith("xepkhoi: ", run.ErrorLines[^1]);
        Assert.Contains("display", run.ErrorLines[^1]);
        // Neither Xlib's own fatal I/O message nor .NET stack trace lines may reach the user.
        Assert.DoesNotContain("XIO", run.StandardError);
        Assert.DoesNotContain("   at ", run.StandardError);
    }
}
