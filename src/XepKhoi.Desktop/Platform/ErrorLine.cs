using System.Runtime.InteropServices;

namespace XepKhoi.Desktop;

/// <summary>
/// Where the one line that ends the game goes: to standard error, and on Windows, where the game is
/// a windowed program and nobody sees its standard error unless it is redirected, into a message box
/// as well.
/// </summary>
public static class ErrorLine
{
    public static void Write(string line)
    {
        Console.Error.WriteLine(line);
        if (OperatingSystem.IsWindows() && !Console.IsErrorRedirected && GetConsoleWindow() == IntPtr.Zero)
            SdlNative.ShowError("Xếp Khối", line);
    }

    [DllImport("kernel32.dll")]
    private static extern IntPtr GetConsoleWindow();
}
