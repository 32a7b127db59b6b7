namespace XepKhoi.Desktop;

/// <summary>
/// Without a display SDL quietly falls back to an invisible off-screen window, and the game would run
/// where nobody can see it. Both checks turn that into a clear error; an SDL_VIDEODRIVER chosen on
/// purpose is left alone.
/// </summary>
public static class DisplayCheck
{
    private const string NoDisplay = "cannot open a window: no display found (on Linux without a screen, run it under xvfb-run)";

    /// <summary>Before SDL starts: on Linux and the BSDs a display is named by DISPLAY or WAYLAND_DISPLAY.</summary>
    public static void EnsureDisplayAvailable()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() || DriverChosen) return;
        if (IsEmpty("DISPLAY") && IsEmpty("WAYLAND_DISPLAY")) throw new FatalError(NoDisplay);
    }

    /// <summary>After the window exists: the display named may still have been unreachable.</summary>
    public static void EnsureRealWindow()
    {
        if (DriverChosen) return;
        if (SdlNative.CurrentDriver() is "offscreen" or "dummy") throw new FatalError(NoDisplay);
    }

    private static bool DriverChosen => !IsEmpty("SDL_VIDEODRIVER");

    private static bool IsEmpty(string variable) => string.IsNullOrEmpty(Environment.GetEnvironmentVariable(variable));
}
