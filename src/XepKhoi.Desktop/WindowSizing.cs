namespace XepKhoi.Desktop;

public static class WindowSizing
{
    // The usable area still holds the window's title bar and frame, which SDL cannot measure before
    // the window is shown; this share of it is left for them.
    private const float FrameAllowance = 0.95f;

    /// <summary>The wanted size, scaled down (keeping its shape) until it fits the usable screen area.</summary>
    public static (int Width, int Height) Fit((int Width, int Height) wanted, (int Width, int Height)? usable)
    {
        if (usable is not var (screenWidth, screenHeight)) return wanted;
        var scale = MathF.Min(1f, MathF.Min(
            screenWidth * FrameAllowance / wanted.Width,
            screenHeight * FrameAllowance / wanted.Height));
        return (Math.Max(1, (int)(wanted.Width * scale)), Math.Max(1, (int)(wanted.Height * scale)));
    }
}
