using System.Numerics;
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

[Collection(NoGame.Name)]
public sealed class PointerChangeQueueTests
{
    private static readonly Vector2 Now = new(500, 500);

    // Changes are "button down|up x", all reported before the first frame; each frame reads as
    // "x:buttons", the buttons held being P (primary) and S (secondary), "-" for none; the pointer is at 500 now.
    public static TheoryData<string[], string[]> Cases => new()
    {
        { [], ["500:-"] },
        { ["0 down 10"], ["10:P", "500:P"] },
        { ["0 down 10", "0 up 20"], ["10:P", "20:-", "500:-"] },
        { ["0 down 10", "0 up 20", "0 down 30", "0 up 40"], ["10:P", "20:-", "30:P", "40:-", "500:-"] },
        { ["0 down 10", "1 down 20", "0 up 30", "1 up 40"], ["20:PS", "40:-", "500:-"] },
        { ["1 down 10", "0 down 20", "1 up 30", "0 up 40"], ["20:PS", "40:-"] },
        // Order is kept: a later change of the other button waits behind one that has to wait.
        { ["0 down 10", "0 up 20", "1 down 30"], ["10:P", "30:S", "500:S"] },
        // A release with no press before it (the press fell while the window had no mouse) changes nothing.
        { ["0 up 10"], ["500:-"] },
        // A press reported twice counts once.
        { ["0 down 10", "0 down 20", "0 up 30"], ["10:P", "30:-"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ChangesReportedBetweenFramesComeOutAtMostOneAButtonAFrameEachAtItsOwnPosition(string[] changes, string[] frames)
    {
        var queue = new PointerChangeQueue();
        foreach (var change in changes)
        {
            var parts = change.Split(' ');
            queue.Add(int.Parse(parts[0]), parts[1] == "down", new Vector2(float.Parse(parts[2]), 0));
        }

        var seen = frames.Select(_ => Read(queue.Next(Now))).ToArray();

        Assert.Equal(frames, seen);
    }

    [Fact]
    public void ClearingLetsGoOfTheButtonsAndForgetsWhatWasNotYetHandedOut()
    {
        var queue = new PointerChangeQueue();
        queue.Add(0, true, new Vector2(10, 0));
        queue.Add(1, true, new Vector2(20, 0));
        queue.Next(Now);
        queue.Add(0, false, new Vector2(30, 0));
        queue.Add(0, true, new Vector2(40, 0));

        queue.Clear();

        Assert.Equal("500:-", Read(queue.Next(Now)));
        queue.Add(1, false, new Vector2(50, 0));
        Assert.Equal("500:-", Read(queue.Next(Now)));
    }

    [Fact]
    public void OnlyButtonsZeroAndOneExist()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new PointerChangeQueue().Add(2, true, Vector2.Zero));
    }

    private static string Read(PointerState s) =>
        $"{s.Position.X}:{(s.Primary ? "P" : "")}{(s.Secondary ? "S" : "")}{(s.Primary || s.Secondary ? "" : "-")}";
}
