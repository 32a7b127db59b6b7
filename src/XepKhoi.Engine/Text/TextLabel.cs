namespace XepKhoi.Engine;

public enum TextAlignment { Left, Center, Right }

/// <summary>
/// Text drawn in the rectangle, its lines vertically centred. The font size is in local units.
/// The rectangle's width is a limit only when <see cref="Wrap"/> or <see cref="ShrinkToFit"/> is on:
/// wrapping breaks lines between words; shrinking lowers the font size until the text fits both the
/// width and the height, but never below <see cref="MinFontSize"/>. Without either the text keeps its
/// own lines (broken only at '\n') and its size, and may run past the rectangle.
/// </summary>
public sealed class TextLabel : Graphic
{
    private TextLayout? _layout;

    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 36;
    public Color32 Color { get; set; } = Color32.White;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    /// <summary>Colour of a soft outline drawn under the text; transparent for none.</summary>
    public Color32 Outline { get; set; } = Color32.Transparent;
    public bool Wrap { get; set; }
    public bool ShrinkToFit { get; set; }
    public float MinFontSize { get; set; } = 12;

    /// <summary>The lines and the font size the text is drawn with, measured through the host's font.</summary>
    public TextLayout Layout
    {
        get
        {
            var fit = new TextFit(Text, FontSize, Rect.Size, Wrap, ShrinkToFit, MinFontSize);
            if (_layout == null || _layout.Fit != fit) _layout = TextLayout.Of(fit, Runtime.TextMeasurer);
            return _layout;
        }
    }
}
