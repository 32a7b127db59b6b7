using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi;

/// <summary>Breathes its object's scale between two values, for glows that should feel alive.</summary>
public sealed class Pulse : Component
{
    public float Period = 0.5f;
    public float MinScale = 0.9f;
    public float MaxScale = 1.1f;

    private float _time;

    protected override void OnFrame()
    {
        _time += Runtime.Clock.DeltaTime;
        var wave = 0.5f + 0.5f * MathF.Sin(_time / Period * MathF.Tau);
        Owner.LocalScale = new Vector3(MinScale + (MaxScale - MinScale) * wave);
    }
}
