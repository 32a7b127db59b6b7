/*
 * Checks when and in what order methods asked for by CallLater run. StartWith makes two Caller
 * components, whose methods note their name and the current frame, so a test can step the host and
 * compare the notes. A frame lasts a thirtieth of a second, and a call runs on the first frame
 * that reaches its delay. Calls belong to the component that asked, and go when its object is
 * destroyed.
 */
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

[Collection(NoGame.Name)]
public sealed class DelayedCallTests
{
    private sealed class Caller : Component
    {
        public List<(string call, long frame)> Calls { get; } = new();

        public void Ping() => Note(nameof(Ping));
        public void Pong() => Note(nameof(Pong));
        /// <summary>
        /// Private on purpose of the test: CallLater finds methods by name and has to find this one
        /// too.
        /// </summary>
        private void Quiet() => Note(nameof(Quiet));
        /// <summary>
        /// Takes an argument, which a delayed call has no way to supply, so asking for it must be
        /// refused.
        /// </summary>
        public void Take(int times) => Note($"{nameof(Take)} {times}");

        private void Note(string call) => Calls.Add((call, Runtime.Clock.FrameCount));
    }

    private static HeadlessHost StartWith(out Caller first, out Caller second)
    {
        Caller a = null!, b = null!;
        var host = TestWorld.Start(runtime =>
        {
            a = runtime.CreateObject("First").AddComponent<Caller>();
            b = runtime.CreateObject("Second").AddComponent<Caller>();
        });
        first = a;
        second = b;
        return host;
    }

    /// <summary>
    /// The frame is the delay times 30, so 0.2 s gives frame 6. A delay of zero waits for the next
    /// frame and does not run inside CallLater.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.2f, 6)]
    [InlineData(0.5f, 15)]
    [InlineData(1f, 30)]
    public void ADelayedCallRunsOnceOnTheFrameItsDelayEnds(float seconds, int frame)
    {
        using var host = StartWith(out var caller, out _);
        caller.CallLater(nameof(Caller.Ping), seconds);

        // For a zero delay this steps no frames at all, and the check that follows shows that
        // nothing ran at once.
        host.Step(frame - 1);
        Assert.Empty(caller.Calls);
        host.Step();
        Assert.Equal([("Ping", (long)frame)], caller.Calls);
        // Many more frames, to show that the call does not repeat.
        host.Step(40);
        Assert.Single(caller.Calls);
    }

    [Fact]
    public void SeveralDelayedCallsRunByTheirOwnDelaysAndInTheOrderTheyWereMadeWhenDueTogether()
    {
        using var host = StartWith(out var caller, out _);
        caller.CallLater(nameof(Caller.Ping), 0.5f);
        caller.CallLater(nameof(Caller.Pong), 0.2f);
        caller.CallLater("Quiet", 0.5f); // a private method will do

        host.Step(30);
        Assert.Equal([("Pong", 6L), ("Ping", 15L), ("Quiet", 15L)], caller.Calls);
    }

    [Fact]
    public void CallsThatFallDueWithinOneFrameRunInTheOrderTheyFellDue()
    {
        using var host = StartWith(out var caller, out _);
        caller.CallLater(nameof(Caller.Ping), 0.2f);
        // 0.19 s is 5.7 frames and 0.2 s is 6, so both run on frame 6; the exact due time decides
        // the order, not the order of asking.
        caller.CallLater(nameof(Caller.Pong), 0.19f); // made later, due a little sooner

        host.Step(6);
        Assert.Equal([("Pong", 6L), ("Ping", 6L)], caller.Calls);
    }

    [Fact]
    public void DestroyingTheOwnerCancelsOnlyItsOwnDelayedCalls()
    {
        using var host = StartWith(out var doomed, out var survivor);
        doomed.CallLater(nameof(Caller.Ping), 0.5f);
        survivor.CallLater(nameof(Caller.Ping), 0.5f);
        host.Step(5);

        host.Runtime.Destroy(doomed.Owner);
        // Destroying takes effect at the end of a frame, so this step is needed before the pending
        // calls are looked at.
        host.Step();
        Assert.False(host.Runtime.DelayedCalls.IsPending(doomed, nameof(Caller.Ping)));
        Assert.True(host.Runtime.DelayedCalls.IsPending(survivor, nameof(Caller.Ping)));
        // Goes well past frame 15, when both calls were due, so the doomed one has had its chance
        // to run.
        host.Step(30);
        Assert.Empty(doomed.Calls);
        Assert.Equal([("Ping", 15L)], survivor.Calls);
        Assert.Equal(0, host.Runtime.DelayedCalls.PendingCount);
    }

    [Theory]
    [InlineData("Missing")]
    [InlineData(nameof(Caller.Take))] // only parameterless methods can be called later
    public void AskingForAMethodTheComponentCannotCallThrows(string name)
    {
        using var host = StartWith(out var caller, out _);

        // The refusal comes at the time of asking, names the method and leaves nothing in the
        // queue.
        var error = Assert.Throws<ArgumentException>(() => caller.CallLater(name, 0.1f));
        Assert.Contains(name, error.Message);
        Assert.Equal(0, host.Runtime.DelayedCalls.PendingCount);
    }
}
