/*
 * Decodes a PNG once, in Load, into a flat byte array that the pixel queries then read: MeanAround
 * goes through the bounds-checked Pixel, while DistinctColourCount scans the bytes directly.
 */
using StbImageSharp;
using XepKhoi.Engine;

namespace XepKhoi.WindowTests;

/// <summary>A PNG file read back as straight RGBA pixels, rows from the top.</summary>
public sealed class PngImage
{
    private readonly byte[] _rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public static PngImage Load(string path)
    {
        // Asking for four channels whatever the file holds keeps the 4-byte stride used below
        // valid.
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        return new PngImage(image.Width, image.Height, image.Data);
    }

    public Color32 Pixel(int x, int y)
    {
        // A negative coordinate cast to uint becomes huge, so one comparison covers both ends.
        if ((uint)x >= Width || (uint)y >= Height) throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside the {Width}x{Height} image.");
        // In a 10-pixel-wide image, (3, 2) starts at byte (2 * 10 + 3) * 4 = 92.
        var i = (y * Width + x) * 4;
        return new Color32(_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
    }

    /// <summary>The mean colour of the square of (2 × half + 1) pixels around a point, so that one pixel of sparkle does not decide.</summary>
    public System.Numerics.Vector3 MeanAround(System.Numerics.Vector2 centre, int half = 2)
    {
        // Halves round to the even pixel (2.5 gives 2); a square reaching past the edge throws in
        // Pixel instead of being clipped.
        var (cx, cy) = ((int)MathF.Round(centre.X), (int)MathF.Round(centre.Y));
        var sum = System.Numerics.Vector3.Zero;
        for (var dy = -half; dy <= half; dy++)
            for (var dx = -half; dx <= half; dx++)
            {
                var p = Pixel(cx + dx, cy + dy);
                sum += new System.Numerics.Vector3(p.R, p.G, p.B);
            }
        return sum / ((2 * half + 1) * (2 * half + 1));
    }

    /// <summary>
    /// Alpha counts too: pixels alike in RGB but not in alpha are distinct.
    /// </summary>
    public int DistinctColourCount()
    {
        var colours = new HashSet<int>();
        for (var i = 0; i < _rgba.Length; i += 4)
            colours.Add(BitConverter.ToInt32(_rgba, i));
        return colours.Count;
    }
}
