/*
 * Checks scale and move tweens by stepping the host frame by frame and comparing values and
 * completion calls. At 30 frames a second, a tween of one second takes 30 steps and one of half a
 * second takes 15, and the step counts build on that. The tests cover easing, delays, ids,
 * killing, and what happens to tweens when their object is destroyed.
 */
using System.Numerics;
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

[Collection(NoGame.Name)]
public sealed class TweenTests
{
    /// <summary>
    /// The child sits at its parent's origin, so its world position is (1, 1, 0). The locals b and
    /// c are needed because a lambda cannot capture out parameters.
    /// </summary>
    private static HeadlessHost StartWith(out SceneObject box, out SceneObject child)
    {
        SceneObject b = null!, c = null!;
        var host = TestWorld.Start(runtime =>
        {
            b = runtime.CreateObject("Box");
            b.LocalPosition = new Vector3(1, 1, 0);
            b.LocalScale = new Vector3(2, 2, 1);
            c = runtime.CreateObject("Child", b);
        });
        box = b;
        child = c;
        return host;
    }

    [Fact]
    public void AScaleTweenEasesOutAndEndsExactlyOnItsLastFrameWithOneCompletion()
    {
        using var host = StartWith(out var box, out _);
        var completions = 0;
        host.Runtime.Tweens.ScaleTo(box, new Vector3(4, 4, 1), 1f).OnComplete(() => completions++);

        host.Step(15);
        TestWorld.AssertNear(new Vector3(3.5f, 3.5f, 1), box.LocalScale); // out-quad: three quarters of the way at half time
        // Frame 29 of 30: the scale is about 3.998, close to the target but not on it.
        host.Step(14);
        Assert.NotEqual(new Vector3(4, 4, 1), box.LocalScale);
        Assert.Equal(0, completions);
        host.Step();
        Assert.Equal(new Vector3(4, 4, 1), box.LocalScale);
        Assert.Equal(1, completions);

        // Another second of frames must not complete the tween again, and the finished tween has
        // been dropped.
        host.Step(30);
        Assert.Equal(1, completions);
        Assert.Equal(0, host.Runtime.Tweens.Count);
    }

    // On one frame, starts a half-second tween, delayed call and wait, and notes the frame each ends on.
    private sealed class Racer(long startFrame) : Component
    {
        public List<string> Ends { get; } = new();
        private void Note(string what) => Ends.Add($"{what} {Runtime.Clock.FrameCount}");

        protected internal override void OnFrame()
        {
            // Starts all three on the same frame and just once, so their ends can be compared.
            if (Runtime.Clock.FrameCount != startFrame) return;
            Runtime.Tweens.ScaleTo(Owner, new Vector3(2, 2, 1), 0.5f).OnComplete(() => Note("tween"));
            CallLater(nameof(Called), 0.5f);
            StartSequence(Waiting());
        }

        public void Called() => Note("delayed call");

        private System.Collections.IEnumerator Waiting()
        {
            yield return Wait.Seconds(0.5f);
            Note("wait");
        }
    }

    // Durations are game time from the moment the tween is made, as for waits and delayed calls:
    // a tween made during a frame must not be advanced by that frame's time.
    [Fact]
    public void ATweenMadeDuringAFrameLastsItsWholeDurationLikeAWaitOrADelayedCall()
    {
        Racer racer = null!;
        using var host = TestWorld.Start(runtime => racer = runtime.CreateObject("Racer").AddComponent(new Racer(3)));

        host.Step(3);
        // Read after frame 3, on which the tween was made: a scale still at one shows that this
        // frame did not advance it.
        var scaleOnItsFirstFrame = racer.Owner.LocalScale;
        host.Step(15);

        // Half a second is 15 frames, so all three end on frame 3 + 15 = 18. Their order is the
        // order in which one frame serves waits, tweens and delayed calls.
        Assert.Equal(["wait 18", "tween 18", "delayed call 18"], racer.Ends);
        Assert.Equal(Vector3.One, scaleOnItsFirstFrame);
    }

