using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XepKhoi.Engine;
using Matrix4x4 = System.Numerics.Matrix4x4;

namespace XepKhoi.Desktop;

/// <summary>
/// Draws a text label with FontStashSharp. The glyphs are laid out in font pixels, then each glyph's
/// corners go through the label's full transform, so text rotates, mirrors and scales with its object.
/// </summary>
public sealed class TextDrawer(QuadBatch batch, FontSystem fonts)
{
    private const float LargestRaster = 192f;
    private const float OutlineWidth = 0.06f; // of the font size
    private readonly GlyphTransform _glyphs = new(batch);

    public void Draw(TextLabel label, in Matrix4x4 worldToScreen)
    {
        var color = Premultiplied.From(label.Color);
        if (string.IsNullOrEmpty(label.Text) || color.A == 0) return;
        var layout = label.Layout;
        if (layout.FontSize <= 0) return;
        var toScreen = label.Owner.WorldMatrix * worldToScreen;
        var pixelsPerUnit = MathF.Sqrt(MathF.Abs(toScreen.M11 * toScreen.M22 - toScreen.M12 * toScreen.M21));
        var wanted = layout.FontSize * pixelsPerUnit;
        if (wanted < 1) return;

        var font = fonts.GetFont(RasterSize(wanted));
        var unitsPerFontPixel = layout.FontSize / font.FontSize;
        var height = font.LineHeight * layout.Lines.Count * unitsPerFontPixel;
        // Font pixels run y down from the text's top-left; the label's local units are y up, and the
        // text is placed relative to the centre of its rectangle.
        var centre = (label.Rect.Min + label.Rect.Max) / 2;
        _glyphs.ToScreen = Matrix4x4.CreateScale(unitsPerFontPixel, -unitsPerFontPixel, 1)
            * Matrix4x4.CreateTranslation(centre.X, centre.Y + height / 2, 0)
            * toScreen;
        var halfWidth = label.Rect.Size.X / 2 / unitsPerFontPixel;
        var outline = Premultiplied.From(label.Outline, label.Color.A / 255f);
        var d = MathF.Max(1f, font.FontSize * OutlineWidth);

        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i];
            var width = font.MeasureString(line).X;
            var origin = new Vector2(label.Alignment switch
            {
                TextAlignment.Left => -halfWidth,
                TextAlignment.Right => halfWidth - width,
                _ => -width / 2,
            }, i * font.LineHeight);
            if (label.Outline.A > 0)
                for (var k = 0; k < 8; k++)
                {
                    var angle = k * MathF.PI / 4;
                    font.DrawText(_glyphs, line, origin + new Vector2(MathF.Cos(angle) * d, MathF.Sin(angle) * d), outline);
                }
            font.DrawText(_glyphs, line, origin, color);
        }
    }

    // Whole pixels up to 16, then steps of 10 % up to a cap. A label that grows in a pop-up then passes
    // through a few dozen raster sizes instead of adding every fractional size to the glyph atlas.
    // Rasters are rounded up so that glyphs are shrunk slightly rather than blown up.
    private static float RasterSize(float wanted)
    {
        if (wanted <= 16) return MathF.Ceiling(wanted);
        var steps = MathF.Ceiling(MathF.Log(wanted / 16f) / MathF.Log(1.1f) - 1e-4f);
        return MathF.Min(LargestRaster, MathF.Round(16f * MathF.Pow(1.1f, steps)));
    }

    // Takes FontStashSharp's glyph quads (in font pixels) through the label's transform to the batch.
    private sealed class GlyphTransform(QuadBatch batch) : IFontStashRenderer2
    {
        public Matrix4x4 ToScreen { get; set; }

        public GraphicsDevice GraphicsDevice => batch.GraphicsDevice;

        public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
            ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
        {
            Transform(ref topLeft);
            Transform(ref topRight);
            Transform(ref bottomLeft);
            Transform(ref bottomRight);
            batch.DrawQuad(texture, ref topLeft, ref topRight, ref bottomLeft, ref bottomRight);
        }

        private void Transform(ref VertexPositionColorTexture vertex)
        {
            var m = ToScreen;
            var p = vertex.Position;
            vertex.Position = new Vector3(p.X * m.M11 + p.Y * m.M21 + m.M41, p.X * m.M12 + p.Y * m.M22 + m.M42, 0);
        }
    }
}
