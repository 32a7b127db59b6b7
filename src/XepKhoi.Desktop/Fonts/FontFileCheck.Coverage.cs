using System.Text;

namespace XepKhoi.Desktop;

// Whether the font has a glyph for every letter the game shows, looked up in the character map the
// rasterizer uses, as it looks them up: a letter the map sends to glyph 0 would be drawn as nothing.
public static partial class FontFileCheck
{
    /// <summary>
    /// The first letter of <paramref name="texts"/> that the font has no glyph for, or null. Call it on
    /// data that <see cref="Problem"/> has found sound.
    /// </summary>
    public static Rune? MissingLetter(byte[] data, IEnumerable<string> texts)
    {
        var cmap = ReadDirectory(data)["cmap"];
        var subtable = UnicodeSubtable(cmap);
        foreach (var text in texts)
            foreach (var letter in text.EnumerateRunes())
                if (!Rune.IsWhiteSpace(letter) && GlyphOf(cmap, subtable, letter.Value) == 0) return letter;
        return null;
    }

    private static int GlyphOf(FontTable cmap, long subtable, int c)
    {
        switch (cmap.U16(subtable))
        {
            case 0:
                return c < cmap.U16(subtable + 2) - 6 ? cmap.U8(subtable + 6 + c) : 0;
            case 6:
                var first = cmap.U16(subtable + 6);
                return c >= first && c < first + cmap.U16(subtable + 8) ? cmap.U16(subtable + 10 + (c - first) * 2) : 0;
            case 4:
                return c <= 0xFFFF ? SegmentLookup(cmap, subtable, c) : 0;
            default: // 12 or 13, the only others the check lets through
                var many = cmap.U16(subtable) == 13;
                for (long g = 0; g < cmap.U32(subtable + 12); g++)
                {
                    var record = subtable + 16 + g * 12;
                    long start = cmap.U32(record), end = cmap.U32(record + 4);
                    if (c >= start && c <= end) return (int)(cmap.U32(record + 8) + (many ? 0 : c - start));
                }
                return 0;
        }
    }
}
