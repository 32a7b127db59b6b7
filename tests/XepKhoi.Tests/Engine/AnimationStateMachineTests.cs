using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

[Collection(NoGame.Name)]
public sealed class AnimationStateMachineTests
{
    // "Pop" ramps a value from 0 to 10 over 0.3 s; "Idle" and "Faded" play nothing. "Go" and "Hold"
    // lead to "Pop" from any state.
    private static (HeadlessHost host, AnimationStateMachine machine, Func<float> value) Start()
    {
        var value = -1f;
        AnimationStateMachine machine = null!;
        var host = TestWorld.Start(runtime =>
        {
            machine = runtime.CreateObject("Animated").AddComponent<AnimationStateMachine>();
            var pop = new AnimationClip("Pop", 0.3f).AnimateFloat(v => value = v, (0, 0), (0.3f, 10));
            machine.AddState("Idle", null)
                .AddState("Pop", pop)
                .AddState("Faded", null)
                .OnTrigger(null, "Go", "Pop")
                .WhenClipEnds("Pop", "Idle")
                .OnBool("Idle", "Fade", true, "Faded")
                .OnBool("Faded", "Fade", false, "Idle")
                .OnBool(null, "Hold", true, "Pop");
        });
        host.Step();
        return (host, machine, () => value);
    }

    [Fact]
    public void ATriggerPlaysTheClipWhoseEndValuesStayWhenItsStateEnds()
    {
        var (host, machine, value) = Start();
        using var _ = host;
        Assert.Equal("Idle", machine.CurrentStateName);

        machine.SetTrigger("Go");
        host.Step();
        Assert.Equal("Pop", machine.CurrentStateName);
        Assert.False(machine.IsTriggerSet("Go")); // used up by the transition
        Assert.Equal(0, value());

        host.Step(4);
        Assert.Equal(10 * 4 / 9f, value(), 3); // 4 frames of 1/30 s into 0.3 s
        host.Step(5);
        Assert.Equal("Idle", machine.CurrentStateName);
        // The frame on which "Pop" ended still applied its clip, at its end.
        Assert.Equal(10, value());
    }

    [Fact]
    public void ABooleanParameterMovesBetweenStatesBothWays()
    {
        var (host, machine, _) = Start();
        using var __ = host;

        machine.SetBool("Fade", true);
        host.Step();
        Assert.Equal("Faded", machine.CurrentStateName);
        host.Step(3);
        Assert.Equal("Faded", machine.CurrentStateName);

        machine.SetBool("Fade", false);
        host.Step();
        Assert.Equal("Idle", machine.CurrentStateName);
    }

    [Fact]
    public void AnAnyStateTriggerIntoTheCurrentStateRestartsItButAnAnyStateBoolDoesNot()
    {
        var (host, machine, value) = Start();
        using var _ = host;
        machine.SetTrigger("Go");
        host.Step(4);
        Assert.Equal(10 / 3f, value(), 3);

        machine.SetTrigger("Go");
        host.Step();
        Assert.Equal("Pop", machine.CurrentStateName);
        Assert.Equal(0, value()); // from the start again

        machine.SetBool("Hold", true);
        host.Step(4); // true all along, yet the clip plays on
        Assert.Equal("Pop", machine.CurrentStateName);
        Assert.Equal(10 * 4 / 9f, value(), 3);
    }

    [Fact]
    public void AtMostOneTransitionIsTakenInAFrame()
    {
        var (host, machine, _) = Start();
        using var __ = host;
        machine.SetBool("Fade", true);
        host.Step();
        Assert.Equal("Faded", machine.CurrentStateName);

        // Back to "Idle", from where "Hold" would go on to "Pop": that waits for the next frame.
        machine.SetBool("Fade", false);
        machine.SetBool("Hold", true);
        host.Step();
        Assert.Equal("Idle", machine.CurrentStateName);
        host.Step();
        Assert.Equal("Pop", machine.CurrentStateName);
    }
}
