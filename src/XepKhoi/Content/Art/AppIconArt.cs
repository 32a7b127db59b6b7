using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi;

/// <summary>
/// The program's icon: four of the game's blocks, two by two, on the board's dark glass. Painted at
/// whatever size a system asks for, each size on its own, so the small ones stay sharp.
/// </summary>
public static class AppIconArt
{
    private static readonly Color32[] Blocks = [Palette.Red, Palette.Yellow, Palette.Blue, Palette.Green];

    public static Sprite Paint(int size)
    {
        if (size is < 16 or > 1024) throw new ArgumentOutOfRangeException(nameof(size), $"An icon is 16 to 1024 pixels, not {size}.");
        var canvas = new PixelCanvas(size, size);
        PaintBoard(canvas, size);
        // Whole pixels for the blocks, so each lands on the grid it was painted on.
        var gap = Math.Max(1, (int)MathF.Round(size * 0.04f));
        var block = (int)MathF.Round(size * 0.32f);
        var first = (size - 2 * block - gap) / 2;
        var shading = new BlockShading(block);
        for (var i = 0; i < Blocks.Length; i++)
        {
            var sprite = shading.Paint("Icon Block", Blocks[i]);
            var left = first + i % 2 * (block + gap);
            var top = first + i / 2 * (block + gap);
            PaintShadow(canvas, left, top, block);
            canvas.Paint(p => Pixel(sprite, (int)p.X - left, (int)p.Y - top), new PixelRegion(left, top, left + block, top + block));
        }
        return canvas.ToSprite($"Icon {size}");
    }

    // The board's dark glass with its lilac rim, filling the icon but for a thin margin.
    private static void PaintBoard(PixelCanvas canvas, int size)
    {
        var centre = new Vector2(size / 2f);
        var half = new Vector2(size * 0.45f);
        var corner = size * 0.2f;
        var top = Shade.Rgb(40, 38, 100);
        var bottom = Shade.Rgb(16, 18, 52);
        var rimTop = Shade.Rgb(180, 170, 255);
        var rimBottom = Shade.Rgb(90, 90, 200);
        var rim = MathF.Max(0.75f, size / 110f);
        canvas.Paint(p =>
        {
            var d = Sdf.RoundedBox(p, centre, half, corner);
            var t = p.Y / size;
            return Shade.With(Vector3.Lerp(top, bottom, t), Sdf.Coverage(d));
        });
        canvas.Paint(p =>
        {
            var d = Sdf.RoundedBox(p, centre, half, corner);
            var t = p.Y / size;
            return Shade.With(Vector3.Lerp(rimTop, rimBottom, t), (0.85f - 0.4f * t) * Sdf.Coverage(MathF.Abs(d + rim) - rim));
        });
    }

    // The block sits on the glass: a soft shadow just below it.
    private static void PaintShadow(PixelCanvas canvas, int left, int top, int block)
    {
        var centre = new Vector2(left + block / 2f, top + block / 2f + block * 0.06f);
        var half = new Vector2(block * 0.47f);
        var feather = MathF.Max(1f, block * 0.1f);
        var reach = (int)MathF.Ceiling(feather + block * 0.06f);
        canvas.Paint(p => new Vector4(0f, 0f, 0f, 0.45f * Sdf.Soft(Sdf.RoundedBox(p, centre, half, block * 0.15f), feather)),
            new PixelRegion(left - reach, top - reach, left + block + reach, top + block + reach));
    }

    private static Vector4 Pixel(Sprite sprite, int x, int y)
    {
        var c = sprite.Pixels[y * sprite.Width + x];
        return Shade.With(Shade.Rgb(c), c.A / 255f);
    }
}
