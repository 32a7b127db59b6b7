/*
 * Turns linear progress t into eased progress, one formula per curve, each running from 0 at t = 0
 * to 1 at t = 1.
 */
namespace XepKhoi.Engine;

public enum Easing
{
    Linear,
    /// <summary>The default: quick start, gentle stop.</summary>
    OutQuad,
    InQuad,
    InOutQuad,
    /// <summary>
    /// Overshoots before settling: t = 0.5 gives 1 - 0.338 + 0.425, about 1.088.
    /// </summary>
    OutBack,
}

internal static class EasingCurves
{
    public static float Apply(Easing easing, float t) => easing switch
    {
        Easing.Linear => t,
        Easing.OutQuad => 1f - (1f - t) * (1f - t),
        Easing.InQuad => t * t,
        Easing.InOutQuad => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
        Easing.OutBack => 1f + 2.70158f * MathF.Pow(t - 1f, 3) + 1.70158f * MathF.Pow(t - 1f, 2),
        _ => t,
    };
}
