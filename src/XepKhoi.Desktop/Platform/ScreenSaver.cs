using System.Runtime.InteropServices;

namespace XepKhoi.Desktop;

/// <summary>
/// SDL holds the screen saver off from its start, as a video player would want; a puzzle left idle
/// in its lobby should let the screen sleep like any other window. SDL_EnableScreenSaver alone is
/// not enough on X11 without a session bus: SDL then suspended the X server's screen saver itself
/// but, finding no bus inhibition to lift, never resumes it; the resume is sent here on SDL's own
/// connection (where nothing was suspended, it changes nothing).
/// </summary>
public static class ScreenSaver
{
    [DllImport("libXss.so.1")]
    private static extern void XScreenSaverSuspend(IntPtr display, int suspend);

    public static void Allow(IntPtr window)
    {
        SdlNative.AllowScreenSaver();
        if (!OperatingSystem.IsLinux() || SdlNative.X11Display(window) is not { } display) return;
        try
        {
            XScreenSaverSuspend(display, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the screen saver extension's library SDL could not have suspended it either.
        }
    }
}
