namespace XepKhoi.Engine;

/// <summary>What a sequence waits for before its next step. Sequences yield only these.</summary>
public abstract class Wait
{
    private protected Wait() { }

    /// <summary>Resume once this many seconds of game time have passed.</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds);

    /// <summary>Resume in the next frame's sequence pass.</summary>
    public static Wait NextFrame { get; } = new NextFrameWait();

    /// <summary>Resume at the end of the current frame, after drawing.</summary>
    public static Wait EndOfFrame { get; } = new EndOfFrameWait();

    /// <summary>Resume on the first sequence pass in which <paramref name="condition"/> holds; tested once per pass.</summary>
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);

    internal sealed class SecondsWait(float seconds) : Wait
    {
        public float Duration { get; } = seconds;
        public override string ToString() => $"Wait.Seconds({Duration})";
    }

    internal sealed class NextFrameWait : Wait
    {
        public override string ToString() => "Wait.NextFrame";
    }

    internal sealed class EndOfFrameWait : Wait
    {
        public override string ToString() => "Wait.EndOfFrame";
    }

    internal sealed class UntilWait(Func<bool> condition) : Wait
    {
        public Func<bool> Condition { get; } = condition;
        public override string ToString() => "Wait.Until(...)";
    }
}
