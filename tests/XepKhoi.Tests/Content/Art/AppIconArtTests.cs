using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

[Collection(NoGame.Name)]
public sealed class AppIconArtTests
{
    private static Color32 At(Sprite s, float x, float y) => s.Pixels[(int)(y * s.Height) * s.Width + (int)(x * s.Width)];

    // At every size a system asks for: clear corners, the board's dark glass between the blocks, and
    // the four blocks in the tile colours they are named after.
    [Theory]
    [InlineData(16)]
    [InlineData(48)]
    [InlineData(256)]
    [InlineData(1024)]
    public void TheIconIsFourColouredBlocksOnTheDarkBoardWithClearCorners(int size)
    {
        var icon = AppIconArt.Paint(size);

        Assert.Equal((size, size), (icon.Width, icon.Height));
        Assert.Equal(0, At(icon, 0f, 0f).A);
        Assert.Equal(0, At(icon, 0.99f, 0.99f).A);
        var middle = icon.Pixels[(size - 1) / 2 * size + (size - 1) / 2];
        Assert.True(middle.A == 255 && middle.R < 80 && middle.G < 80, $"The middle, between the blocks, is {middle}, not the dark board.");
        (float X, float Y, Color32 Tile)[] blocks = [(0.33f, 0.38f, Palette.Red), (0.67f, 0.38f, Palette.Yellow), (0.33f, 0.7f, Palette.Blue), (0.67f, 0.7f, Palette.Green)];
        foreach (var (x, y, tile) in blocks)
        {
            var c = At(icon, x, y);
            Assert.True(c.A == 255 && Dominant(c) == Dominant(tile), $"At ({x}, {y}) of the {size} icon: {c}, not a block of {tile}.");
        }
    }

    [Theory]
    [InlineData(15)]
    [InlineData(1025)]
    public void AnIconOutsideSixteenToTenTwentyFourPixelsIsRefused(int size) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => AppIconArt.Paint(size));

    // Which of red and blue leads, and whether green keeps up with red (yellow) or not.
    private static (bool RedOverBlue, bool GreenNearRed) Dominant(Color32 c) => (c.R > c.B, c.G > c.R * 0.6f);
}
