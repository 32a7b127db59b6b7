using System.Collections;

namespace XepKhoi.Engine;

/// <summary>
/// Resumes sequences after their waits. A wait yielded at any point is first looked at in the next
/// sequence pass (so a sequence started by a pointer handler may resume in the same frame's pass);
/// <see cref="Wait.NextFrame"/> additionally needs a later frame, and end-of-frame waits resume in
/// the frame's last step.
/// </summary>
public sealed class SequenceScheduler
{
    private readonly Runtime _runtime;
    private readonly List<Sequence> _running = new();
    private long _pass;

    internal SequenceScheduler(Runtime runtime) => _runtime = runtime;

    public int RunningCount => _running.Count(s => s.IsRunning);

    internal Sequence Start(Component owner, IEnumerator steps)
    {
        if (owner.IsDestroyed) throw new InvalidOperationException($"{owner.GetType().Name} has been destroyed; it cannot start a sequence.");
        var sequence = new Sequence(owner, steps);
        _running.Add(sequence);
        Advance(sequence);
        return sequence;
    }

    internal void RunPass()
    {
        _pass++;
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var s = _running[i];
            if (!s.IsRunning || s.Current is Wait.EndOfFrameWait || s.EligiblePass > _pass) continue;
            if (IsReady(s)) Advance(s);
        }
        _running.RemoveAll(s => !s.IsRunning);
    }

    internal void RunEndOfFrame()
    {
        // Sequences started during this step lie past the count and wait for the next frame's end.
        var count = _running.Count;
        if (count == 0) return;
        for (var i = 0; i < count; i++)
        {
            var s = _running[i];
            if (s.IsRunning && s.Current is Wait.EndOfFrameWait) Advance(s);
        }
        _running.RemoveAll(s => !s.IsRunning);
    }

    internal void StopOwnedBy(Component owner)
    {
        foreach (var s in _running)
            if (s.Owner == owner) s.Stop();
    }

    private bool IsReady(Sequence s) => s.Current switch
    {
        Wait.SecondsWait w => _runtime.Clock.Time + Clock.Tolerance >= s.WaitTime + w.Duration,
        Wait.NextFrameWait => _runtime.Clock.FrameCount > s.WaitFrame,
        Wait.UntilWait w => ConditionHolds(s, w.Condition),
        _ => false,
    };

    // A condition that throws ends its sequence: reported once, not once per frame.
    private bool ConditionHolds(Sequence s, Func<bool> condition)
    {
        try
        {
            return condition();
        }
        catch (Exception e)
        {
            s.Stop();
            _runtime.ReportError(s.Owner, e);
            return false;
        }
    }

    private void Advance(Sequence s)
    {
        bool more;
        try
        {
            more = s.Steps.MoveNext();
        }
        catch (Exception e)
        {
            s.Finish();
            _runtime.ReportError(s.Owner, e);
            return;
        }
        if (!more)
        {
            s.Finish();
            return;
        }
        if (s.Steps.Current is not Wait wait)
        {
            s.Stop();
            _runtime.ReportError(s.Owner, new InvalidOperationException(
                $"A sequence of {s.Owner.GetType().Name} yielded '{s.Steps.Current ?? "null"}'; sequences yield only Wait values."));
            return;
        }
        s.Current = wait;
        s.WaitFrame = _runtime.Clock.FrameCount;
        s.WaitTime = _runtime.Clock.Time;
        s.EligiblePass = _pass + 1;
    }
}
