using System.Runtime.InteropServices;
using System.Text;

namespace XepKhoi.WindowTests;

/// <summary>
/// The one thing the tests ask of X that xdotool cannot: the message a window manager sends when
/// its close button is pressed (WM_DELETE_WINDOW), after which the game ends as a player closing
/// it would see it end.
/// </summary>
internal static class Xlib
{
    private const string Library = "libX11.so.6";
    private const int ClientMessage = 33;
    private static readonly object AuthorizationLock = new();

    public static void AskToClose(string displayName, byte[]? cookie, ulong window)
    {
        var display = Open(displayName, cookie);
        try
        {
            var protocols = XInternAtom(display, "WM_PROTOCOLS", 0);
            var delete = XInternAtom(display, "WM_DELETE_WINDOW", 0);
            var message = new XClientMessageEvent
            {
                Type = ClientMessage,
                Window = (nuint)window,
                MessageType = protocols,
                Format = 32,
                Data0 = (nint)delete,
            };
            if (XSendEvent(display, (nuint)window, 0, 0, ref message) == 0)
                throw new InvalidOperationException($"X refused the close message for window {window}.");
            XFlush(display);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    // The cookie Xlib sends is the one set last, for the whole process; every own server shares it.
    internal static IntPtr Open(string displayName, byte[]? cookie)
    {
        lock (AuthorizationLock)
        {
            if (cookie != null)
            {
                var name = Encoding.ASCII.GetBytes("MIT-MAGIC-COOKIE-1");
                XSetAuthorization(name, name.Length, cookie, cookie.Length);
            }
            var display = XOpenDisplay(displayName);
            return display != IntPtr.Zero ? display : throw new InvalidOperationException($"Cannot open the X display {displayName}.");
        }
    }

    // XClientMessageEvent as Xlib lays it out on a 64-bit machine, inside the 192 bytes of an XEvent.
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct XClientMessageEvent
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(32)] public nuint Window;
        [FieldOffset(40)] public nuint MessageType;
        [FieldOffset(48)] public int Format;
        [FieldOffset(56)] public nint Data0;
    }

    [DllImport(Library)] private static extern IntPtr XOpenDisplay(string name);
    [DllImport(Library)] internal static extern int XCloseDisplay(IntPtr display);
    [DllImport(Library)] private static extern void XSetAuthorization(byte[] name, int nameLength, byte[] data, int dataLength);
    [DllImport(Library)] private static extern nuint XInternAtom(IntPtr display, string name, int onlyIfExists);
    [DllImport(Library)] private static extern int XSendEvent(IntPtr display, nuint window, int propagate, nint eventMask, ref XClientMessageEvent message);
    [DllImport(Library)] internal static extern int XFlush(IntPtr display);
}
