using Microsoft.Xna.Framework;
using XepKhoi.Engine;

namespace XepKhoi.Desktop;

/// <summary>
/// The engine's colours are straight alpha; everything on the GPU is premultiplied, so that linear
/// filtering never bleeds the colour of transparent pixels into edges.
/// </summary>
public static class Premultiplied
{
    public static Color From(Color32 c, float opacity = 1f)
    {
        var a = c.A / 255f * Math.Clamp(opacity, 0f, 1f);
        return new Color(c.R / 255f * a, c.G / 255f * a, c.B / 255f * a, a);
    }
}
