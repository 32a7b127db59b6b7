using System.Numerics;

namespace XepKhoi.Engine;

/// <summary>
/// Runs tweens once per frame: every live tween advances by the frame time, then the completion
/// callbacks of the tweens that finished run, in the order the tweens were made. A tween's clock
/// starts with the frame after the one that made it, as a wait's does, so a 0.1 s tween made in any
/// step of frame f ends on frame f + 3. Ids are shared by all tweens.
/// </summary>
public sealed class TweenService
{
    private readonly Runtime _runtime;
    private readonly List<Tween> _tweens = new();

    internal TweenService(Runtime runtime) => _runtime = runtime;

    public int Count => _tweens.Count(t => t.IsAlive);

    public Tween ScaleTo(SceneObject target, Vector3 end, float duration) => Add(new Tween(target, TweenProperty.LocalScale, end, duration, _runtime.Clock.FrameCount));

    public Tween MoveTo(SceneObject target, Vector3 worldEnd, float duration) => Add(new Tween(target, TweenProperty.WorldPosition, worldEnd, duration, _runtime.Clock.FrameCount));

    /// <summary>Whether a tween with this id is waiting for its delay or playing.</summary>
    public bool Exists(int id)
    {
        foreach (var t in _tweens)
            if (t.IsAlive && t.Id == id) return true;
        return false;
    }

    /// <summary>Stops every tween with this id where it stands; no completion callback runs.</summary>
    public void Kill(int id)
    {
        foreach (var t in _tweens)
            if (t.Id == id) t.Kill();
    }

    public void KillTweensOf(SceneObject target)
    {
        foreach (var t in _tweens)
            if (t.Target == target) t.Kill();
    }

    // The one easing: quick start, gentle stop.
    private static float EaseOut(float t) => 1f - (1f - t) * (1f - t);

    private Tween Add(Tween tween)
    {
        _tweens.Add(tween);
        return tween;
    }

    internal void Step(float dt)
    {
        var count = _tweens.Count;
        List<(Tween tween, Action callback)>? finished = null;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsAlive) continue;
            if (t.Target.IsDestroyed) { t.Kill(); continue; }
            if (t.CreatedFrame == _runtime.Clock.FrameCount) continue;
            t.Elapsed += dt;
            if (t.Elapsed + Clock.Tolerance < t.Delay) continue;
            if (!t.Started)
            {
                t.Started = true;
                t.Start = t.Read();
            }
            var progress = t.Duration <= 0 ? 1.0 : (t.Elapsed - t.Delay) / t.Duration;
            if (progress + Clock.Tolerance >= 1.0)
            {
                t.Write(t.End);
                var callback = t.Complete();
                if (callback != null) (finished ??= new()).Add((t, callback));
            }
            else
            {
                t.Write(Vector3.Lerp(t.Start, t.End, EaseOut((float)progress)));
            }
        }
        _tweens.RemoveAll(t => !t.IsAlive);
        if (finished == null) return;
        foreach (var (tween, callback) in finished)
            _runtime.Guard(tween.Target, callback);
    }
}
