using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi;

/// <summary>
/// Fireworks while its object is shown: every interval the next of its bursts goes off again at a
/// random point of the area. The bursts play on show themselves, so showing the object sets off a volley.
/// </summary>
public sealed class FireworkShow : Component
{
    public ParticleSystem[] Bursts = [];
    /// <summary>Half the width and height of the area the bursts are scattered over, in local units.</summary>
    public Vector2 HalfArea = new(250, 250);
    public float Interval = 0.22f;

    private float _sinceLast;
    private int _next;

    protected override void OnShown()
    {
        _sinceLast = 0;
        _next = 0;
    }

    protected override void OnFrame()
    {
        if (Bursts.Length == 0) return;
        _sinceLast += Runtime.Clock.DeltaTime;
        if (_sinceLast < Interval) return;
        _sinceLast -= Interval;
        var burst = Bursts[_next];
        _next = (_next + 1) % Bursts.Length;
        var random = Runtime.Random;
        burst.Owner.LocalPosition = new Vector3(random.Float(-HalfArea.X, HalfArea.X), random.Float(-HalfArea.Y, HalfArea.Y), 0);
        burst.Restart();
    }
}
