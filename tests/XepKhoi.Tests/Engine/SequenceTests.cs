/*
 * Checks sequences: enumerators that a component starts and that pause by yielding Wait values.
 * The tests count host steps to pin down the frame on which a wait ends, and its place among the
 * other work of that frame. Others cover how a sequence stops, through a bad yield, a throwing
 * condition or the destruction of its owner's object. Flags set in finally blocks show that a
 * stopped enumerator is cleaned up, and flags set after a yield show that it was not resumed.
 */
using System.Collections;
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

[Collection(NoGame.Name)]
public sealed class SequenceTests
{
    // Starts a sequence in its creation call (start frame 0) or in its per-frame call on the start frame.
    private sealed class Starter(int startFrame, Func<Starter, IEnumerator> steps) : Component
    {
        public List<long> Resumes { get; } = new();
        public long Frame => Runtime.Clock.FrameCount;

        /// <summary>
        /// Frames count from 1, so a start frame of 0 never matches in OnFrame and the sequence is
        /// started once, here.
        /// </summary>
        protected internal override void OnCreated() { if (startFrame == 0) StartSequence(steps(this)); }
        protected internal override void OnFrame() { if (Frame == startFrame) StartSequence(steps(this)); }
    }

    /// <summary>
    /// The scene is built before TestWorld.Start returns, so the starter is set by then. The caller
    /// owns the host and must dispose it.
    /// </summary>
    private static Starter StartWith(out HeadlessHost host, int startFrame, Func<Starter, IEnumerator> steps)
    {
        Starter starter = null!;
        host = TestWorld.Start(runtime => starter = runtime.CreateObject("Starter").AddComponent(new Starter(startFrame, steps)));
        return starter;
    }

    /// <summary>
    /// Attribute arguments must be constants, so the test data names its waits as text and this
    /// turns them into values. An unknown name throws.
    /// </summary>
    private static Wait Parse(string wait) => wait switch
    {
        "Seconds(1)" => Wait.Seconds(1),
        "Seconds(0)" => Wait.Seconds(0),
        "NextFrame" => Wait.NextFrame,
        "EndOfFrame" => Wait.EndOfFrame,
        _ => throw new ArgumentException(wait),
    };

    [Theory]
    [InlineData("Seconds(1)", 0, 30)] // 30 frames of 1/30 s make the second exactly, despite float sums
    [InlineData("Seconds(1)", 3, 33)]
    [InlineData("Seconds(0)", 3, 3)] // a wait yielded in a per-frame call is looked at in that frame's pass
    [InlineData("NextFrame", 3, 4)]
    [InlineData("EndOfFrame", 3, 3)]
    public void AWaitEndsOnItsFrameAndNotBefore(string wait, int startFrame, int resumeFrame)
    {
        IEnumerator Steps(Starter s)
        {
            yield return Parse(wait);
            s.Resumes.Add(s.Frame);
        }
        var starter = StartWith(out var host, startFrame, Steps);
        using (host)
        {
            // Stops one frame short, then takes the last one alone. For a second begun on frame 3,
            // 32 steps leave the list empty and the 33rd adds frame 33, being 3 + 30.
            host.Step(resumeFrame - 1);
            Assert.Empty(starter.Resumes);
            host.Step();
            Assert.Equal([resumeFrame], starter.Resumes);
            // A sequence that ran to its end is no longer counted as running.
            Assert.Equal(0, host.Runtime.Sequences.RunningCount);
        }
    }

    [Fact]
    public void AConditionIsTestedOncePerPassAndEndsTheWaitInTheFirstPassWhereItHolds()
    {
        var tests = 0;
        IEnumerator Steps(Starter s)
        {
            // Frames 1 to 4 test the condition and get false. The fifth test, on frame 5, gets
            // true and the sequence resumes in that same pass. After that the count stays at 5.
            yield return Wait.Until(() => { tests++; return s.Frame >= 5; });
            s.Resumes.Add(s.Frame);
        }
        var starter = StartWith(out var host, 0, Steps);
        using (host)
        {
            Assert.Equal(0, tests);
            host.Step(4);
            Assert.Equal(4, tests);
            Assert.Empty(starter.Resumes);
            host.Step();
            Assert.Equal([5], starter.Resumes);
            host.Step(3);
            Assert.Equal(5, tests);
        }
    }

    [Fact]
    public void AnEndOfFrameWaitYieldedInAPerFrameCallResumesAfterThatFramesTweens()
    {
        var journal = new List<string>();
        IEnumerator Steps(Starter s)
        {
            yield return Wait.EndOfFrame;
            journal.Add($"end of frame {s.Frame}");
        }
        var starter = StartWith(out var host, 2, Steps);
        using (host)
        {
            host.Step();
            // Made between frames 1 and 2 and one frame long, so it ends on frame 2, where the
            // sequence starts its wait. The target equals the present scale, since only the moment
            // of completion matters.
            host.Runtime.Tweens.ScaleTo(starter.Owner, starter.Owner.LocalScale, host.Runtime.FrameTime)
                .OnComplete(() => journal.Add($"tween done {starter.Frame}"));
            host.Step();
            Assert.Equal(["tween done 2", "end of frame 2"], journal);
        }
    }

