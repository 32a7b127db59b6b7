using XepKhoi.Engine;
using XepKhoi.TestSupport;
using Xunit;

namespace XepKhoi.Tests;

// Games played by careless mixed hands, the mouse and the keys at once, from the lobby on, the saved
// game on disk: the rules are checked after every frame and, whenever the hands are still, that
// nothing of a gesture is left over.
public sealed class MixedHandsTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void MixedHandsBreakNoRuleAndLeaveNothingBehind(int seed)
    {
        var run = MixedHandsRun.Play(seed, frames: 12_000);
        Assert.True(run.Drops > 10, $"Only {run.Drops} drops were made.");
        Assert.True(run.Rests > 50, $"The hands were still only {run.Rests} times.");
    }
}
