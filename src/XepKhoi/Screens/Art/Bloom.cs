using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi;

/// <summary>Each time its object is shown, the image swells from small to full, stays bright for a while and fades out.</summary>
public sealed class Bloom : Component
{
    public float Duration = 0.9f;
    public float StartScale = 0.5f;
    public float PeakScale = 1.15f;

    private Image _image = null!;
    private float _age;

    protected override void OnCreated()
    {
        _image = Owner.GetComponent<Image>()!;
        Restart();
    }

    protected override void OnShown() => Restart();

    protected override void OnFrame()
    {
        _age += Runtime.Clock.DeltaTime;
        Apply();
    }

    private void Restart()
    {
        _age = 0;
        Apply();
    }

    private void Apply()
    {
        var t = Math.Clamp(_age / Duration, 0f, 1f);
        var grow = 1f - (1f - MathF.Min(1f, t * 3f)) * (1f - MathF.Min(1f, t * 3f));
        Owner.LocalScale = new Vector3(StartScale + (PeakScale - StartScale) * grow);
        _image.Tint = _image.Tint.WithAlpha((byte)MathF.Round(255 * (1f - t * t)));
    }
}
