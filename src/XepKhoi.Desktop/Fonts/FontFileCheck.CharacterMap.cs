namespace XepKhoi.Desktop;

// The character map: the rasterizer picks one Unicode subtable and looks characters up in it. Each
// lookup is walked here for every character the subtable can hold, so every read stays inside the
// table and every glyph it gives exists.
public static partial class FontFileCheck
{
    private static void CheckCharacterMap(FontTable cmap, int glyphCount)
    {
        var subtable = UnicodeSubtable(cmap);
        void Glyph(int glyph)
        {
            if (glyph >= glyphCount) throw new DamagedFontException("its 'cmap' table names glyphs the font does not have");
        }
        switch (cmap.U16(subtable))
        {
            case 0:
                for (var c = 0; c < cmap.U16(subtable + 2) - 6; c++) Glyph(cmap.U8(subtable + 6 + c));
                break;
            case 6:
                for (var c = 0; c < cmap.U16(subtable + 8); c++) Glyph(cmap.U16(subtable + 10 + c * 2));
                break;
            case 4:
                for (var c = 0; c <= 0xFFFF; c++) Glyph(SegmentLookup(cmap, subtable, c));
                break;
            case 12 or 13:
                CheckGroups(cmap, subtable, glyphCount);
                break;
            default:
                throw new DamagedFontException("its character map is of a kind the game cannot read");
        }
    }

    // As the rasterizer chooses: the last record for Unicode, or for Windows' Unicode encodings.
    private static long UnicodeSubtable(FontTable cmap)
    {
        long chosen = -1;
        for (var i = 0; i < cmap.U16(2); i++)
        {
            var record = 4 + 8L * i;
            var platform = cmap.U16(record);
            if (platform == 0 || (platform == 3 && cmap.U16(record + 2) is 1 or 10)) chosen = cmap.U32(record + 4);
        }
        return chosen >= 0 ? chosen : throw new DamagedFontException("it has no Unicode character map");
    }

    // The rasterizer's own search through the segments, header values and all, with each read checked.
    private static int SegmentLookup(FontTable cmap, long subtable, int c)
    {
        var segments = cmap.U16(subtable + 6) >> 1;
        var searchRange = cmap.U16(subtable + 8) >> 1;
        var entrySelector = cmap.U16(subtable + 10);
        var rangeShift = cmap.U16(subtable + 12) >> 1;
        var endCount = subtable + 14;
        var search = endCount;
        if (c >= cmap.U16(search + rangeShift * 2)) search += rangeShift * 2;
        search -= 2;
        while (entrySelector > 0)
        {
            searchRange >>= 1;
            if (c > cmap.U16(search + searchRange * 2)) search += searchRange * 2;
            entrySelector--;
        }
        search += 2;
        var item = (ushort)((search - endCount) >> 1);
        var start = cmap.U16(subtable + 14 + segments * 2 + 2 + 2 * item);
        var last = cmap.U16(endCount + 2 * item);
        if (c < start || c > last) return 0;
        var rangeOffset = cmap.U16(subtable + 14 + segments * 6 + 2 + 2 * item);
        if (rangeOffset == 0) return (ushort)(c + cmap.S16(subtable + 14 + segments * 4 + 2 + 2 * item));
        return cmap.U16(rangeOffset + (c - start) * 2 + subtable + 14 + segments * 6 + 2 + 2 * item);
    }

    private static void CheckGroups(FontTable cmap, long subtable, int glyphCount)
    {
        var format = cmap.U16(subtable);
        var groups = cmap.U32(subtable + 12);
        for (long g = 0; g < groups; g++)
        {
            var record = subtable + 16 + g * 12;
            long first = cmap.U32(record), last = cmap.U32(record + 4), glyph = cmap.U32(record + 8);
            var highest = format == 12 && last >= first ? glyph + (last - first) : glyph;
            if (highest >= glyphCount) throw new DamagedFontException("its 'cmap' table names glyphs the font does not have");
        }
    }
}
