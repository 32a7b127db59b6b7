using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi;

/// <summary>
/// A cleared line's light: a bright head runs from one end of the line to the other, drawing a beam
/// behind it; the beam then widens a little and fades. Over well within the effect's three seconds,
/// and played afresh each time the effect is made or shown.
/// </summary>
public sealed class LineSweep : ReplayedLook
{
    public Image Beam = null!;
    public Image Head = null!;
    public float Length = 640;
    public float BeamWidth = 110;
    public float SweepTime = 0.4f;
    public float FadeTime = 1.1f;

    protected override void Apply()
    {
        var run = MathF.Min(1f, Age / SweepTime);
        var eased = 1f - (1f - run) * (1f - run);
        var top = Length / 2;
        var headY = top - Length * eased;
        Head.Owner.LocalPosition = new Vector3(0, headY, 0);
        Head.Tint = Head.Tint.WithAlpha(Alpha(1f - (Age - SweepTime) / 0.25f));

        var fade = (Age - SweepTime) / FadeTime;
        Beam.Owner.LocalPosition = new Vector3(0, (top + headY) / 2, 0);
        Beam.Rect.Size = new Vector2(BeamWidth * (1f + 0.5f * Math.Clamp(fade, 0f, 1f)), Length * eased + BeamWidth * 0.5f);
        Beam.Tint = Beam.Tint.WithAlpha(Alpha(1f - fade));
    }

    private static byte Alpha(float strength) => (byte)MathF.Round(255 * Math.Clamp(strength, 0f, 1f));
}