    [Fact]
    public void AMoveTweenReachesItsWorldPositionUnderATransformedParent()
    {
        using var host = StartWith(out _, out var child);
        var completions = 0;
        host.Runtime.Tweens.MoveTo(child, new Vector3(3, 5, 0), 1f).OnComplete(() => completions++);

        host.Step(15); // half time: three quarters of the way from its world position (1, 1), not from its local one
        TestWorld.AssertNear(new Vector3(2.5f, 4, 0), child.Position);
        host.Step(15);
        Assert.Equal(new Vector3(3, 5, 0), child.Position);
        // The parent stands at (1, 1) with scale 2, so the local position is ((3 - 1) / 2, (5 - 1)
        // / 2) = (1, 2).
        Assert.Equal(new Vector3(1, 2, 0), child.LocalPosition);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void ADelayedTweenExistsByItsIdWhileWaitingAndPlayingAndStartsFromTheValueAtItsStart()
    {
        using var host = StartWith(out var box, out _);
        var tweens = host.Runtime.Tweens;
        // The delay fills frames 1 to 15 and the tween plays over frames 16 to 30. The steps below
        // stop at frames 5, 14, 22 and 30.
        tweens.ScaleTo(box, new Vector3(4, 4, 1), 0.5f).WithDelay(0.5f).WithId(7);

        host.Step(5);
        Assert.True(tweens.Exists(7));
        box.LocalScale = new Vector3(3, 3, 1); // moved during the delay: the tween starts from here
        host.Step(9);
        Assert.Equal(new Vector3(3, 3, 1), box.LocalScale);
        Assert.True(tweens.Exists(7));

        // Frame 22 is 7 frames into the 15 of play, so the scale lies strictly between its start
        // of 3 and its target of 4.
        host.Step(8);
        Assert.True(tweens.Exists(7));
        Assert.InRange(box.LocalScale.X, 3.01f, 3.99f);

        host.Step(8);
        Assert.False(tweens.Exists(7));
        Assert.Equal(new Vector3(4, 4, 1), box.LocalScale);
    }

    [Fact]
    public void KillingByIdStopsTheTweenWhereItStandsWithoutCompletion()
    {
        using var host = StartWith(out var box, out var child);
        var tweens = host.Runtime.Tweens;
        var completed = new List<string>();
        tweens.ScaleTo(box, new Vector3(4, 4, 1), 1f).WithId(3).OnComplete(() => completed.Add("box"));
        tweens.ScaleTo(child, new Vector3(2, 2, 1), 1f).WithId(4).OnComplete(() => completed.Add("child"));
        host.Step(10);

        // Takes effect at once: the id is gone before another frame runs.
        tweens.Kill(3);
        var stopped = box.LocalScale;
        Assert.False(tweens.Exists(3));
        // Frame 40 is past the end of both tweens. The child's completes, so killing one id leaves
        // the other alone.
        host.Step(30);

        Assert.Equal(stopped, box.LocalScale);
        Assert.Equal(["child"], completed);
    }

    [Fact]
    public void TweensOfADestroyedObjectAndItsChildrenDieSilently()
    {
        using var host = StartWith(out var box, out var child);
        var tweens = host.Runtime.Tweens;
        var completions = 0;
        tweens.ScaleTo(box, new Vector3(4, 4, 1), 0.5f).WithId(1).OnComplete(() => completions++);
        tweens.MoveTo(child, new Vector3(3, 5, 0), 0.5f).WithId(2).OnComplete(() => completions++);
        host.Step(5);

        // Only the box is destroyed, midway through both tweens; the child's tween has to go with
        // it.
        host.Runtime.Destroy(box);
        host.Step(30);

        Assert.Equal(0, completions);
        Assert.False(tweens.Exists(1));
        Assert.False(tweens.Exists(2));
        Assert.Equal(0, tweens.Count);
        // An empty log shows that no tween went on to fail on a destroyed object.
        Assert.Empty(host.LogLines);
    }

    [Fact]
    public void TweensEndingOnTheSameFrameEachCallTheirCompletionInTheOrderTheyWereMade()
    {
        using var host = StartWith(out var box, out var child);
        var completed = new List<string>();
        host.Runtime.Tweens.ScaleTo(box, new Vector3(4, 4, 1), 0.5f).OnComplete(() => completed.Add("box"));
        host.Runtime.Tweens.MoveTo(child, new Vector3(3, 5, 0), 0.5f).OnComplete(() => completed.Add("child"));
        // A second tween on the child, of another kind, so the result shows that completions are
        // not grouped by object or by kind.
        host.Runtime.Tweens.ScaleTo(child, new Vector3(2, 2, 1), 0.5f).OnComplete(() => completed.Add("child's scale"));

        host.Step(14);
        Assert.Empty(completed);
        host.Step();

        Assert.Equal(["box", "child", "child's scale"], completed);
    }
}
