using System.Diagnostics;

namespace XepKhoi.Tests;

/// <summary>
/// An X display of a test's own (an Xvfb server), for what would disturb the other window tests on
/// the shared one: killing the display, a screen saver, a window manager.
/// </summary>
public sealed class OwnDisplay : IDisposable
{
    private readonly Process _server;

    public static bool CanStart => OperatingSystem.IsLinux() && File.Exists("/usr/bin/Xvfb");

    /// <summary>The display's name, as DISPLAY takes it (":61").</summary>
    public string Name { get; }

    public OwnDisplay()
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
                if (File.Exists($"/tmp/.X11-unix/X{number}"))
                {
                    (_server, Name) = (server, $":{number}");
                    return;
                }
                Thread.Sleep(100);
            }
            if (!server.HasExited) server.Kill();
            server.Dispose();
        }
    }

    /// <summary>Ends the display now, with whatever still has windows on it.</summary>
    public void Dispose()
    {
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
    }
}
