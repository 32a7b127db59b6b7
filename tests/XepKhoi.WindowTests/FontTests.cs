/*
 * Runs the game on font files that the tests write into the fixture's data directory and judges it
 * by exit code, error line or screenshot. Most cases load a real font into FontBytes, overwrite a
 * few fields at their offsets in the file and save the result under a new path. AssertRefused then
 * starts the game on that path for one frame and holds the checks shared by the refusals. Two
 * tests also need runs that succeed: one before it damages a font already accepted, the other to
 * compare pictures drawn with two ways of choosing a font.
 */
using System.Buffers.Binary;
using System.Text;
using Xunit;

namespace XepKhoi.WindowTests;

// Fonts named with --font that cannot be used: the game says so in one line and exits with 1, before
// anything reaches the rasterizer, which would crash the process on a damaged font.
public sealed class FontTests : IDisposable
{
    private const string RealFont = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private const string FirstSystemFont = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    private readonly WindowTestFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// Only the names travel as theory data; the test looks the edit up in DamagedCopies by that
    /// name.
    /// </summary>
    public static TheoryData<string> Damages => new(DamagedCopies.Keys);

    // Each a copy of a real font with one fault, as a bad download or a bad disk might leave it.
    private static readonly Dictionary<string, Action<FontBytes>> DamagedCopies = new()
    {
        ["cut short inside its glyphs"] = f => f.CutTo(f.Table("glyf").Offset + f.Table("glyf").Length / 2),
        ["hmtx shorter than its glyphs need"] = f => f.SetTableLength("hmtx", 8),
        ["cmap cut to its header"] = f => f.SetTableLength("cmap", 12),
        ["cmap subtables placed outside the table"] = f =>
        {
            // The count of cmap records is at +2 and the 8-byte records start at +4, each with its
            // subtable's offset in its last four bytes: record 1 has it at +16.
            var cmap = f.Table("cmap").Offset;
            for (var i = 0; i < f.U16(cmap + 2); i++) f.Set32(cmap + 4 + 8 * i + 4, 0x00FFFF00);
        },
        ["cmap range offsets pointing outside the table"] = f =>
        {
            // A format 4 subtable has 14 bytes of header, the end codes, 2 bytes of padding, then
            // start codes, deltas and range offsets, two bytes a segment. With 3 segments these
            // begin at 14, 22, 28 and 34.
            var (subtable, segments) = f.SegmentMapOnly();
            for (var s = 0; s < segments; s++) f.Set16(subtable + 14 + segments * 6 + 2 + 2 * s, 0xFFFE);
        },
        ["cmap segments naming glyphs the font does not have"] = f =>
        {
            var (subtable, segments) = f.SegmentMapOnly();
            // Where a segment's range offset is 0, the glyph is the character code plus this
            // delta, modulo 65536: 'A', 65, becomes glyph 60065.
            for (var s = 0; s < segments; s++) f.Set16(subtable + 14 + segments * 4 + 2 + 2 * s, 60000);
        },
        ["cmap groups running past the table"] = f => f.Set32(f.GroupMap() + 12, 0x00FFFFFF),
        ["cmap groups naming glyphs the font does not have"] = f =>
        {
            var map = f.GroupMap();
            // Groups are 12 bytes each from +16: first character, last character, first glyph.
            // Only the glyph, at +8, is changed, so the characters covered stay the same.
            for (var g = 0; g < f.U32(map + 12); g++) f.Set32(map + 16 + 12 * g + 8, 60000);
        },
        ["loca pointing past the end of glyf"] = f =>
        {
            var loca = f.Table("loca");
            // The field at head + 50 tells how wide loca's entries are: 1 means four bytes,
            // otherwise two. The last entry is the one overwritten, which is where the last glyph
            // ends.
            if (f.U16(f.Table("head").Offset + 50) == 1) f.Set32(loca.Offset + loca.Length - 4, 0x7FFFFF00);
            else f.Set16(loca.Offset + loca.Length - 2, 0xFFFF);
        },
        ["loca pointing backwards"] = f => f.Set32(f.Table("loca").Offset + 4 * 40, 0),
        ["glyf outlines claiming more contours than they hold"] = f => f.ForEachOutline((at, _) => f.Set16(at, 0x7FFF)),
        ["glyf instructions running past their glyph"] = f => f.ForEachOutline((at, contours) =>
        {
            // After the 10-byte glyph header come two bytes for each contour, then the instruction
            // length: with 2 contours it is at +14. Composite glyphs, with a negative count, are
            // laid out differently and are left alone.
            if (contours > 0) f.Set16(at + 10 + 2 * contours, 0xFFFF);
        }),
        ["glyf letters made of themselves"] = f => f.ForEachOutline((at, contours) =>
        {
            // In a composite glyph the first component's flags are at +10 and its glyph number at
            // +12. Naming the glyph itself there makes following the components endless.
            if (contours == -1) f.Set16(at + 12, f.GlyphAt(at));
        }),
        ["maxp claiming more glyphs than loca holds"] = f => f.Set16(f.Table("maxp").Offset + 4, 0xFFFF),
        ["hhea with no glyph metrics"] = f => f.Set16(f.Table("hhea").Offset + 34, 0),
        ["GPOS lookups placed outside the table"] = f => f.Set16(f.Table("GPOS").Offset + 8, 0xFFF0),
    };

