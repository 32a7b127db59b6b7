/*
 * Checks the pacer that fits a fixed engine rate to a varying drawing rate. Advance is called once
 * per drawn frame and returns how many engine steps are due; Alpha then tells how far the drawn
 * picture stands between two engine frames. The pacer carries its position from call to call, so
 * the tests use a new one and call it in sequence.
 */
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

public sealed class StepPacerTests
{
    [Theory]
    [InlineData(60)]
    [InlineData(75)]
    [InlineData(120)]
    [InlineData(144)]
    [InlineData(165)]
    [InlineData(30)]
    [InlineData(24)]
    public void AnyDrawingRateStepsTheEngineThirtyTimesInEverySecondOfDrawnFrames(int drawRate)
    {
        var pacer = new StepPacer();
        // Ten seconds in a row must each give exactly 30, so no remainder is lost or built up.
        for (var second = 1; second <= 10; second++)
        {
            var frames = 0;
            for (var i = 0; i < drawRate; i++) frames += pacer.Advance(drawRate, 30);
            Assert.Equal(30, frames);
        }
    }

    [Fact]
    public void AtSixtyEveryOtherDrawnFrameStepsTheFirstOneAmongThemAndTheOnesBetweenAreHalfWay()
    {
        var pacer = new StepPacer();
        var seen = new List<(int, float)>();
        for (var i = 0; i < 6; i++) seen.Add((pacer.Advance(60, 30), pacer.Alpha));
        Assert.Equal([(1, 0.5f), (0, 1f), (1, 0.5f), (0, 1f), (1, 0.5f), (0, 1f)], seen);
    }

    [Fact]
    public void AtAHundredAndFortyFourTheDrawnFramesMoveEvenlyAndTheLastBeforeAStepShowsTheFrameAsItIs()
    {
        var pacer = new StepPacer();
        var alphas = new List<float>();
        for (var i = 0; i < 144; i++)
        {
            var due = pacer.Advance(144, 30);
            // 144 / 30 is 4.8 drawn frames per step, so no drawn frame needs two.
            Assert.InRange(due, 0, 1);
            alphas.Add(pacer.Alpha);
        }
        // From one drawn frame to the next the alpha grows by 30/144 until it reaches 1, and it falls back only where a step came.
        for (var i = 1; i < alphas.Count; i++)
            Assert.True(alphas[i] == 1f || Math.Abs(alphas[i] - alphas[i - 1] - 30f / 144) < 1e-5f || alphas[i] < alphas[i - 1]);
        Assert.Equal(30, alphas.Count(a => a == 1f));
    }

    [Fact]
    public void DrawingNoFasterThanTheEngineAlwaysShowsTheLastFrameAndCatchesUpWithSeveralAtOnce()
    {
        var pacer = new StepPacer();
        Assert.Equal(1, pacer.Advance(30, 30));
        Assert.Equal(1f, pacer.Alpha);
        // At 10 drawn frames a second, each has to cover 30 / 10 = 3 steps.
        Assert.Equal(3, pacer.Advance(10, 30));
        Assert.Equal(1f, pacer.Alpha);
    }
}
