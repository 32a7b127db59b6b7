namespace XepKhoi.Desktop;

// Kerning between two glyphs: the rasterizer reads the pair adjustments of GPOS when the font has
// one, otherwise the old kern table. Every table it can reach for any pair is checked here.
public static partial class FontFileCheck
{
    private static void CheckKerning(Dictionary<string, FontTable> tables)
    {
        if (tables.TryGetValue("GPOS", out var gpos)) CheckPairPositioning(gpos);
        else if (tables.TryGetValue("kern", out var kern)) CheckKernTable(kern);
    }

    private static void CheckKernTable(FontTable kern)
    {
        if (kern.U16(2) < 1 || kern.U16(8) != 1) return; // read no further by the rasterizer
        if (18 + 6L * kern.U16(10) > kern.Length) throw kern.Damaged();
    }

    private static void CheckPairPositioning(FontTable gpos)
    {
        if (gpos.U16(0) != 1 || gpos.U16(2) != 0) return; // a version the rasterizer leaves alone
        var lookups = gpos.Slice(gpos.U16(8), gpos.Length);
        for (var i = 0; i < lookups.U16(0); i++)
        {
            var lookup = lookups.Slice(lookups.U16(2 + 2 * i), lookups.Length);
            if (lookup.U16(0) != 2) continue; // only pair adjustments are read
            for (var s = 0; s < lookup.U16(4); s++)
                CheckPairSubtable(lookup.Slice(lookup.U16(6 + 2 * s), lookup.Length));
        }
    }

    private static void CheckPairSubtable(FontTable table)
    {
        var format = table.U16(0);
        var coverageIndices = CoverageIndexCount(table.Slice(table.U16(2), table.Length));
        if (coverageIndices == 0 || format is not (1 or 2)) return;
        if (table.U16(4) != 4 || table.U16(6) != 0) return; // value formats the rasterizer does not read
        if (format == 1)
        {
            // The offset of a pair set and its count are read before the index is compared with the count.
            var pairSets = table.U16(8);
            for (var c = 0; c < coverageIndices; c++)
            {
                var set = table.U16(10 + 2 * c);
                var pairs = table.U16(set);
                if (c < pairSets && set + 2 + 4L * pairs > table.Length) throw table.Damaged();
            }
            return;
        }
        CheckClassDefinition(table.Slice(table.U16(8), table.Length));
        CheckClassDefinition(table.Slice(table.U16(10), table.Length));
        if (16 + 2L * table.U16(12) * table.U16(14) > table.Length) throw table.Damaged();
    }

    // One more than the highest index the coverage table can give.
    private static long CoverageIndexCount(FontTable coverage)
    {
        switch (coverage.U16(0))
        {
            case 1:
                var glyphs = coverage.U16(2);
                coverage.Slice(4, 4 + 2L * glyphs);
                return glyphs;
            case 2:
                long count = 0;
                for (var r = 0; r < coverage.U16(2); r++)
                {
                    var range = 4 + 6L * r;
                    int first = coverage.U16(range), last = coverage.U16(range + 2), index = coverage.U16(range + 4);
                    if (last >= first) count = Math.Max(count, index + (last - first) + 1L);
                }
                return count;
            default:
                return 0;
        }
    }

    private static void CheckClassDefinition(FontTable classes)
    {
        switch (classes.U16(0))
        {
            case 1:
                classes.Slice(6, 6 + 2L * classes.U16(4));
                break;
            case 2:
                classes.Slice(4, 4 + 6L * classes.U16(2));
                break;
        }
    }
}