    [WindowTheory]
    [MemberData(nameof(Damages))]
    public void ADamagedFontIsOneLineAndExitCodeOne(string damage)
    {
        Assert.SkipUnless(File.Exists(RealFont), "DejaVu Sans is not installed");
        var font = FontBytes.Load(RealFont);
        // The font is loaded afresh for each case, so one damage never adds to another.
        DamagedCopies[damage](font);
        var path = Path.Combine(_fixture.DataDirectory, "damaged.ttf");
        File.WriteAllBytes(path, font.Bytes);

        AssertRefused(path);
    }

    // A font that passed is remembered and not checked again; the same file damaged afterwards, its
    // size and time kept as they were, is checked again and refused all the same.
    [WindowFact]
    public void AFontThatPassedAndWasDamagedSinceIsCheckedAgainThoughItsSizeAndTimeAreTheSame()
    {
        Assert.SkipUnless(File.Exists(RealFont), "DejaVu Sans is not installed");
        var path = Path.Combine(_fixture.DataDirectory, "font.ttf");
        File.Copy(RealFont, path);
        // Taken before the damage so that it can be put back after the write, which would
        // otherwise change it.
        var written = File.GetLastWriteTimeUtc(path);
        var passed = _fixture.Run(["--font", path, "--frames", "1", "--data-dir", _fixture.DataDirectory]);
        Assert.True(passed.ExitCode == 0, passed.ToString());
        Assert.True(File.Exists(Path.Combine(_fixture.DataDirectory, "checked-fonts.cache")), "the font that passed is not remembered");
        Assert.Equal(0, _fixture.Run(["--font", path, "--frames", "1", "--data-dir", _fixture.DataDirectory]).ExitCode);

        var font = FontBytes.Load(path);
        // This damage overwrites bytes in place, so the file's length stays the same; one that
        // uses CutTo would not do here.
        DamagedCopies["loca pointing past the end of glyf"](font);
        File.WriteAllBytes(path, font.Bytes);
        File.SetLastWriteTimeUtc(path, written);

        AssertRefused(path);
    }

    public static TheoryData<string> NotFonts => new() { "missing", "empty", "pipe", "endless device", "text" };

    [WindowTheory]
    [MemberData(nameof(NotFonts))]
    public void AFontPathThatIsNoFontIsOneLineAndExitCodeOneWithoutWaiting(string what)
    {
        Assert.SkipWhen(OperatingSystem.IsWindows(), "pipes and device links are made the Unix way");
        var path = Path.Combine(_fixture.DataDirectory, "font.ttf");
        // "missing" has no case: nothing is created at the path.
        switch (what)
        {
            case "empty": File.WriteAllBytes(path, []); break;
            // Nothing ever writes to this pipe, so a game that simply opened it to read would
            // block. The assertion fails when mkfifo has not ended within 10 seconds.
            case "pipe": Assert.Equal(0, System.Diagnostics.Process.Start("mkfifo", [path]).WaitForExitAsync().Wait(10_000) ? 0 : 1); break;
            case "endless device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            // These 47 bytes are more than a 12-byte font header and one 16-byte table record, so
            // being too short is not what gives the file away.
            case "text": File.WriteAllText(path, "not a font, but long enough to have a directory"); break;
        }

        AssertRefused(path);
    }

