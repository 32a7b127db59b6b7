using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi;

// An empty board cell: a dark square sunk into the board, drawn with a white tint.
internal static class CellArt
{
    public static Sprite EmptyCell(string name)
    {
        var upper = Shade.Rgb(20, 22, 58);
        var lower = Shade.Rgb(34, 38, 88);
        var canvas = new PixelCanvas(BlockShading.Size, BlockShading.Size);
        canvas.Paint(p =>
        {
            var rgb = Vector3.Lerp(upper, lower, BlockShading.Height(p));
            // The top rim is in shadow, the bottom rim catches a little light.
            var shadow = Sdf.SmoothStep(-10f, 0f, BlockShading.Outline(p - new Vector2(0, 5f)));
            rgb = Shade.Darken(rgb, 0.45f * shadow);
            var lit = Sdf.SmoothStep(-1.5f, 1f, BlockShading.Outline(p + new Vector2(0, 2f))) * Sdf.SmoothStep(BlockShading.Size / 2f, BlockShading.Size, p.Y);
            rgb = Shade.Lighten(rgb, 0.16f * lit);
            return Shade.With(rgb, 0.94f * Sdf.Coverage(BlockShading.Outline(p)));
        });
        return canvas.ToSprite(name);
    }
}
