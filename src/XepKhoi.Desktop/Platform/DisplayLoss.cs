using System.Runtime.InteropServices;

namespace XepKhoi.Desktop;

/// <summary>
/// When the X display goes away under a running game (the server stopped, the connection cut), the
/// X library calls its fatal-error handler and ends the process with exit code 1. Its own handler
/// prints two lines of X jargon first; this one says it in the game's one line instead.
/// </summary>
public static class DisplayLoss
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int IoErrorHandler(IntPtr display);

    // Kept alive here for as long as the X library may call it.
    private static IoErrorHandler? _handler;

    [DllImport("libX11.so.6")]
    private static extern IntPtr XSetIOErrorHandler(IoErrorHandler handler);

    /// <summary>Installs the handler when the window is on X11; elsewhere nothing changes.</summary>
    /// <param name="endOnFault">The line with the log of the run written out and where it went (<see cref="RunLog.EndOnFault"/>).</param>
    public static void ReportInOneLine(Func<string, string> endOnFault)
    {
        if (!OperatingSystem.IsLinux() || SdlNative.CurrentDriver() != "x11") return;
        // After the handler returns, the X library exits with 1: nothing here may go on drawing.
        _handler = _ =>
        {
            Console.Error.WriteLine(endOnFault("xepkhoi: the display was lost, so the game stopped"));
            return 0;
        };
        try
        {
            XSetIOErrorHandler(_handler);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // SDL reached X some other way; its messages stay as they are.
        }
    }
}
