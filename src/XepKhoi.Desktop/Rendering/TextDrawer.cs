using System.Runtime.CompilerServices;
using FontStashSharp;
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
    // Each label's laid-out glyphs, for as long as the label lives.
    private readonly ConditionalWeakTable<TextLabel, TextPasses> _passes = new();

    /// <param name="toScreen">from the label's local space to the screen</param>
    public void Draw(TextLabel label, in Matrix4x4 toScreen)
    {
        var color = Premultiplied.From(label.Color);
        if (string.IsNullOrEmpty(label.Text) || color.A == 0) return;
        var layout = label.Layout;
        if (layout.FontSize <= 0) return;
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
        if (!_passes.TryGetValue(label, out var passes)) _passes.Add(label, passes = new TextPasses(batch.GraphicsDevice));
        passes.LayOut(layout, font, label.Alignment, halfWidth, label.Outline.A > 0, MathF.Max(1f, font.FontSize * OutlineWidth));
        foreach (ref readonly var quad in passes.Quads) _glyphs.Draw(quad, quad.IsOutline ? outline : color);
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

    // Takes glyph quads (in font pixels) through the label's transform to the batch, in a colour.
    private sealed class GlyphTransform(QuadBatch batch)
    {
        public Matrix4x4 ToScreen { get; set; }

        public void Draw(in TextPasses.GlyphQuad quad, Color color)
        {
            var topLeft = Transform(quad.TopLeft, color);
            var topRight = Transform(quad.TopRight, color);
            var bottomLeft = Transform(quad.BottomLeft, color);
            var bottomRight = Transform(quad.BottomRight, color);
            batch.DrawQuad(quad.Texture, ref topLeft, ref topRight, ref bottomLeft, ref bottomRight);
        }

        private VertexPositionColorTexture Transform(VertexPositionColorTexture vertex, Color color)
        {
            var m = ToScreen;
            var p = vertex.Position;
            return new VertexPositionColorTexture(new Vector3(p.X * m.M11 + p.Y * m.M21 + m.M41, p.X * m.M12 + p.Y * m.M22 + m.M42, 0), color, vertex.TextureCoordinate);
        }
    }
}
