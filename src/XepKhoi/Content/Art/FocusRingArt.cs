using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi;

// The ring that marks the menu button keys will press: a white band with a soft glow about it,
// tinted by whoever shows it. Its border is half its side, so drawn over a round button it is a
// circle and over a pill a pill.
internal static class FocusRingArt
{
    public const int Size = 64;

    public static Sprite Ring(string name)
    {
        var centre = new Vector2(Size / 2f);
        const float radius = Size / 2f - 9f;
        var canvas = new PixelCanvas(Size, Size);
        canvas.Paint(p =>
        {
            var outside = Sdf.Circle(p, centre, radius);
            return Shade.White(0.45f * Sdf.Gauss(MathF.Max(outside, 0f), 4f) * (1f - Sdf.SmoothStep(-3f, 0f, -outside)));
        });
        canvas.Paint(p => Shade.White(Sdf.Coverage(MathF.Abs(Sdf.Circle(p, centre, radius - 2f)) - 2f)));
        return canvas.ToSprite(name, Size / 2);
    }
}
