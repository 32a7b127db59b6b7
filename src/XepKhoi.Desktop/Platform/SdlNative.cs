using System.Runtime.InteropServices;
using XepKhoi.Engine;

namespace XepKhoi.Desktop;

/// <summary>
/// What MonoGame does not pass on from SDL: the video driver it got, the usable part of the display
/// (without task bars) and its refresh rate, the mouse as SDL's window events left it, a watch on the
/// events SDL queues, the window's icon, a message box, the screen saver and the X11 connection and
/// window under the window. Read from the SDL library
/// MonoGame has loaded; where that library cannot be found, every answer is unknown (null).
/// </summary>
public static class SdlNative
{
    private const uint LeftButton = 1 << 0, RightButton = 1 << 2;
    private const int SysWmX11 = 2;
    private const uint MinimisedFlag = 0x40; // SDL_WINDOW_MINIMIZED
    private const uint ErrorBox = 0x10; // SDL_MESSAGEBOX_ERROR
    private const uint PixelFormatRgba32 = 0x16762004; // SDL_PIXELFORMAT_ABGR8888: bytes R, G, B, A on little-endian machines

    private static readonly Lazy<IntPtr> Library = new(LoadLibrary);
    private static readonly Lazy<GetCurrentVideoDriver?> CurrentVideoDriver = Function<GetCurrentVideoDriver>("SDL_GetCurrentVideoDriver");
    private static readonly Lazy<GetWindowDisplayIndex?> WindowDisplayIndex = Function<GetWindowDisplayIndex>("SDL_GetWindowDisplayIndex");
    private static readonly Lazy<GetDisplayUsableBounds?> DisplayUsableBounds = Function<GetDisplayUsableBounds>("SDL_GetDisplayUsableBounds");
    private static readonly Lazy<GetCurrentDisplayMode?> CurrentDisplayMode = Function<GetCurrentDisplayMode>("SDL_GetCurrentDisplayMode");
    private static readonly Lazy<GetMouseState?> MouseState = Function<GetMouseState>("SDL_GetMouseState");
    private static readonly Lazy<PumpEvents?> EventPump = Function<PumpEvents>("SDL_PumpEvents");
    private static readonly Lazy<SetWindowMinimumSize?> WindowMinimumSize = Function<SetWindowMinimumSize>("SDL_SetWindowMinimumSize");
    private static readonly Lazy<ChangeEventWatch?> AddWatch = Function<ChangeEventWatch>("SDL_AddEventWatch");
    private static readonly Lazy<ChangeEventWatch?> RemoveWatch = Function<ChangeEventWatch>("SDL_DelEventWatch");
    private static readonly Lazy<GetFlags?> WindowFlags = Function<GetFlags>("SDL_GetWindowFlags");
    private static readonly Lazy<EnableScreenSaver?> ScreenSaverOn = Function<EnableScreenSaver>("SDL_EnableScreenSaver");
    private static readonly Lazy<GetWindowWMInfo?> WindowWMInfo = Function<GetWindowWMInfo>("SDL_GetWindowWMInfo");
    private static readonly Lazy<CreateRgbSurfaceWithFormatFrom?> SurfaceFrom = Function<CreateRgbSurfaceWithFormatFrom>("SDL_CreateRGBSurfaceWithFormatFrom");
    private static readonly Lazy<SetWindowIcon?> WindowIcon = Function<SetWindowIcon>("SDL_SetWindowIcon");
    private static readonly Lazy<FreeSurface?> SurfaceFree = Function<FreeSurface>("SDL_FreeSurface");
    private static readonly Lazy<ShowSimpleMessageBox?> MessageBox = Function<ShowSimpleMessageBox>("SDL_ShowSimpleMessageBox");

    [StructLayout(LayoutKind.Sequential)]
    private struct SdlRect
    {
        public int X, Y, W, H;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetCurrentVideoDriver();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetWindowDisplayIndex(IntPtr window);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetDisplayUsableBounds(int displayIndex, out SdlRect rect);