    [WindowFact]
    public void AFontWithoutTheGamesLettersNamedWithFontIsOneLineAndExitCodeOne()
    {
        Assert.SkipUnless(File.Exists(RealFont), "DejaVu Sans is not installed");

        var line = AssertRefused(WriteFontWithoutLettersPastAscii());
        Assert.Contains("has no 'ế'", line); // the first such letter of the lobby's title
    }

    // As on a system whose only font is of another script: fontconfig offers it all the same.
    [WindowFact]
    public void AFontWithoutTheGamesLettersFromFontconfigIsPassedOverForTheNextOne()
    {
        Assert.SkipUnless(File.Exists(RealFont) && File.Exists(FirstSystemFont), "DejaVu Sans is not installed");
        var fonts = Path.GetDirectoryName(WriteFontWithoutLettersPastAscii())!;
        var config = Path.Combine(_fixture.DataDirectory, "fonts.conf");
        // The configuration names only the folder with the stripped font, and keeps fontconfig's
        // cache inside the test's own directory.
        File.WriteAllText(config, $"<?xml version=\"1.0\"?><fontconfig><dir>{fonts}</dir><cachedir>{_fixture.DataDirectory}/cache</cachedir></fontconfig>");
        // Both runs share the seed, size and frame count, so that the font is the only thing that
        // could make their pictures differ.
        string[] lobby = ["--frames", "3", "--seed", "1", "--size", "450x800", "--data-dir", _fixture.DataDirectory];
        var passedOver = Path.Combine(_fixture.DataDirectory, "passed-over.png");
        var named = Path.Combine(_fixture.DataDirectory, "named.png");

        var run = _fixture.Run([.. lobby, "--screenshot", passedOver], new Dictionary<string, string?> { ["FONTCONFIG_FILE"] = config });
        var withTheNextFont = _fixture.Run([.. lobby, "--screenshot", named, "--font", FirstSystemFont]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(withTheNextFont.ExitCode == 0, withTheNextFont.ToString());
        // Equal bytes show which font the first run ended up with, not merely that it found one.
        Assert.Equal(File.ReadAllBytes(named), File.ReadAllBytes(passedOver));
    }

    // A copy of DejaVu Sans whose character map has nothing past ASCII.
    private string WriteFontWithoutLettersPastAscii()
    {
        var font = FontBytes.Load(RealFont);
        font.UnmapPastAscii();
        // The font gets a folder of its own because the fontconfig test hands the whole folder
        // over as a font directory.
        var path = Path.Combine(Directory.CreateDirectory(Path.Combine(_fixture.DataDirectory, "fonts")).FullName, "latin-only.ttf");
        File.WriteAllBytes(path, font.Bytes);
        return path;
    }

    /// <summary>
    /// Runs the game on the path and returns its single error line for further checks. The
    /// 30-second limit turns a game stuck reading the file into a failure.
    /// </summary>
    private string AssertRefused(string path)
    {
        var run = _fixture.Run(["--font", path, "--frames", "1", "--data-dir", _fixture.DataDirectory], timeout: TimeSpan.FromSeconds(30));

        Assert.True(run.ExitCode == 1, run.ToString());
        var line = Assert.Single(run.ErrorLines);
        Assert.StartsWith("xepkhoi: ", line);
        Assert.Contains(path, line);
        Assert.DoesNotContain("   at ", run.StandardError);
        return line;
    }

    // A font file's bytes with the few reads and writes these damages need.
    private sealed class FontBytes(byte[] bytes)
    {
        /// <summary>
        /// Replaced only by CutTo; the Set methods write into the same array.
        /// </summary>
        public byte[] Bytes { get; private set; } = bytes;

        public static FontBytes Load(string path) => new(File.ReadAllBytes(path));

        /// <summary>
        /// Font files store numbers with the high byte first, whatever the machine's own order. An
        /// offset too near the end of the bytes throws.
        /// </summary>
        public int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(Bytes.AsSpan(at));
        public int S16(int at) => BinaryPrimitives.ReadInt16BigEndian(Bytes.AsSpan(at));
        public int U32(int at) => (int)BinaryPrimitives.ReadUInt32BigEndian(Bytes.AsSpan(at));
        public void Set16(int at, int value) => BinaryPrimitives.WriteUInt16BigEndian(Bytes.AsSpan(at), (ushort)value);
        public void Set32(int at, uint value) => BinaryPrimitives.WriteUInt32BigEndian(Bytes.AsSpan(at), value);
        public void CutTo(int length) => Bytes = Bytes[..length];

        /// <summary>
        /// Finds a table's 16-byte directory record; the records follow a 12-byte header whose
        /// table count is at +4. The tag comes first, the table's offset at +8 and its length at
        /// +12.
        /// </summary>
        private int Entry(string tag)
        {
            for (var i = 0; i < U16(4); i++)
                if (Encoding.ASCII.GetString(Bytes, 12 + 16 * i, 4) == tag) return 12 + 16 * i;
            throw new InvalidOperationException($"The font has no '{tag}' table.");
        }

        public (int Offset, int Length) Table(string tag) => (U32(Entry(tag) + 8), U32(Entry(tag) + 12));

        /// <summary>
        /// Changes only the length the directory claims; the table's bytes stay where they are.
        /// </summary>
        public void SetTableLength(string tag, uint length) => Set32(Entry(tag) + 12, length);

        /// <summary>
        /// The Windows Unicode map of segments (format 4) and its segment count; the records after it,
        /// which the rasterizer would take instead, are dropped.
        /// </summary>
        public (int Subtable, int Segments) SegmentMapOnly()
        {
            var cmap = Table("cmap").Offset;
            for (var i = 0; i < U16(cmap + 2); i++)
            {
                var subtable = cmap + U32(cmap + 4 + 8 * i + 4);
                if (U16(cmap + 4 + 8 * i) != 3 || U16(subtable) != 4) continue;
                // Lowering the record count hides the later records without moving a byte: a match
                // at index 3 leaves a count of 4. Earlier records stay listed.
                Set16(cmap + 2, i + 1);
                // The field at +6 holds twice the number of segments.
                return (subtable, U16(subtable + 6) / 2);
            }
            throw new InvalidOperationException("The font has no segment map.");
        }

        /// <summary>The segment map alone, each of its segments past ASCII starting after its own end: it maps nothing there.</summary>
        public void UnmapPastAscii()
        {
            var (subtable, segments) = SegmentMapOnly();
            for (var s = 0; s < segments - 1; s++) // the last one, at 0xFFFF, closes the map
            {
                var start = subtable + 14 + segments * 2 + 2 + 2 * s;
                // A segment from 0xA0 to 0x17F gets the start 0x180, so no character falls within
                // it. Segments are chosen by their start alone.
                if (U16(start) >= 0x80) Set16(start, U16(subtable + 14 + 2 * s) + 1);
            }
        }

        /// <summary>The Windows map of all of Unicode in groups (format 12), the one the rasterizer reads.</summary>
        public int GroupMap()
        {
            var cmap = Table("cmap").Offset;
            for (var i = 0; i < U16(cmap + 2); i++)
            {
                var subtable = cmap + U32(cmap + 4 + 8 * i + 4);
                if (U16(cmap + 4 + 8 * i) == 3 && U16(subtable) == 12) return subtable;
            }
            throw new InvalidOperationException("The font has no map in groups.");
        }

        private int[] GlyphOffsets()
        {
            var glyphs = U16(Table("maxp").Offset + 4);
            var loca = Table("loca").Offset;
            var longOffsets = U16(Table("head").Offset + 50) == 1;
            // There is one entry more than there are glyphs, since each glyph ends where the next
            // begins. Two-byte entries hold half the offset: 300 stands for byte 600.
            return Enumerable.Range(0, glyphs + 1).Select(g => longOffsets ? U32(loca + 4 * g) : U16(loca + 2 * g) * 2).ToArray();
        }

        /// <summary>
        /// Turns a file offset back into a glyph number by searching the loca offsets; -1 when none
        /// matches.
        /// </summary>
        public int GlyphAt(int at) => Array.IndexOf(GlyphOffsets(), at - Table("glyf").Offset);

        /// <summary>Calls back with the file offset and contour count of every glyph that has an outline.</summary>
        public void ForEachOutline(Action<int, int> damage)
        {
            // The offsets are read once, before the first callback changes anything.
            var offsets = GlyphOffsets();
            var glyf = Table("glyf").Offset;
            for (var g = 0; g + 1 < offsets.Length; g++)
                if (offsets[g + 1] > offsets[g]) damage(glyf + offsets[g], S16(glyf + offsets[g]));
        }
    }
}
