using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

[Collection(NoGame.Name)]
public sealed class RandomSourceTests
{
    // Ranges as the game asks for them: the shake's, the particles' lifetimes, and ranges off zero.
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0.7f, 1f)]
    [InlineData(2f, 5f)]
    [InlineData(-3f, -0.5f)]
    public void AFloatStaysWithinItsRangeAndSpansIt(float a, float b)
    {
        var random = new RandomSource(7);
        var drawn = Enumerable.Range(0, 2000).Select(_ => random.Float(a, b)).ToList();

        Assert.All(drawn, x => Assert.InRange(x, a, b));
        // Both ends of the range are reached closely, so the whole range is used.
        var reach = (b - a) * 0.01f;
        Assert.True(drawn.Min() < a + reach, $"lowest {drawn.Min()}");
        Assert.True(drawn.Max() > b - reach, $"highest {drawn.Max()}");
    }
}
