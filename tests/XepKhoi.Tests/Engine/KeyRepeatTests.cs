using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

[Collection(NoGame.Name)]
public sealed class KeyRepeatTests
{
    private const float Frame = 1f / 30;

    // The frames (counted from the frame the key went down, 0) in which the key pressed.
    private static List<int> PressFrames(int heldFrames, int frames)
    {
        var at = new List<int>();
        var frame = 0;
        var repeat = new KeyRepeat(_ => at.Add(frame));
        repeat.Hold(Key.Left);
        for (frame = 1; frame < frames; frame++)
        {
            if (frame == heldFrames) repeat.Release(Key.Left);
            repeat.Tick(Frame);
        }
        return at;
    }

    [Theory]
    [InlineData(1, new[] { 0 })] // a tap
    [InlineData(12, new[] { 0 })] // let go just before the delay
    [InlineData(13, new[] { 0, 12 })]
    [InlineData(19, new[] { 0, 12, 15, 18 })] // then every 0.1 s
    public void AHeldKeyPressesAtOnceAgainAfterTheDelayThenEveryInterval(int heldFrames, int[] expected) =>
        Assert.Equal(expected, PressFrames(heldFrames, frames: 40));

    [Fact]
    public void HoldingAgainDoesNotRestartAndReleasingAllStopsEveryKey()
    {
        var pressed = new List<Key>();
        var repeat = new KeyRepeat(pressed.Add);
        repeat.Hold(Key.Up);
        repeat.Tick(0.3f);
        repeat.Hold(Key.Up); // a second device report of the same key
        repeat.Hold(Key.Down);
        repeat.Tick(0.15f); // Up is due at 0.4 s, Down not yet
        Assert.Equal([Key.Up, Key.Down, Key.Up], pressed);

        repeat.ReleaseAll();
        repeat.Tick(5f);
        Assert.Equal(3, pressed.Count);
        Assert.False(repeat.IsHeld(Key.Up));
    }
}
