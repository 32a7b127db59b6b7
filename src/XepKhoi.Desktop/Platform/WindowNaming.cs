using System.Runtime.InteropServices;

namespace XepKhoi.Desktop;

/// <summary>
/// What a Linux desktop knows the window by, set before SDL opens it. Its class (X11's WM_CLASS,
/// Wayland's app id) is the name of xepkhoi.desktop however the game was started, so the menu entry
/// and the running window are one. And SDL converts the title through the C library's character
/// locale, which a .NET program leaves at "C": there "Xếp Khối" became Latin-1 mojibake in WM_NAME and
/// _NET_WM_NAME was not set at all. A UTF-8 character locale, the player's own where it is one, gives
/// both as UTF-8.
/// </summary>
public static class WindowNaming
{
    public const string WindowClass = "xepkhoi";

    private const int LcCtype = 0; // the same on glibc and musl
    private const int Codeset = 14;

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        foreach (var variable in new[] { "SDL_VIDEO_X11_WMCLASS", "SDL_VIDEO_WAYLAND_WMCLASS" })
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(variable))) NativeEnvironment.Set(variable, WindowClass);
        if (setlocale(LcCtype, "") == IntPtr.Zero || Marshal.PtrToStringUTF8(nl_langinfo(Codeset)) != "UTF-8")
            setlocale(LcCtype, "C.UTF-8"); // the player's locale is not installed, or is not UTF-8
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern IntPtr setlocale(int category, string locale);

    [DllImport("libc")]
    private static extern IntPtr nl_langinfo(int item);
}
