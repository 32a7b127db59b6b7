/*
 * Recovers each colour's mark by comparing its plain tile with its marked one, then checks the
 * marks as sets of pixel indices. Set differences show how far two marks are apart, and an index
 * splits back into column and row to show where a mark lies.
 */
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

[Collection(NoGame.Name)]
public sealed class TileMarkTests
{
    private static readonly Art Art = new();

    // The pixels where the marked block is lighter than the plain one: the mark's raised face.
    private static HashSet<int> MarkOf(int colour)
    {
        var plain = Art.TileColors[colour].Pixels;
        var marked = Art.MarkedTileColors[colour].Pixels;
        var mark = new HashSet<int>();
        for (var i = 0; i < plain.Count; i++)
        {
            var (a, b) = (plain[i], marked[i]);
            // Summed over three channels: 9 lighter in each gives 27 and counts, 8 in each gives
            // 24 and does not.
            if (b.R + b.G + b.B - (a.R + a.G + a.B) > 24) mark.Add(i);
        }
        return mark;
    }

    [Fact]
    public void NoTwoColoursShareAMarkAndNoTwoMarksArePaintedAlike()
    {
        var colours = Enumerable.Range(0, Palette.TileCount).ToList();
        Assert.Equal(colours.Count, colours.Select(Palette.MarkOf).Distinct().Count());
        Assert.Equal(Palette.TileCount, Art.MarkedTileColors.Length);

        var marks = colours.Select(MarkOf).ToList();
        foreach (var i in colours)
            foreach (var j in colours.Where(j => j > i))
            {
                // However alike two shapes are, each one differs from the other in a good share of its pixels.
                var apart = marks[i].Except(marks[j]).Count() + marks[j].Except(marks[i]).Count();
                // Measured against the smaller mark: with 1000 and 1200 pixels, more than 300 must
                // differ. Two empty marks fail too, as 0 is not above 0.
                Assert.True(apart > 0.3 * Math.Min(marks[i].Count, marks[j].Count),
                    $"The marks of {Palette.MarkOf(i)} and {Palette.MarkOf(j)} are painted nearly alike.");
            }
    }

    [Fact]
    public void AMarkSitsInTheMiddleOfTheFaceAndLeavesTheBlocksEdgesAndOutlineAsTheyWere()
    {
        foreach (var colour in Enumerable.Range(0, Palette.TileCount))
        {
            var mark = MarkOf(colour);
            var size = Art.TileColors[colour].Width;
            // For a 96-pixel tile this allows 230 to 3072 pixels, and the columns and rows below
            // run from 16 to 80.
            Assert.InRange(mark.Count, size * size / 40, size * size / 3);
            Assert.All(mark, i => Assert.InRange(i % size, size / 6, size - size / 6));
            Assert.All(mark, i => Assert.InRange(i / size, size / 6, size - size / 6));
            Assert.Equal(Art.TileColors[colour].Pixels.Select(p => p.A), Art.MarkedTileColors[colour].Pixels.Select(p => p.A));
        }
    }
}