    [StructLayout(LayoutKind.Sequential)]
    private struct SdlDisplayMode
    {
        public uint Format;
        public int W, H, RefreshRate;
        public IntPtr DriverData;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetCurrentDisplayMode(int displayIndex, out SdlDisplayMode mode);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate uint GetMouseState(out int x, out int y);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void PumpEvents();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void SetWindowMinimumSize(IntPtr window, int width, int height);

    /// <summary>Called with each SDL_Event as SDL queues it; what it returns is ignored for a watch.</summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate int EventWatch(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ChangeEventWatch(EventWatch watch, IntPtr userData);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void EnableScreenSaver();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate uint GetFlags(IntPtr window);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetWindowWMInfo(IntPtr window, ref SysWmInfo info);

    // SDL_SysWMinfo: the version SDL was asked for, the window system, then a union of 64 bytes
    // whose X11 member is the Display pointer and the Window, an unsigned long (on a 64-bit system).
    [StructLayout(LayoutKind.Explicit, Size = 72)]
    private struct SysWmInfo
    {
        [FieldOffset(0)] public byte Major;
        [FieldOffset(1)] public byte Minor;
        [FieldOffset(2)] public byte Patch;
        [FieldOffset(4)] public int Subsystem;
        [FieldOffset(8)] public IntPtr X11Display;
        [FieldOffset(16)] public nuint X11Window;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr CreateRgbSurfaceWithFormatFrom(IntPtr pixels, int width, int height, int depth, int pitch, uint format);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void SetWindowIcon(IntPtr window, IntPtr surface);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void FreeSurface(IntPtr surface);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int ShowSimpleMessageBox(uint flags, [MarshalAs(UnmanagedType.LPUTF8Str)] string title,
        [MarshalAs(UnmanagedType.LPUTF8Str)] string message, IntPtr window);

    /// <summary>Name of the driver SDL is using ("x11", "wayland", "windows", "offscreen", ...).</summary>
    public static string? CurrentDriver() =>
        CurrentVideoDriver.Value is { } driver ? Marshal.PtrToStringUTF8(driver()) : null;

    /// <summary>Width and height of the usable area of the display showing the window.</summary>
    public static (int Width, int Height)? UsableSize(IntPtr window)
    {
        if (WindowDisplayIndex.Value is not { } displayOf || DisplayUsableBounds.Value is not { } bounds) return null;
        var display = Math.Max(0, displayOf(window));
        return bounds(display, out var rect) == 0 && rect.W > 0 && rect.H > 0 ? (rect.W, rect.H) : null;
    }

    /// <summary>How many times a second the display showing the window refreshes; null when unknown.</summary>
    public static int? RefreshRate(IntPtr window)
    {
        if (WindowDisplayIndex.Value is not { } displayOf || CurrentDisplayMode.Value is not { } mode) return null;
        return mode(Math.Max(0, displayOf(window)), out var current) == 0 && current.RefreshRate > 0 ? current.RefreshRate : null;
    }

    /// <summary>
    /// The mouse over the focused window, in window points. MonoGame's own Mouse.GetState reads SDL's
    /// global mouse state, which on X11 only moves with XInput2 raw events; synthetic input (xdotool
    /// under Xvfb) sends none, and the pointer would seem frozen while a button is held. The window
    /// system's events are taken in first: MonoGame takes them only as its loop comes round, before it
    /// waits for the next frame's time, so the mouse would otherwise be read as it was up to a frame ago.
    /// The events stay queued for MonoGame.
    /// </summary>
    public static (int X, int Y, bool Left, bool Right)? MouseInWindow()
    {
        if (MouseState.Value is not { } read) return null;
        EventPump.Value?.Invoke();
        var buttons = read(out var x, out var y);
        return (x, y, (buttons & LeftButton) != 0, (buttons & RightButton) != 0);
    }

