using System.Buffers.Binary;

namespace XepKhoi.Icons;

/// <summary>
/// A macOS icon file: the magic "icns" and the file's length, then one element per image, each a
/// four-letter type naming its size (and whether it is the double-density form of a smaller one),
/// its length with its own 8-byte header, and a PNG.
/// </summary>
public static class IcnsFile
{
    /// <summary>The element types and the pixel size of each, from 16 to 1024.</summary>
    public static readonly IReadOnlyList<(string Type, int Size)> Types =
    [
        ("icp4", 16), ("ic11", 32), ("icp5", 32), ("ic12", 64), ("icp6", 64), ("ic07", 128),
        ("ic13", 256), ("ic08", 256), ("ic14", 512), ("ic09", 512), ("ic10", 1024),
    ];

    public static byte[] Encode(IReadOnlyList<(string Type, byte[] Png)> elements)
    {
        var file = new byte[8 + elements.Sum(e => 8 + e.Png.Length)];
        WriteHeader(file, 0, "icns", file.Length);
        var offset = 8;
        foreach (var (type, png) in elements)
        {
            if (type.Length != 4) throw new ArgumentException($"An icns element type has four letters, not '{type}'.", nameof(elements));
            WriteHeader(file, offset, type, 8 + png.Length);
            png.CopyTo(file, offset + 8);
            offset += 8 + png.Length;
        }
        return file;
    }

    private static void WriteHeader(byte[] file, int offset, string type, int length)
    {
        for (var i = 0; i < 4; i++) file[offset + i] = (byte)type[i];
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(offset + 4), length);
    }
}
