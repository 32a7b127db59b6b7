using System.Numerics;
using Xunit;

namespace XepKhoi.Tests;

// A steady frame makes no garbage, so a long game never pauses for the collector. This counts
// bytes, not time: a frame either allocates or it does not. (The benchmarks measure the speed.)
public sealed class SteadyFrameAllocationTests
{
    [Theory]
    [InlineData("idle")]
    [InlineData("dragging")]
    [InlineData("hovering")] // no button held: the pointer's hit test walks the whole draw list each frame
    public void ASteadyFrameOfTheGameplayScreenAllocatesNothing(string kind)
    {
        using var session = new GameSession();
        session.Occupy((0, 0), (0, 1), (2, 5), (5, 2), (7, 7));
        var fits = session.ScreenOf(session.Cell(3, 3).Owner.Position);
        var blocked = session.ScreenOf(session.Cell(0, 0).Owner.Position);
        if (kind == "dragging") session.Grab(1);
        var flip = false;
        void Frame()
        {
            flip = !flip;
            if (kind != "idle") session.Host.MovePointer(flip ? fits : blocked);
            session.Host.Step();
        }
        for (var i = 0; i < 60; i++) Frame(); // first calls, lift, shadows and previews made once

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
