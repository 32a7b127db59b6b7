namespace XepKhoi.Desktop;

/// <summary>
/// The font rasterizer reads a font with raw pointers and trusts every offset in it, so a damaged
/// file would crash the process. This reads the font the way the rasterizer will, with every read
/// checked: the table directory, the character map, every glyph's outline and metrics, and the
/// kerning. Only TrueType outlines are accepted: the rasterizer's reader of the other kind (CFF)
/// cannot be checked this way.
/// </summary>
public static partial class FontFileCheck
{
    private const uint TrueType = 0x00010000, AppleTrueType = 0x74727565 /* true */, OpenTypeCff = 0x4F54544F /* OTTO */,
        Collection = 0x74746366 /* ttcf */;

    /// <summary>Null when the data is a font the rasterizer can read safely, otherwise what is wrong with it.</summary>
    public static string? Problem(byte[] data)
    {
        try
        {
            var tables = ReadDirectory(data);
            var head = Required(tables, "head");
            var maxp = Required(tables, "maxp");
            var glyphCount = maxp.U16(4);
            CheckCharacterMap(Required(tables, "cmap"), glyphCount);
            CheckGlyphs(tables, head, glyphCount);
            CheckKerning(tables);
            return null;
        }
        catch (DamagedFontException e)
        {
            return e.Message;
        }
    }

    // The rasterizer looks tables up in the directory at the start of the file, as here.
    private static Dictionary<string, FontTable> ReadDirectory(byte[] data)
    {
        var file = new FontTable(data, "directory", 0, data.Length);
        if (data.Length < 12) throw new DamagedFontException("the file is too short to be a font");
        var signature = file.U32(0);
        if (signature == Collection) throw new DamagedFontException("it is a font collection; name a single font file");
        if (signature == OpenTypeCff) throw new DamagedFontException("its outlines are not TrueType outlines");
        if (signature is not (TrueType or AppleTrueType)) throw new DamagedFontException("it is not a TrueType or OpenType font");
        var count = file.U16(4);
        if (count == 0 || 12 + count * 16L > data.Length) throw new DamagedFontException("its table directory is damaged");
        var tables = new Dictionary<string, FontTable>();
        for (var i = 0; i < count; i++)
        {
            var entry = 12 + i * 16;
            var tag = System.Text.Encoding.ASCII.GetString(data, entry, 4);
            long offset = file.U32(entry + 8), length = file.U32(entry + 12);
            if (offset + length > data.Length) throw new DamagedFontException("it is cut short");
            tables.TryAdd(tag, new FontTable(data, tag, (int)offset, (int)length));
        }
        return tables;
    }

    private static FontTable Required(Dictionary<string, FontTable> tables, string tag) =>
        tables.TryGetValue(tag, out var table) ? table : throw new DamagedFontException($"it has no '{tag}' table");
}
