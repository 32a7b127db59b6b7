/*
 * Paints the backdrop on a small canvas in two steps: an opaque vertical gradient of three
 * colours, then each entry of Blobs over it in array order. Blob positions and radii are in canvas
 * pixels, so a change to Width or Height means placing them anew.
 */
using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi;

// The night-sky backdrop, stretched over the whole portrait screen.
internal static class BackgroundArt
{
    public const int Width = 90;
    public const int Height = 160;

    private readonly record struct Blob(float X, float Y, float Radius, Vector3 Colour, float Strength);

    // Large blurred patches give depth; the small ones read as out-of-focus lights.
    private static readonly Blob[] Blobs =
    [
        new(15, 30, 35, Shade.Rgb(120, 90, 255), 0.16f),
        new(80, 75, 40, Shade.Rgb(230, 110, 220), 0.12f),
        new(20, 140, 45, Shade.Rgb(80, 170, 255), 0.14f),
        new(75, 14, 11, Shade.Rgb(200, 190, 255), 0.14f),
        new(11, 94, 7, Shade.Rgb(255, 170, 240), 0.12f),
        new(64, 125, 9, Shade.Rgb(170, 230, 255), 0.12f),
        new(46, 55, 5, Shade.Rgb(255, 240, 255), 0.1f),
        new(83, 150, 5, Shade.Rgb(255, 200, 255), 0.1f),
    ];

    public static Sprite Build(string name)
    {
        var top = Shade.Rgb(16, 14, 54);
        var middle = Shade.Rgb(38, 28, 104);
        var bottom = Shade.Rgb(70, 44, 150);
        var canvas = new PixelCanvas(Width, Height);
        canvas.Paint(p => Shade.With(Shade.Gradient(p.Y / Height, top, middle, bottom), 1f));
        foreach (var blob in Blobs)
        {
            var centre = new Vector2(blob.X, blob.Y);
            canvas.Paint(p =>
            {
                var t = Math.Clamp(Vector2.Distance(p, centre) / blob.Radius, 0f, 1f);
                // Falls smoothly from 1 at the centre to 0 at the radius, so the patch shows no
                // rim where its region ends. Halfway out it is 0.75 × 0.75 = 0.5625, which turns a
                // strength of 0.16 into an opacity of 0.09.
                var falloff = (1f - t * t) * (1f - t * t);
                return Shade.With(blob.Colour, blob.Strength * falloff);
            }, PixelRegion.Around(blob.Radius, centre));
        }
        return canvas.ToSprite(name);
    }
}
