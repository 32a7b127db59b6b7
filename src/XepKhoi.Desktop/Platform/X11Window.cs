using System.Runtime.InteropServices;

namespace XepKhoi.Desktop;

/// <summary>
/// The game's window as the X server has it. SDL keeps its own idea of the window's size and takes a
/// switch to full screen as done once it has asked the window manager for it; with no window manager
/// to carry that out (a bare X server, as CI has), the window stays as it was while SDL reports the
/// whole screen. There the window can cover the screen itself.
/// </summary>
public sealed class X11Window : IDisposable
{
    private readonly IntPtr _display;
    private readonly nuint _window;
    // A connection of the game's own that the server tells of every change to the window's size, so
    // the size is known without asking the server (a round trip) at every frame; SDL reads the events
    // of its own connection. Zero where it could not be opened: the server is then asked each time.
    private IntPtr _sizeEvents;
    private (int Width, int Height)? _size;

    private X11Window(IntPtr display, nuint window)
    {
        _display = display;
        _window = window;
        _sizeEvents = XOpenDisplay(XDisplayString(display));
        if (_sizeEvents == IntPtr.Zero) return;
        // Told of changes from here on, then asked once: no change falls between the two.
        XSelectInput(_sizeEvents, window, StructureNotifyMask);
        _size = Geometry(_sizeEvents);
    }

    /// <summary>The X11 window under an SDL window; null when SDL is not on X11.</summary>
    public static X11Window? Of(IntPtr sdlWindow) =>
        OperatingSystem.IsLinux() && SdlNative.X11Window(sdlWindow) is var (display, window) && display != IntPtr.Zero
            ? new X11Window(display, window)
            : null;

    /// <summary>The size of the window's inside, which is what is drawn and seen, as the server last told of it.</summary>
    public (int Width, int Height)? ClientSize()
    {
        if (_sizeEvents == IntPtr.Zero) return Geometry(_display);
        while (XPending(_sizeEvents) > 0)
        {
            XNextEvent(_sizeEvents, out var e);
            if (e.Type == ConfigureNotify && e.Window == _window) _size = (e.Width, e.Height);
        }
        return _size;
    }

    /// <summary>Moves the window to the screen's corner at the screen's size, and above the others.</summary>
    public void Cover((int Width, int Height) screen)
    {
        XMoveResizeWindow(_display, _window, 0, 0, (uint)screen.Width, (uint)screen.Height);
        XRaiseWindow(_display, _window);
        XFlush(_display);
    }

    public void Dispose()
    {
        if (_sizeEvents == IntPtr.Zero) return;
        XCloseDisplay(_sizeEvents);
        _sizeEvents = IntPtr.Zero;
    }

    private (int Width, int Height)? Geometry(IntPtr display) =>
        XGetGeometry(display, _window, out _, out _, out _, out var width, out var height, out _, out _) != 0
            ? ((int)width, (int)height)
            : null;

    private const int ConfigureNotify = 22;
    private const long StructureNotifyMask = 1L << 17;

    // XEvent, 24 longs, as an XConfigureEvent: type, serial, send_event, display, event, window, x, y, width, height, ...
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct ConfigureEvent
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(40)] public nuint Window;
        [FieldOffset(56)] public int Width;
        [FieldOffset(60)] public int Height;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XDisplayString(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XSelectInput(IntPtr display, nuint window, long mask);

    [DllImport("libX11.so.6")]
    private static extern int XPending(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XNextEvent(IntPtr display, out ConfigureEvent e);

    [DllImport("libX11.so.6")]
    private static extern int XMoveResizeWindow(IntPtr display, nuint window, int x, int y, uint width, uint height);

    [DllImport("libX11.so.6")]
    private static extern int XRaiseWindow(IntPtr display, nuint window);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XGetGeometry(IntPtr display, nuint drawable, out nuint root, out int x, out int y,
        out uint width, out uint height, out uint borderWidth, out uint depth);
}