    /// <summary>Keeps the player from making the window smaller than this; without SDL, nothing happens.</summary>
    public static void LimitWindowSize(IntPtr window, (int Width, int Height) minimum) =>
        WindowMinimumSize.Value?.Invoke(window, minimum.Width, minimum.Height);

    /// <summary>
    /// Has SDL call <paramref name="watch"/> with every event it adds to its queue, on the thread that
    /// adds it, leaving the event in the queue for MonoGame. False when SDL cannot be watched. The
    /// caller keeps the delegate alive until <see cref="StopWatching"/>.
    /// </summary>
    public static bool Watch(EventWatch watch)
    {
        if (AddWatch.Value is not { } add || RemoveWatch.Value == null) return false;
        add(watch, IntPtr.Zero);
        return true;
    }

    public static void StopWatching(EventWatch watch) => RemoveWatch.Value?.Invoke(watch, IntPtr.Zero);

    /// <summary>Whether the window is minimised (on X11 also unmapped); false when unknown.</summary>
    public static bool IsMinimised(IntPtr window) => WindowFlags.Value is { } flags && (flags(window) & MinimisedFlag) != 0;

    /// <summary>Lets the screen saver come again, which SDL holds off from its start.</summary>
    public static void AllowScreenSaver() => ScreenSaverOn.Value?.Invoke();

    /// <summary>The X11 connection SDL opened for the window; null on any other window system.</summary>
    public static IntPtr? X11Display(IntPtr window) => X11Window(window)?.Display;

    /// <summary>The X11 connection and X window of an SDL window; null on any other window system.</summary>
    public static (IntPtr Display, nuint Window)? X11Window(IntPtr window)
    {
        if (WindowWMInfo.Value is not { } read) return null;
        var info = new SysWmInfo { Major = 2 };
        return read(window, ref info) != 0 && info.Subsystem == SysWmX11 && info.X11Display != IntPtr.Zero
            ? (info.X11Display, info.X11Window)
            : null;
    }

    /// <summary>Gives the window this icon (SDL copies the pixels); without SDL, nothing happens.</summary>
    public static void SetIcon(IntPtr window, Sprite icon)
    {
        if (SurfaceFrom.Value is not { } surfaceFrom || WindowIcon.Value is not { } setIcon || SurfaceFree.Value is not { } free) return;
        var pixels = new byte[icon.Width * icon.Height * 4];
        for (var i = 0; i < icon.Pixels.Count; i++)
        {
            var c = icon.Pixels[i];
            (pixels[4 * i], pixels[4 * i + 1], pixels[4 * i + 2], pixels[4 * i + 3]) = (c.R, c.G, c.B, c.A);
        }
        var pinned = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            var surface = surfaceFrom(pinned.AddrOfPinnedObject(), icon.Width, icon.Height, 32, icon.Width * 4, PixelFormatRgba32);
            if (surface == IntPtr.Zero) return;
            setIcon(window, surface);
            free(surface);
        }
        finally
        {
            pinned.Free();
        }
    }

    /// <summary>An error message in a box of its own, waiting for the player to close it; without SDL, nothing happens.</summary>
    public static void ShowError(string title, string message) => MessageBox.Value?.Invoke(ErrorBox, title, message, IntPtr.Zero);

    private static Lazy<T?> Function<T>(string name) where T : Delegate => new(() =>
    {
        var library = Library.Value;
        return library != IntPtr.Zero && NativeLibrary.TryGetExport(library, name, out var address)
            ? Marshal.GetDelegateForFunctionPointer<T>(address)
            : null;
    });

    // The same names MonoGame's DesktopGL build loads; the library is already in the process by then.
    private static IntPtr LoadLibrary()
    {
        string[] names = OperatingSystem.IsWindows() ? ["SDL2.dll"]
            : OperatingSystem.IsMacOS() ? ["libSDL2.dylib", "libSDL2-2.0.0.dylib"]
            : ["libSDL2-2.0.so.0", "libSDL2.so"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, typeof(Microsoft.Xna.Framework.Game).Assembly, null, out var handle))
                return handle;
        return IntPtr.Zero;
    }
}
