/*
 * Runs one age counter up to Duration, setting scale and image alpha from it, then stops writing;
 * nothing resets the counter, so the burst plays once per component.
 */
using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi;

/// <summary>When first shown, the image bursts from small to large and settles into a soft glow that stays.</summary>
public sealed class BurstFlash : Component
{
    public float Duration = 0.45f;
    public float StartScale = 0.3f;
    public float PeakScale = 1.25f;
    public float RestScale = 0.85f;
    public byte RestAlpha = 110;

    private Image _image = null!;
    private float _age;

    protected override void OnCreated() => _image = Owner.GetComponent<Image>()!;

    protected override void OnFrame()
    {
        if (_age >= Duration) return;
        // Capped so the last step has t = 1 and lands exactly on RestScale and RestAlpha.
        _age = MathF.Min(Duration, _age + Runtime.Clock.DeltaTime);
        var t = _age / Duration;
        // With the defaults, t = 0.2 gives 0.775, 0.4 the peak 1.25, 0.7 gives 1.05.
        var scale = t < 0.4f
            ? StartScale + (PeakScale - StartScale) * (t / 0.4f)
            : PeakScale + (RestScale - PeakScale) * ((t - 0.4f) / 0.6f);
        Owner.LocalScale = new Vector3(scale);
        _image.Tint = _image.Tint.WithAlpha((byte)(255 + (RestAlpha - 255) * t));
    }
}
