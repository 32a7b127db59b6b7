/*
 * Checks the painted pictures by reading their pixels and sizes, with no window. One Art instance
 * is shared by the tests, which only read it. Reflection gathers the sprites from its properties,
 * so a newly added Sprite or Sprite[] property enters the checks on the full list and on distinct
 * pictures by itself, while the size table and the nine-slice cases are written by hand and need a
 * new row.
 */
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

[Collection(NoGame.Name)]
public sealed class ArtTests
{
    /// <summary>
    /// Static, because xUnit makes a new test object for each test and would otherwise build the
    /// art again every time.
    /// </summary>
    private static readonly Art Art = new();

    /// <summary>
    /// Goes by the declared property type: single sprites first, then the arrays flattened. A
    /// property declared as another type is passed over.
    /// </summary>
    private static IEnumerable<Sprite> AllSprites() =>
        typeof(Art).GetProperties()
            .Where(p => p.PropertyType == typeof(Sprite))
            .Select(p => (Sprite)p.GetValue(Art)!)
            .Concat(typeof(Art).GetProperties()
                .Where(p => p.PropertyType == typeof(Sprite[]))
                .SelectMany(p => (Sprite[])p.GetValue(Art)!));

    /// <summary>
    /// Pixels lie row by row, so in a 96-wide sprite (10, 2) is index 2 * 96 + 10 = 202.
    /// </summary>
    private static Color32 At(Sprite s, int x, int y) => s.Pixels[y * s.Width + x];

    public static TheoryData<string, int, int, int> Sizes => new()
    {
        { nameof(Art.WhiteTile), 96, 96, 0 },
        { nameof(Art.EmptyCell), 96, 96, 0 },
        { nameof(Art.BoardPanel), 64, 64, 24 },
        { nameof(Art.Background), 90, 160, 0 },
        { nameof(Art.Glow), 128, 128, 0 },
        { nameof(Art.SquareGlow), 128, 128, 0 },
        { nameof(Art.Spark), 32, 32, 0 },
        { nameof(Art.Star), 64, 64, 0 },
        { nameof(Art.Flash), 96, 96, 0 },
        { nameof(Art.Panel), 64, 64, 24 },
        { nameof(Art.ButtonFace), 128, 64, 30 },
        { nameof(Art.ShineLine), 32, 256, 0 },
        { nameof(Art.LineBeam), 64, 256, 0 },
        { nameof(Art.IconReplay), 96, 96, 0 },
        { nameof(Art.IconCrown), 64, 64, 0 },
        { nameof(Art.RoundButton), 112, 112, 0 },
        { nameof(Art.IconGear), 96, 96, 0 },
        { nameof(Art.IconClose), 96, 96, 0 },
        { nameof(Art.IconNote), 96, 96, 0 },
        { nameof(Art.IconSpeaker), 96, 96, 0 },
        { nameof(Art.IconHome), 96, 96, 0 },
        { nameof(Art.IconSlash), 96, 96, 0 },
    };

    [Fact]
    public void TheListOfAllSpritesThatHostsPackHoldsEverySpriteOnce()
    {
        // The count catches a sprite listed twice, which the sets below would hide; the sets catch
        // one missing while another is doubled.
        Assert.Equal(AllSprites().Count(), Art.All.Count());
        Assert.Equal(AllSprites().ToHashSet(), Art.All.ToHashSet());
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void EachSpriteHasItsDocumentedSizeAndBorder(string property, int width, int height, int border)
    {
        var sprite = (Sprite)typeof(Art).GetProperty(property)!.GetValue(Art)!;
        Assert.Equal((width, height, border), (sprite.Width, sprite.Height, sprite.Border));
    }

    [Fact]
    public void TileColoursAreManyAndClearlyDifferentFromEachOther()
    {
        Assert.True(Art.TileColors.Length >= 7);
        Assert.Equal(Palette.TileCount, Art.TileColors.Length);
        var centres = Art.TileColors.Select(t => At(t, 48, 60)).ToArray();
        for (var i = 0; i < centres.Length; i++)
            for (var j = i + 1; j < centres.Length; j++)
            {
                // Sum of the channel differences, 0 to 765, without alpha: (200, 60, 60) against
                // (60, 60, 200) gives 280 and passes.
                var difference = Math.Abs(centres[i].R - centres[j].R) + Math.Abs(centres[i].G - centres[j].G) + Math.Abs(centres[i].B - centres[j].B);
                Assert.True(difference > 60, $"{Art.TileColors[i]} and {Art.TileColors[j]} look alike.");
            }
    }

    [Fact]
    public void BoardSquaresHaveRoundTransparentCornersAndOpaqueCentres()
    {
        foreach (var square in Art.TileColors.Append(Art.WhiteTile).Append(Art.EmptyCell))
        {
            Assert.Equal((96, 96), (square.Width, square.Height));
            // Besides the four corner pixels, (2, 2) and its mirror (93, 93) must be clear, so a
            // single missing corner pixel does not count as rounding.
            foreach (var (x, y) in new[] { (0, 0), (95, 0), (0, 95), (95, 95), (2, 2), (93, 93) })
                Assert.Equal(0, At(square, x, y).A);
            Assert.True(At(square, 48, 48).A >= 230, $"{square} is see-through in the middle.");
            Assert.True(At(square, 48, 3).A >= 230, $"{square} does not reach its top edge.");
        }
    }

    [Fact]
    public void AllSpritesAreDistinctPictures()
    {
        var sprites = AllSprites().ToList();
        Assert.Equal(sprites.Count, sprites.Select(s => s.Name).Distinct().Count());
        for (var i = 0; i < sprites.Count; i++)
            for (var j = i + 1; j < sprites.Count; j++)
                Assert.False(sprites[i].Pixels.SequenceEqual(sprites[j].Pixels), $"{sprites[i]} and {sprites[j]} are the same picture.");
    }

    // Stretching a nine-slice sprite repeats the columns between its borders, so those must match.
    [Theory]
    [InlineData(nameof(Art.BoardPanel))]
    [InlineData(nameof(Art.Panel))]
    [InlineData(nameof(Art.ButtonFace))]
    public void NineSliceMiddleColumnsAreAlike(string property)
    {
        var sprite = (Sprite)typeof(Art).GetProperty(property)!.GetValue(Art)!;
        // Leaves at least two columns between the borders, so the loop below has something to
        // compare. A 64-wide sprite with border 24 gives 48, and its middle is columns 24 to 39.
        Assert.InRange(sprite.Border * 2, 2, Math.Min(sprite.Width, sprite.Height) - 2);
        for (var y = 0; y < sprite.Height; y++)
        {
            var first = At(sprite, sprite.Border, y);
            for (var x = sprite.Border + 1; x < sprite.Width - sprite.Border; x++)
            {
                var c = At(sprite, x, y);
                // The largest difference in one channel, alpha included, measured from the first
                // middle column and not from the neighbour, so a slow gradient cannot creep past
                // in small steps.
                var difference = Math.Max(Math.Max(Math.Abs(c.R - first.R), Math.Abs(c.G - first.G)), Math.Max(Math.Abs(c.B - first.B), Math.Abs(c.A - first.A)));
                Assert.True(difference <= 2, $"{sprite} changes across its stretched middle at ({x}, {y}).");
            }
        }
    }
}
