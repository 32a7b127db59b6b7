using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XepKhoi.Engine;

namespace XepKhoi.Desktop;

/// <summary>
/// The glyph quads of one label's text, in font pixels, as FontStashSharp lays them out: the outline's
/// eight offset passes, then the text itself. Laying text out looks every glyph up and kerns every
/// pair, nine times over for outlined text, so it is done once for as long as the lines, the raster
/// size and the alignment stay the same; the colours are the label's of the moment, set as the quads are drawn.
/// </summary>
internal sealed class TextPasses : IFontStashRenderer2
{
    private readonly List<GlyphQuad> _quads = new();
    private readonly GraphicsDevice _device;
    private bool _laidOutAsOutline;
    private (TextLayout? Layout, float RasterSize, TextAlignment Alignment, float HalfWidth, bool Outlined) _key;

    public TextPasses(GraphicsDevice device) => _device = device;

    /// <summary>One glyph's corners (top-left, top-right, bottom-left, bottom-right) and whether it belongs to the outline.</summary>
    public readonly record struct GlyphQuad(Texture2D Texture, VertexPositionColorTexture TopLeft, VertexPositionColorTexture TopRight,
        VertexPositionColorTexture BottomLeft, VertexPositionColorTexture BottomRight, bool IsOutline);

    public GraphicsDevice GraphicsDevice => _device;

    public ReadOnlySpan<GlyphQuad> Quads => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_quads);

    /// <summary>The quads for these lines at this raster, laid out again only when one of them has changed.</summary>
    public void LayOut(TextLayout layout, DynamicSpriteFont font, TextAlignment alignment, float halfWidth, bool outlined, float outlineOffset)
    {
        var key = (layout, font.FontSize, alignment, halfWidth, outlined);
        if (_key == key) return;
        _key = key;
        _quads.Clear();
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i];
            var width = font.MeasureString(line).X;
            var origin = new Vector2(alignment switch
            {
                TextAlignment.Left => -halfWidth,
                TextAlignment.Right => halfWidth - width,
                _ => -width / 2,
            }, i * font.LineHeight);
            _laidOutAsOutline = true;
            if (outlined)
                for (var k = 0; k < 8; k++)
                {
                    var angle = k * MathF.PI / 4;
                    font.DrawText(this, line, origin + new Vector2(MathF.Cos(angle) * outlineOffset, MathF.Sin(angle) * outlineOffset), Color.White);
                }
            _laidOutAsOutline = false;
            font.DrawText(this, line, origin, Color.White);
        }
    }

    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight) =>
        _quads.Add(new GlyphQuad(texture, topLeft, topRight, bottomLeft, bottomRight, _laidOutAsOutline));
}
