using System.Runtime.InteropServices;

namespace XepKhoi.Desktop;

/// <summary>
/// The game's window as the X server has it. SDL keeps its own idea of the window's size and takes a
/// switch to full screen as done once it has asked the window manager for it; with no window manager
/// to carry that out (a bare X server, as CI has), the window stays as it was while SDL reports the
/// whole screen. There the window can cover the screen itself.
/// </summary>
public sealed class X11Window
{
    private readonly IntPtr _display;
    private readonly nuint _window;

    private X11Window(IntPtr display, nuint window)
    {
        _display = display;
        _window = window;
    }

    /// <summary>The X11 window under an SDL window; null when SDL is not on X11.</summary>
    public static X11Window? Of(IntPtr sdlWindow) =>
        OperatingSystem.IsLinux() && SdlNative.X11Window(sdlWindow) is var (display, window) && display != IntPtr.Zero
            ? new X11Window(display, window)
            : null;

    /// <summary>The size of the window's inside, which is what is drawn and seen; asked of the server each time.</summary>
    public (int Width, int Height)? ClientSize() =>
        XGetGeometry(_display, _window, out _, out _, out _, out var width, out var height, out _, out _) != 0
            ? ((int)width, (int)height)
            : null;

    /// <summary>Moves the window to the screen's corner at the screen's size, and above the others.</summary>
    public void Cover((int Width, int Height) screen)
    {
        XMoveResizeWindow(_display, _window, 0, 0, (uint)screen.Width, (uint)screen.Height);
        XRaiseWindow(_display, _window);
        XFlush(_display);
    }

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
