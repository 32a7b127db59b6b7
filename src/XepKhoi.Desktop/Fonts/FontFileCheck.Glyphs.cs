namespace XepKhoi.Desktop;

// Glyph outlines and metrics: where each glyph's outline lies (loca), the outline itself (glyf), its
// advance (hmtx) and the font's line metrics (hhea), read for every glyph as the rasterizer reads them.
public static partial class FontFileCheck
{
    private const int MaxComponentDepth = 16;

    private static void CheckGlyphs(Dictionary<string, FontTable> tables, FontTable head, int glyphCount)
    {
        if (!tables.TryGetValue("glyf", out var glyf)) throw new DamagedFontException("its outlines are not TrueType outlines");
        var loca = Required(tables, "loca");
        var longOffsets = head.S16(50) switch
        {
            0 => false,
            1 => true,
            _ => throw head.Damaged(),
        };
        var outlines = new FontTable?[glyphCount];
        for (var g = 0; g < glyphCount; g++)
        {
            long from = longOffsets ? loca.U32(g * 4L) : loca.U16(g * 2L) * 2L;
            long to = longOffsets ? loca.U32(g * 4L + 4) : loca.U16(g * 2L + 2) * 2L;
            if (from != to) outlines[g] = glyf.Slice(from, to);
        }
        var state = new byte[glyphCount]; // 0 not seen, 1 being read, 2 sound
        for (var g = 0; g < glyphCount; g++) CheckOutline(outlines, state, g, depth: 0);
        CheckMetrics(Required(tables, "hhea"), Required(tables, "hmtx"), glyphCount);
    }

    private static void CheckOutline(FontTable?[] outlines, byte[] state, int g, int depth)
    {
        if (g >= outlines.Length || outlines[g] is not { } glyph || state[g] == 2) return;
        if (state[g] == 1 || depth > MaxComponentDepth) throw new DamagedFontException("its 'glyf' table has glyphs made of themselves");
        state[g] = 1;
        if (glyph.S16(2) > glyph.S16(6) || glyph.S16(4) > glyph.S16(8)) throw glyph.Damaged(); // the box: x and y from low to high
        var contours = glyph.S16(0);
        if (contours > 0) CheckSimpleOutline(glyph, contours);
        else if (contours == -1)
            foreach (var part in ComponentGlyphs(glyph)) CheckOutline(outlines, state, part, depth + 1);
        state[g] = 2;
    }

    // Contour ends, instructions, then run-length flags and the x and y coordinates they size.
    private static void CheckSimpleOutline(FontTable glyph, int contours)
    {
        var previousEnd = -1;
        for (var i = 0; i < contours; i++)
        {
            var end = glyph.U16(10 + i * 2);
            if (end <= previousEnd) throw glyph.Damaged();
            previousEnd = end;
        }
        var points = previousEnd + 1;
        var at = 10 + contours * 2L;
        at += 2 + glyph.U16(at);
        var flags = new int[points];
        for (var i = 0; i < points;)
        {
            var flag = glyph.U8(at++);
            var repeat = (flag & 8) != 0 ? glyph.U8(at++) : 0;
            for (var r = 0; r <= repeat && i < points; r++) flags[i++] = flag;
        }
        long xBytes = 0, yBytes = 0;
        foreach (var flag in flags)
        {
            xBytes += (flag & 2) != 0 ? 1 : (flag & 16) != 0 ? 0 : 2;
            yBytes += (flag & 4) != 0 ? 1 : (flag & 32) != 0 ? 0 : 2;
        }
        if (at + xBytes + yBytes > glyph.Length) throw glyph.Damaged();
    }

    // Each part: flags, glyph, its offset (words or bytes) and an optional scale or 2 x 2 matrix.
    private static List<int> ComponentGlyphs(FontTable glyph)
    {
        var parts = new List<int>();
        long at = 10;
        int flags;
        do
        {
            flags = glyph.U16(at);
            parts.Add(glyph.U16(at + 2));
            if ((flags & 2) == 0) throw new DamagedFontException("its 'glyf' table places glyph parts by points, which the game cannot read");
            at += 4 + ((flags & 1) != 0 ? 4 : 2);
            at += (flags & 8) != 0 ? 2 : (flags & 0x40) != 0 ? 4 : (flags & 0x80) != 0 ? 8 : 0;
            if (at > glyph.Length) throw glyph.Damaged();
        } while ((flags & 0x20) != 0);
        return parts;
    }

    private static void CheckMetrics(FontTable hhea, FontTable hmtx, int glyphCount)
    {
        if (hhea.S16(4) - hhea.S16(6) <= 0) throw hhea.Damaged(); // ascent above descent, or every size is infinite
        hhea.S16(8);
        var longMetrics = hhea.U16(34);
        if (longMetrics == 0) throw hhea.Damaged();
        long needed = glyphCount <= longMetrics ? 4L * glyphCount : 4L * longMetrics + 2L * (glyphCount - longMetrics);
        if (needed > hmtx.Length) throw hmtx.Damaged();
    }
}
