using System.Runtime.InteropServices;

namespace XepKhoi.Bench;

/// <summary>
/// The few X11 calls the pointer latency run needs: a connection of its own to the display, the
/// pointer moved and pressed as a mouse would (XTest), and pixels read back from a window.
/// </summary>
public sealed class XDisplay : IDisposable
{
    private const string X11 = "libX11.so.6", XTest = "libXtst.so.6";
    private readonly IntPtr _display;

    public XDisplay()
    {
        _display = XOpenDisplay(null);
        if (_display == IntPtr.Zero) throw new InvalidOperationException("No X display: run under xvfb-run.");
    }

    /// <summary>Where a window's top left corner is on the screen.</summary>
    public (int X, int Y) Origin(ulong window)
    {
        XTranslateCoordinates(_display, window, XDefaultRootWindow(_display), 0, 0, out var x, out var y, out _);
        return (x, y);
    }

    public void MoveTo(int x, int y)
    {
        XTestFakeMotionEvent(_display, -1, x, y, 0);
        XFlush(_display);
    }

    public void Button(bool down)
    {
        XTestFakeButtonEvent(_display, 1, down ? 1 : 0, 0);
        XFlush(_display);
    }

    /// <summary>A window's pixels in a rectangle, each as 0xRRGGBB, rows from the top.</summary>
    public uint[] Pixels(ulong window, int x, int y, int width, int height)
    {
        var image = XGetImage(_display, window, x, y, (uint)width, (uint)height, ulong.MaxValue, ZPixmap);
        if (image == IntPtr.Zero) throw new InvalidOperationException("The window's pixels could not be read.");
        try
        {
            var pixels = new uint[width * height];
            for (var row = 0; row < height; row++)
                for (var column = 0; column < width; column++)
                    pixels[row * width + column] = (uint)XGetPixel(image, column, row) & 0xFFFFFF;
            return pixels;
        }
        finally
        {
            XDestroyImage(image);
        }
    }

    public void Dispose() => XCloseDisplay(_display);

    private const int ZPixmap = 2;

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(string? name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern ulong XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern int XTranslateCoordinates(IntPtr display, ulong from, ulong to, int x, int y, out int toX, out int toY, out ulong child);
    [DllImport(X11)] private static extern IntPtr XGetImage(IntPtr display, ulong drawable, int x, int y, uint width, uint height, ulong planes, int format);
    [DllImport(X11)] private static extern ulong XGetPixel(IntPtr image, int x, int y);
    [DllImport(X11)] private static extern int XDestroyImage(IntPtr image);
    [DllImport(XTest)] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    [DllImport(XTest)] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);
}
