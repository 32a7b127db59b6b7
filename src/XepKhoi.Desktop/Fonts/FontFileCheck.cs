using System.Buffers.Binary;

namespace XepKhoi.Desktop;

/// <summary>
/// The font rasterizer reads the file with raw pointers and trusts its tables, so a file that is not
/// a font (or is cut short) would crash the process. This checks the table directory first: a known
/// signature, and every table lying inside the file.
/// </summary>
public static class FontFileCheck
{
    private const uint TrueType = 0x00010000, AppleTrueType = 0x74727565 /* true */, OpenTypeCff = 0x4F54544F /* OTTO */,
        Collection = 0x74746366 /* ttcf */;

    /// <summary>Null when the data looks like a usable font, otherwise what is wrong with it.</summary>
    public static string? Problem(byte[] data)
    {
        if (data.Length < 12) return "the file is too short to be a font";
        var offset = 0;
        if (Read32(data, 0) == Collection)
        {
            if (data.Length < 16 || Read32(data, 8) == 0) return "the font collection is empty";
            offset = (int)Math.Min(Read32(data, 12), int.MaxValue);
            if (offset > data.Length - 12) return "the font collection points outside the file";
        }
        if (Read32(data, offset) is not (TrueType or AppleTrueType or OpenTypeCff)) return "it is not a TrueType or OpenType font";
        var tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(offset + 4));
        if (tables == 0 || offset + 12 + tables * 16L > data.Length) return "its table directory is damaged";
        for (var i = 0; i < tables; i++)
        {
            var entry = offset + 12 + i * 16;
            if ((long)Read32(data, entry + 8) + Read32(data, entry + 12) > data.Length) return "it is cut short";
        }
        return null;
    }

    private static uint Read32(byte[] data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
}
