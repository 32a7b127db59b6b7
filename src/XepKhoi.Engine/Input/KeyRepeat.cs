namespace XepKhoi.Engine;

/// <summary>
/// Keys that repeat while held, as arrow keys and a pad's directions do: a key presses once when it
/// goes down, again after <see cref="Delay"/> and then every <see cref="Interval"/> while it stays
/// down, in game time, so a host that steps fixed frames repeats the same way every run. Each input
/// device keeps its own, so a key held on two devices repeats on each.
/// </summary>
public sealed class KeyRepeat
{
    public const float Delay = 0.4f;
    public const float Interval = 0.1f;
    // A repeat due within a hair of now comes now: 0.4 s at 30 frames a second is 12 frames, not 13.
    private const float Tolerance = 1e-4f;

    private readonly Action<Key> _press;
    private readonly Dictionary<Key, float> _untilNext = new();
    private readonly List<Key> _due = new();

    /// <param name="press">Where the presses go, normally the runtime's <see cref="KeyDispatcher.Press"/>.</param>
    public KeyRepeat(Action<Key> press) => _press = press;

    public bool IsHeld(Key key) => _untilNext.ContainsKey(key);

    /// <summary>The key went down: it presses now, and repeats from the delay on while held.</summary>
    public void Hold(Key key)
    {
        if (IsHeld(key)) return;
        _untilNext[key] = Delay;
        _press(key);
    }

    public void Release(Key key) => _untilNext.Remove(key);

    /// <summary>Lets go of every key: the device is gone, or the window lost the keyboard.</summary>
    public void ReleaseAll() => _untilNext.Clear();

    /// <summary>Goes on by <paramref name="seconds"/> of game time, pressing the keys whose repeat is due.</summary>
    public void Tick(float seconds)
    {
        if (_untilNext.Count == 0) return;
        _due.Clear();
        _due.AddRange(_untilNext.Keys);
        foreach (var key in _due)
        {
            var left = _untilNext[key] - seconds;
            for (; left <= Tolerance; left += Interval) _press(key);
            _untilNext[key] = left;
        }
    }
}
