using System.Collections;

namespace XepKhoi.Engine;

/// <summary>A running resumable sequence: an enumerator of <see cref="Wait"/>s owned by a component.</summary>
public sealed class Sequence
{
    internal Sequence(Component owner, IEnumerator steps)
    {
        Owner = owner;
        Steps = steps;
    }

    public Component Owner { get; }
    internal IEnumerator Steps { get; }
    internal Wait? Current { get; set; }
    internal long WaitFrame { get; set; }
    internal double WaitTime { get; set; }
    internal long EligiblePass { get; set; }

    public bool IsRunning { get; private set; } = true;

    /// <summary>Stops the sequence; its finally blocks run.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        (Steps as IDisposable)?.Dispose();
    }

    internal void Finish() => IsRunning = false;
}
