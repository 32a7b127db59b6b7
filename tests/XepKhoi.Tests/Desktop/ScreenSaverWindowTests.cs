using System.Runtime.InteropServices;
using Xunit;

namespace XepKhoi.Tests;

/// <summary>
/// An idle game lets the screen saver come, as any other window does: on a display of its own with a
/// one-second screen saver, the X server's screen saver is on after a few idle seconds with the game's window open.
/// </summary>
public sealed class ScreenSaverWindowTests : IDisposable
{
    private const int ScreenSaverOn = 1;
    private readonly string _directory = Directory.CreateTempSubdirectory("xepkhoi-saver-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [SkippableFact]
    public void TheScreenSaverComesOverTheIdleGame()
    {
        Skip.IfNot(OwnDisplay.CanStart, "needs Xvfb for a display with a screen saver of its own");
        Skip.IfNot(XdoTool.IsInstalled, "needs xdotool to see the window appear");
        Skip.IfNot(NativeLibrary.TryLoad("libXss.so.1", out _), "needs libXss to ask the X server about its screen saver");
        using var display = new OwnDisplay();
        // Kept open for the whole test: an X server that loses its last client resets its settings.
        var connection = XOpenDisplay(display.Name);
        Assert.True(connection != IntPtr.Zero, $"cannot connect to {display.Name}");
        try
        {
            XSetScreenSaver(connection, 1, 0, 2, 2);
            XFlush(connection);
            var game = DesktopProcess.Start(["--size", "450x800", "--data-dir", _directory], new Dictionary<string, string?> { ["DISPLAY"] = display.Name });
            XdoTool.WaitForWindow(game.ProcessId, display.Name);
            Thread.Sleep(4000);
            var state = ScreenSaverState(connection);
            var run = game.Stop();

            Assert.True(state == ScreenSaverOn, $"The screen saver is in state {state}, not on, over the idle game.\n{run}");
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    private static int ScreenSaverState(IntPtr connection)
    {
        var info = new ScreenSaverInfo();
        Assert.True(XScreenSaverQueryInfo(connection, XDefaultRootWindow(connection), ref info) != 0, "the X server has no screen saver extension");
        return info.State;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct ScreenSaverInfo
    {
        public IntPtr Window;
        public int State;
        public int Kind;
        public UIntPtr TilOrSince;
        public UIntPtr Idle;
        public UIntPtr EventMask;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XSetScreenSaver(IntPtr display, int timeout, int interval, int preferBlanking, int allowExposures);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport("libXss.so.1")]
    private static extern int XScreenSaverQueryInfo(IntPtr display, IntPtr drawable, ref ScreenSaverInfo info);
}
