namespace XepKhoi.Engine;

/// <summary>A replay that has left the game it replays: from <see cref="Frame"/> on, it plays another.</summary>
public sealed class ReplayDivergedException(int lastMatched, int frame)
    : Exception($"the replay left the recorded game by frame {frame} (it still matched at frame {lastMatched}): "
        + "the board, the score or the waiting pieces are not the recording's")
{
    /// <summary>The frame count of the first check that failed.</summary>
    public int Frame { get; } = frame;

    /// <summary>The frame count of the last check that held, 0 when none had been met.</summary>
    public int LastMatched { get; } = lastMatched;
}

/// <summary>
/// Holds a replay to the game it was recorded from: at each check the recording carries, the game's
/// <see cref="Runtime.StateDigest"/> must be the one recorded, else the replay has diverged. A runtime
/// whose game gives no digest cannot be held to one.
/// </summary>
public sealed class ReplayVerifier(Runtime runtime)
{
    private int _lastMatched;

    /// <summary>Asked once the check's frames have run and before the next; throws <see cref="ReplayDivergedException"/> when the game differs.</summary>
    public void Verify(RecordedCheck check)
    {
        if (runtime.StateDigest is not { } digest) return;
        if (digest() != check.Digest) throw new ReplayDivergedException(_lastMatched, check.Frame);
        _lastMatched = check.Frame;
    }
}
