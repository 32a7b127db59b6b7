namespace XepKhoi.Desktop;

/// <summary>
/// The window as the player left it: its size in a window (while full screen, the size it goes back
/// to) and whether it was full screen.
/// </summary>
public sealed record WindowSettings(int Width, int Height, bool FullScreen)
{
    public static readonly WindowSettings FirstStart = new(WindowSizing.Default.Width, WindowSizing.Default.Height, false);
}