    /// <summary>
    /// Values that could be mistaken for a wait: null does not mean the next frame, a number or
    /// TimeSpan is not a delay, and a nested enumerator is not run as a sub-sequence.
    /// </summary>
    public static TheoryData<object?> NotWaits => new() { null, 1, "later", TimeSpan.FromSeconds(1), Nested() };

    private static IEnumerator Nested()
    {
        yield return Wait.NextFrame;
    }

    [Theory]
    [MemberData(nameof(NotWaits))]
    public void YieldingAnythingButAWaitIsAnErrorThatStopsTheSequence(object? notAWait)
    {
        var cleaned = false;
        var reached = false;
        IEnumerator Steps()
        {
            try
            {
                // A valid wait comes first, so the bad yield is met during a host step and the
                // error surfaces there, not in StartSequence.
                yield return Wait.NextFrame;
                yield return notAWait;
                reached = true;
            }
            finally
            {
                cleaned = true;
            }
        }
        Plain owner = null!;
        using var host = TestWorld.Start(runtime => owner = runtime.CreateObject("Owner").AddComponent<Plain>());
        var sequence = owner.StartSequence(Steps());

        var error = Assert.Throws<InvalidOperationException>(() => host.Step());
        Assert.Contains("yield only Wait values", error.Message);
        Assert.False(sequence.IsRunning);
        Assert.True(cleaned);
        // Further frames neither throw again nor resume the enumerator past its bad yield.
        host.Step(3);
        Assert.False(reached);
    }

    // A fault in a sequence is reported once and ends that sequence; the frames go on.
    [Theory]
    [InlineData("bad yield", "yielded '1'")]
    [InlineData("condition throws", "no score yet")]
    public void WhenErrorsAreNotRethrownAFaultySequenceIsLoggedOnceAndTheFramesGoOn(string fault, string logged)
    {
        var lines = new List<string>();
        // Built directly, without the headless host, which rethrows errors as the test above
        // shows. The sink collects the log lines.
        var runtime = new Runtime(new RuntimeOptions { LogSink = (_, line) => lines.Add(line), ScreenWidth = 720, ScreenHeight = 1280, TargetFrameRate = 30 });
        var journal = new List<string>();
        var recorder = runtime.CreateObject("Owner").AddComponent(new Recorder(journal));
        IEnumerator Steps()
        {
            yield return Wait.NextFrame;
            if (fault == "bad yield") yield return 1;
            else yield return Wait.Until(() => throw new InvalidOperationException("no score yet"));
        }
        var sequence = recorder.StartSequence(Steps());

        for (var i = 0; i < 5; i++) runtime.Frame(runtime.FrameTime, default);

        // Single also proves that nothing else was logged over the five frames.
        var line = Assert.Single(lines);
        Assert.Contains(logged, line);
        Assert.False(sequence.IsRunning);
        // The owner got its per-frame call in all five frames, the faulty one included. The exact
        // match leaves out its first-frame entry.
        Assert.Equal(5, journal.Count(e => e == "Owner: frame"));
    }

    [Fact]
    public void DestroyingTheOwnersObjectStopsItsSequencesAndRunsTheirFinallyBlocks()
    {
        var cleaned = 0;
        var reached = false;
        IEnumerator Steps()
        {
            try
            {
                yield return Wait.Seconds(1);
                reached = true;
            }
            finally
            {
                cleaned++;
            }
        }
        SceneObject parent = null!;
        Plain owner = null!;
        using var host = TestWorld.Start(runtime =>
        {
            parent = runtime.CreateObject("Parent");
            owner = runtime.CreateObject("Owner", parent).AddComponent<Plain>();
        });
        var sequence = owner.StartSequence(Steps());
        host.Step(5);

        // The parent is destroyed, not the owner, so the stop has to reach components on child
        // objects. It happens in the next frame, which is why the count is still 0 just after the
        // call.
        host.Runtime.Destroy(parent);
        Assert.Equal(0, cleaned);
        host.Step();
        Assert.Equal(1, cleaned);
        Assert.False(sequence.IsRunning);
        Assert.Equal(0, host.Runtime.Sequences.RunningCount);

        // Two seconds of frames, well past the one-second wait: the sequence does not come back,
        // and its finally block does not run twice.
        host.Step(60);
        Assert.False(reached);
        Assert.Equal(1, cleaned);
    }
}
