/*
 * Decodes an image file once into a four-bytes-per-pixel array, which the pixel lookup and the
 * colour count then read.
 */
using StbImageSharp;
using XepKhoi.Engine;

namespace XepKhoi.Tests;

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
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        return new PngImage(image.Width, image.Height, image.Data);
    }

    public Color32 Pixel(int x, int y)
    {
        // The cast to uint turns a negative coordinate into a huge number, so one comparison per
        // axis refuses both ends.
        if ((uint)x >= Width || (uint)y >= Height) throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside the {Width}x{Height} image.");
        // Rows lie one after another: in a 450-wide image, (2, 1) starts at byte (450 + 2) * 4 =
        // 1808.
        var i = (y * Width + x) * 4;
        return new Color32(_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
    }

    public int DistinctColourCount()
    {
        var colours = new HashSet<int>();
        // Each pixel's four bytes form one int key, so colours that differ only in alpha count
        // separately.
        for (var i = 0; i < _rgba.Length; i += 4)
            colours.Add(BitConverter.ToInt32(_rgba, i));
        return colours.Count;
    }
}
