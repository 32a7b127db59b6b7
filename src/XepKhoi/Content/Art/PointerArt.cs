using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi;

/// <summary>
/// The hand drawn where a pointer is that no mouse moves (the auto-player, a replay), so someone
/// watching sees what is pressed: a white hand pointing up with its fingertip on the pointer, and a
/// ring that shows under the fingertip while the button is held.
/// </summary>
public static class PointerArt
{
    public const int HandWidth = 72;
    public const int HandHeight = 96;
    public const int RingSize = 64;

    /// <summary>Where the fingertip is in the hand sprite, in pixels from its top-left corner.</summary>
    public static readonly Vector2 HandTip = new(27, 4);

    public static Sprite Hand(string name)
    {
        var skin = Shade.Rgb(255, 250, 244);
        var shade = Shade.Rgb(222, 206, 196);
        var outline = Shade.Rgb(40, 32, 48);

        float Shape(Vector2 p)
        {
            var finger = Sdf.RoundedBox(p, new Vector2(27, 26), new Vector2(8, 22), 8);
            var palm = Sdf.RoundedBox(p, new Vector2(38, 66), new Vector2(22, 24), 11);
            var knuckles = MathF.Min(
                Sdf.RoundedBox(p, new Vector2(43, 46), new Vector2(7, 9), 7),
                Sdf.RoundedBox(p, new Vector2(56, 50), new Vector2(6.5f, 8), 6.5f));
            var thumb = Sdf.RoundedBox(p, new Vector2(14, 62), new Vector2(7, 13), 7);
            return MathF.Min(MathF.Min(finger, palm), MathF.Min(knuckles, thumb));
        }

        var canvas = new PixelCanvas(HandWidth, HandHeight);
        canvas.Paint(p => new Vector4(0, 0, 0, 0.35f * Sdf.Soft(Shape(p - new Vector2(3, 4)), 6f)));
        canvas.Paint(p => Shade.With(outline, Sdf.Coverage(Shape(p) - 3f)));
        canvas.Paint(p => Shade.With(Vector3.Lerp(skin, shade, Math.Clamp((p.X - 20f) / 50f, 0f, 1f)), Sdf.Coverage(Shape(p))));
        return canvas.ToSprite(name);
    }

    public static Sprite Ring(string name)
    {
        var centre = new Vector2(RingSize / 2f);
        var canvas = new PixelCanvas(RingSize, RingSize);
        canvas.Paint(p =>
        {
            var d = MathF.Abs(Vector2.Distance(p, centre) - RingSize * 0.34f);
            return Shade.White(0.9f * Sdf.Soft(d - 3f, 4f) + 0.25f * Sdf.Soft(Vector2.Distance(p, centre) - RingSize * 0.3f, 8f));
        });
        return canvas.ToSprite(name);
    }
}
