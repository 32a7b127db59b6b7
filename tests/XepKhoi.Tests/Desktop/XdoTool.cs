using System.Diagnostics;

namespace XepKhoi.Tests;

/// <summary>A real mouse under the X display, through xdotool: the window gets what a player's hand would give it; and a look at the window as it runs.</summary>
public static class XdoTool
{
    public static bool IsInstalled => File.Exists("/usr/bin/xdotool") || File.Exists("/usr/local/bin/xdotool");

    /// <summary>Waits for the process's window, then presses at <paramref name="from"/>, moves in steps to <paramref name="to"/> and lets go.</summary>
    public static void Drag(int processId, (int x, int y) from, (int x, int y) to)
    {
        var window = GameWindow(processId);
        Drag(window, from, to);
    }

    /// <summary>The id of the process's visible window, once it has one and has run its first frames.</summary>
    public static string GameWindow(int processId)
    {
        var window = Run("search", "--sync", "--onlyvisible", "--pid", processId.ToString()).Split('\n', StringSplitOptions.RemoveEmptyEntries).First();
        Thread.Sleep(800); // let the game run its first frames
        return window;
    }

    /// <summary>Clicks at a point of the window, then gives the game <paramref name="settleMilliseconds"/> to act on it.</summary>
    public static void Click(string window, (int x, int y) at, int settleMilliseconds)
    {
        Run("mousemove", "--window", window, at.x.ToString(), at.y.ToString());
        Thread.Sleep(150);
        Run("mousedown", "1");
        Thread.Sleep(120);
        Run("mouseup", "1");
        Thread.Sleep(settleMilliseconds);
    }

    /// <summary>
    /// Presses and lets go at a point of the window with no pause between (one xdotool run, so the
    /// button is down for well under a frame), then gives the game <paramref name="settleMilliseconds"/> to act on it.
    /// </summary>
    public static void Tap(string window, (int x, int y) at, int settleMilliseconds)
    {
        Run("mousemove", "--window", window, at.x.ToString(), at.y.ToString());
        Thread.Sleep(150);
        Run("mousedown", "1", "mouseup", "1");
        Thread.Sleep(settleMilliseconds);
    }

    /// <summary>Presses a key in the window, then gives the game <paramref name="settleMilliseconds"/> to act on it.</summary>
    public static void Key(string window, string key, int settleMilliseconds)
    {
        Run("key", "--window", window, key);
        Thread.Sleep(settleMilliseconds);
    }

    /// <summary>
    /// Presses at <paramref name="from"/> in the window, moves in steps to <paramref name="to"/> and lets go,
    /// or keeps the button held when <paramref name="release"/> is false (then <see cref="Release"/> lets go).
    /// </summary>
    public static void Drag(string window, (int x, int y) from, (int x, int y) to, bool release = true)
    {
        Run("mousemove", "--window", window, from.x.ToString(), from.y.ToString());
        Thread.Sleep(200);
        Run("mousedown", "1");
        Thread.Sleep(500); // the lift takes 0.2 s
        const int steps = 12;
        for (var i = 1; i <= steps; i++)
        {
            var x = from.x + (to.x - from.x) * i / steps;
            var y = from.y + (to.y - from.y) * i / steps;
            Run("mousemove", "--window", window, x.ToString(), y.ToString());
            Thread.Sleep(60);
        }
        Thread.Sleep(300);
        if (release) Release();
    }

    public static void Release() => Run("mouseup", "1");

    /// <summary>Resizes the window as a player dragging its frame would, then gives the game time to refit.</summary>
    public static void Resize(string window, int width, int height, int settleMilliseconds)
    {
        Run("windowsize", window, width.ToString(), height.ToString());
        Thread.Sleep(settleMilliseconds);
    }

    /// <summary>The size of the X screen, which a full-screen window takes.</summary>
    public static (int Width, int Height) ScreenSize()
    {
        var parts = Run("getdisplaygeometry").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return (int.Parse(parts[0]), int.Parse(parts[1]));
    }

    /// <summary>Waits until the process shows a window on <paramref name="display"/>.</summary>
    public static void WaitForWindow(int processId, string display) =>
        RunOn(display, "search", "--sync", "--onlyvisible", "--pid", processId.ToString());

    public static bool CanCapture => File.Exists("/usr/bin/import") || File.Exists("/usr/local/bin/import");

    /// <summary>Saves what the window shows now as a PNG, through ImageMagick's import, while the game runs on.</summary>
    public static void Capture(string window, string path)
    {
        var start = new ProcessStartInfo("import") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-window", window, "png:" + path }) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        if (!process.WaitForExit(30_000)) { process.Kill(); throw new TimeoutException("import hung."); }
        if (process.ExitCode != 0) throw new InvalidOperationException($"import failed: {process.StandardError.ReadToEnd()}");
    }

    private static string Run(params string[] arguments) => RunOn(null, arguments);

    private static string RunOn(string? display, params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (display != null) start.Environment["DISPLAY"] = display;
        foreach (var a in arguments) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(30_000)) { process.Kill(); throw new TimeoutException($"xdotool {string.Join(' ', arguments)} hung."); }
        if (process.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', arguments)} failed: {process.StandardError.ReadToEnd()}");
        return output;
    }
}
