/*
 * Starts the real game in a window, sends it keys through xdotool and judges it by whether, and
 * how, its process ends.
 */
using Xunit;

namespace XepKhoi.Tests;

/// <summary>Ctrl+Q ends the game at once with exit code 0, whoever plays; a plain Q or Enter does nothing of the kind.</summary>
public sealed class QuitKeyWindowTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("xepkhoi-quit-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [SkippableTheory]
    [InlineData]
    [InlineData("--autoplay")]
    public void CtrlQQuitsWithExitCodeZero(params string[] mode)
    {
        Skip.IfNot(DesktopProcess.HasDisplay, DesktopProcess.NoDisplayReason);
        Skip.IfNot(XdoTool.IsInstalled, "xdotool is not installed");

        var game = DesktopProcess.Start([.. mode, "--seed", "3", "--size", "450x800", "--data-dir", _directory]);
        var window = XdoTool.GameWindow(game.ProcessId);
        // The plain keys go first, while the game must survive them; the 400 ms after Return
        // leaves a wrong exit time to show before HasExited is read.
        XdoTool.Key(window, "q", 200);
        XdoTool.Key(window, "Return", 400);
        Assert.False(game.HasExited, "The game ended on a plain Q or Enter.");
        // No settling time is needed here, as the wait that follows gives the process up to 20
        // seconds to end.
        XdoTool.Key(window, "ctrl+q", 0);
        var run = game.WaitForExit(TimeSpan.FromSeconds(20));

        Assert.True(run.ExitCode == 0, run.ToString());
    }
}
