namespace XepKhoi.Desktop;

public static class WindowSizing
{
    /// <summary>
    /// The smallest window the player can make: on it the board's cells are still about 20 pixels
    /// and the score readable, in either orientation.
    /// </summary>
    public static readonly (int Width, int Height) Minimum = (240, 320);

    /// <summary>The window of a first start: a phone's shape, at a size most screens hold.</summary>
    public static readonly (int Width, int Height) Default = (450, 800);

    /// <summary>Whether a size asked for or remembered can be a window at all (before it is fitted to the screen).</summary>
    public static bool IsPlausible(int width, int height) => width is >= 64 and <= 16384 && height is >= 64 and <= 16384;

    // The usable area still holds the window's title bar and frame, which SDL cannot measure before
    // the window is shown; this share of it is left for them.
    private const float FrameAllowance = 0.95f;

    /// <summary>
    /// The wanted size, scaled down (keeping its shape) until it fits the usable screen area, and
    /// never smaller than <see cref="Minimum"/>.
    /// </summary>
    public static (int Width, int Height) Fit((int Width, int Height) wanted, (int Width, int Height)? usable)
    {
        var size = wanted;
        if (usable is var (screenWidth, screenHeight))
        {
            var scale = MathF.Min(1f, MathF.Min(
                screenWidth * FrameAllowance / wanted.Width,
                screenHeight * FrameAllowance / wanted.Height));
            size = ((int)(wanted.Width * scale), (int)(wanted.Height * scale));
        }
        return (Math.Max(Minimum.Width, size.Width), Math.Max(Minimum.Height, size.Height));
    }
}
