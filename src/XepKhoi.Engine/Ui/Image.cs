namespace XepKhoi.Engine;

/// <summary>A sprite stretched over the rectangle, multiplied by a tint.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }
    public Color32 Tint { get; set; } = Color32.White;

    /// <summary>Whether pointer presses stop at this image. Decorations leave it off.</summary>
    public bool TakesPresses { get; set; }
}
