using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi;

/// <summary>Each time its object is shown, the image swells from small to full, stays bright for a while and fades out.</summary>
public sealed class Bloom : ReplayedLook
{
    public float Duration = 0.9f;
    public float StartScale = 0.5f;
    public float PeakScale = 1.15f;

    // Looked up when first needed: the first Apply runs from the creation call.
    private Image? _image;

    protected override void Apply()
    {
        _image ??= Owner.GetComponent<Image>()!;
        var t = Math.Clamp(Age / Duration, 0f, 1f);
        var grow = 1f - (1f - MathF.Min(1f, t * 3f)) * (1f - MathF.Min(1f, t * 3f));
        Owner.LocalScale = new Vector3(StartScale + (PeakScale - StartScale) * grow);
        _image.Tint = _image.Tint.WithAlpha((byte)MathF.Round(255 * (1f - t * t)));
    }
}
