namespace XepKhoi.Engine;

public enum TextAlignment { Left, Center, Right }

/// <summary>A line of text drawn in the rectangle, vertically centred. The font size is in local units.</summary>
public sealed class TextLabel : Graphic
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 36;
    public Color32 Color { get; set; } = Color32.White;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    /// <summary>Colour of a soft outline drawn under the text; transparent for none.</summary>
    public Color32 Outline { get; set; } = Color32.Transparent;
}
