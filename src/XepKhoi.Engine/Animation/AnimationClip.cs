namespace XepKhoi.Engine;

/// <summary>
/// A timeline of tracks, each bound by the screen data to what it animates (a label's colour, an
/// object's scale or active flag). Float tracks interpolate linearly between keys; switch tracks
/// hold the value of the last key passed.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<Action<float>> _tracks = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        if (length < 0) throw new ArgumentOutOfRangeException(nameof(length));
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }

    public AnimationClip AnimateFloat(Action<float> apply, params (float time, float value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A track needs at least one key.", nameof(keys));
        var sorted = keys.OrderBy(k => k.time).ToArray();
        _tracks.Add(t => apply(Sample(sorted, t)));
        return this;
    }

    public AnimationClip AnimateSwitch(Action<bool> apply, params (float time, bool value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A track needs at least one key.", nameof(keys));
        var sorted = keys.OrderBy(k => k.time).ToArray();
        _tracks.Add(t =>
        {
            var value = sorted[0].value;
            foreach (var k in sorted)
                if (k.time <= t + 1e-6f) value = k.value;
            apply(value);
        });
        return this;
    }

    internal void Evaluate(float time)
    {
        // Frame times add up with float error; a clip at (almost) its end shows its end values.
        var t = Loop && Length > 0 ? time % Length : time + 1e-5f >= Length ? Length : time;
        foreach (var track in _tracks) track(t);
    }

    private static float Sample((float time, float value)[] keys, float t)
    {
        if (t <= keys[0].time) return keys[0].value;
        for (var i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].time) continue;
            var (t0, v0) = keys[i - 1];
            var (t1, v1) = keys[i];
            return t1 <= t0 ? v1 : v0 + (v1 - v0) * (t - t0) / (t1 - t0);
        }
        return keys[^1].value;
    }
}
