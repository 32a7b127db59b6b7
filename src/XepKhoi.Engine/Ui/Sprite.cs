namespace XepKhoi.Engine;

/// <summary>
/// An immutable picture: straight (not premultiplied) RGBA pixels,
/// rows from the top. <see cref="Border"/> pixels at each edge are kept unscaled when the sprite is
/// drawn larger or smaller than its size (nine-slice), which keeps rounded corners round.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, Color32[] pixels, int border = 0)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A sprite needs a positive size.");
        if (pixels.Length != width * height) throw new ArgumentException($"Sprite '{name}' needs {width * height} pixels, got {pixels.Length}.", nameof(pixels));
        if (border < 0 || border * 2 > Math.Min(width, height)) throw new ArgumentOutOfRangeException(nameof(border));
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        Border = border;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public IReadOnlyList<Color32> Pixels { get; }
    public int Border { get; }

    public override string ToString() => Name;
}
