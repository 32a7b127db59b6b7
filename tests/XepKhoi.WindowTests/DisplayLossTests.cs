using System.Diagnostics;
using Xunit;

namespace XepKhoi.WindowTests;

public sealed class DisplayLossTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("xepkhoi-display-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [SkippableFact]
    public void ADisplayThatDiesUnderTheRunningGameEndsItWithOneLineAndExitCodeOne()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && File.Exists("/usr/bin/Xvfb"), "needs Xvfb to have a display to kill");
        Skip.IfNot(XdoTool.IsInstalled, "needs xdotool to see the window appear");
        var (server, display) = StartOwnDisplay();
        RunningDesktop game;
        try
        {
            game = DesktopProcess.Start(["--data-dir", _directory], new Dictionary<string, string?> { ["DISPLAY"] = display });
            XdoTool.WaitForWindow(game.ProcessId, display);
            Thread.Sleep(500); // a few frames
        }
        finally
        {
            server.Kill();
            server.WaitForExit();
            server.Dispose();
        }

        var run = game.WaitForExit(TimeSpan.FromSeconds(30));

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.StartsWith("xepkhoi: ", run.ErrorLines[^1]);
        Assert.Contains("display", run.ErrorLines[^1]);
        Assert.DoesNotContain("XIO", run.StandardError);
        Assert.DoesNotContain("   at ", run.StandardError);
    }

    // A display of our own, so that killing it harms no other test.
    private static (Process Server, string Display) StartOwnDisplay()
    {
        for (var number = 60 + Environment.ProcessId % 200; ; number++)
        {
            if (File.Exists($"/tmp/.X11-unix/X{number}") || File.Exists($"/tmp/.X{number}-lock")) continue;
            var server = Process.Start(new ProcessStartInfo("/usr/bin/Xvfb", [$":{number}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            _ = server.StandardError.ReadToEndAsync();
            _ = server.StandardOutput.ReadToEndAsync();
            for (var wait = 0; wait < 100 && !server.HasExited; wait++)
            {
                if (File.Exists($"/tmp/.X11-unix/X{number}")) return (server, $":{number}");
                Thread.Sleep(100);
            }
            if (!server.HasExited) server.Kill();
            server.Dispose();
        }
    }
}
