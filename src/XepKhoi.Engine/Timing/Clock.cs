namespace XepKhoi.Engine;

/// <summary>Game time, advanced only by the frame loop so that every host steps it exactly.</summary>
public sealed class Clock
{
    /// <summary>Seconds of game time since the runtime started.</summary>
    public double Time { get; private set; }

    /// <summary>Seconds since the previous frame.</summary>
    public float DeltaTime { get; private set; }

    public long FrameCount { get; private set; }

    internal void Advance(float dt)
    {
        DeltaTime = dt;
        Time += dt;
        FrameCount++;
    }

    // Sums of frame times such as 1/30 s drift by a few ulps; a wait of exactly one second must
    // still end on the frame that reaches it.
    internal const double Tolerance = 1e-6;
}
