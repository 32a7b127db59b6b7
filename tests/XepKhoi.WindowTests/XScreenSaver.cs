/*
 * Talks to the X server through libX11 and libXss to set the screen saver's timeout and read its
 * state. Both operations go through With, which opens a connection for a single use and closes it
 * even when the call throws. Check IsAvailable before IsOn, because the query is imported from
 * libXss.
 */
using System.Runtime.InteropServices;

namespace XepKhoi.WindowTests;

/// <summary>The X server's own screen saver on a test's display: its timeout set, and whether it is on now.</summary>
internal static class XScreenSaver
{
    private const int On = 1;

    public static bool IsAvailable => NativeLibrary.TryLoad("libXss.so.1", out _);

    public static void SetTimeout(TestDisplay display, int seconds) => With(display, x =>
    {
        XSetScreenSaver(x, seconds, 0, 2, 2); // the server's defaults for blanking and exposures
        // Xlib buffers requests, so the flush sends this one to the server.
        Xlib.XFlush(x);
        return 0;
    });

    public static bool IsOn(TestDisplay display) => With(display, x =>
    {
        var info = new ScreenSaverInfo();
        // Zero means the server lacks the extension, which can happen even when the client library
        // loads.
        if (XScreenSaverQueryInfo(x, XDefaultRootWindow(x), ref info) == 0)
            throw new InvalidOperationException($"{display.Name} has no screen saver extension.");
        return info.State == On;
    });

    private static T With<T>(TestDisplay display, Func<IntPtr, T> use)
    {
        // With a null cookie, Xlib.Open leaves the process-wide authorization untouched.
        var x = Xlib.Open(display.Name, display.IsOwn ? TestDisplay.Cookie : null);
        try
        {
            return use(x);
        }
        finally
        {
            Xlib.XCloseDisplay(x);
        }
    }

    /// <summary>
    /// Xlib fills this struct in place, so field order and widths must match the C one; nuint
    /// stands for C's unsigned long on 64-bit Linux.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct ScreenSaverInfo
    {
        public nuint Window;
        public int State;
        public int Kind;
        public nuint TilOrSince;
        public nuint Idle;
        public nuint EventMask;
    }

    [DllImport("libX11.so.6")] private static extern int XSetScreenSaver(IntPtr display, int timeout, int interval, int preferBlanking, int allowExposures);
    [DllImport("libX11.so.6")] private static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport("libXss.so.1")] private static extern int XScreenSaverQueryInfo(IntPtr display, nuint drawable, ref ScreenSaverInfo info);
}
