/*
 * Writes the icon set to a temporary folder and walks the bytes of the ICO and ICNS containers by
 * hand, so their offsets, lengths and type codes are checked as a reader would meet them. Each
 * image found goes to AssertPngOfSize, which decodes it and compares it with a fresh painting at
 * that size. xUnit makes a new instance for each test, so no two tests share a folder, and Dispose
 * removes it afterwards.
 */
using System.Buffers.Binary;
using StbImageSharp;
using XepKhoi.Engine;
using XepKhoi.Icons;
using Xunit;

namespace XepKhoi.Tests;

/// <summary>The icon files as the systems read them: each image found where its directory says, a PNG of the size named.</summary>
[Collection(NoGame.Name)]
public sealed class IconFileTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("xepkhoi-icons-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [Fact]
    public void APngReadsBackAsTheSpriteItWasMadeFrom()
    {
        var sprite = AppIconArt.Paint(48);

        var image = ImageResult.FromMemory(PngFile.Encode(sprite), ColorComponents.RedGreenBlueAlpha);

        Assert.Equal((48, 48), (image.Width, image.Height));
        Assert.Equal(sprite.Pixels.SelectMany(c => new[] { c.R, c.G, c.B, c.A }), image.Data);
    }

    [Fact]
    public void TheIcoListsEveryWindowsSizeEachAPngOfThatSize()
    {
        IconSet.WriteAll(_directory);
        var ico = File.ReadAllBytes(Path.Combine(_directory, "xepkhoi.ico"));

        Assert.Equal([0, 0, 1, 0], ico[..4]); // reserved, then type 1: an icon
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        Assert.Equal(IconSet.WindowsSizes.Length, count);
        for (var i = 0; i < count; i++)
        {
            // The directory starts after the 6-byte header and each entry takes 16 bytes, so entry
            // 1 starts at byte 22.
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // A single byte cannot hold 256, so the format writes that size as 0.
            var size = entry[0] == 0 ? 256 : entry[0];
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(IconSet.WindowsSizes[i], size);
            Assert.Equal(size, entry[1] == 0 ? 256 : entry[1]);
            // The offset counts from the start of the file; a range that runs past its end throws
            // here.
            AssertPngOfSize(ico.AsSpan(offset, length).ToArray(), size);
        }
    }

    [Fact]
    public void TheIcnsElementsFillTheFileEachAPngOfTheSizeItsTypeNames()
    {
        IconSet.WriteAll(_directory);
        var icns = File.ReadAllBytes(Path.Combine(_directory, "xepkhoi.icns"));

        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var types = new List<string>();
        for (var offset = 8; offset < icns.Length;)
        {
            var type = System.Text.Encoding.ASCII.GetString(icns, offset, 4);
            var length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(offset + 4));
            // An element's length includes its own 8-byte header, so a length of 108 means 100
            // bytes of PNG. Single fails on a type that the table lacks or lists twice.
            AssertPngOfSize(icns.AsSpan(offset + 8, length - 8).ToArray(), IcnsFile.Types.Single(t => t.Type == type).Size);
            types.Add(type);
            offset += length;
        }
        // Compares order as well as content, so a missing, repeated or moved element fails.
        Assert.Equal(IcnsFile.Types.Select(t => t.Type), types);
    }

    [Fact]
    public void TheLinuxIconsAreInTheHicolorLayout()
    {
        IconSet.WriteAll(_directory);

        foreach (var size in new[] { 48, 128, 256 })
            AssertPngOfSize(File.ReadAllBytes(Path.Combine(_directory, "hicolor", $"{size}x{size}", "apps", "xepkhoi.png")), size);
    }

    private static void AssertPngOfSize(byte[] png, int size)
    {
        var image = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((size, size), (image.Width, image.Height));
        var painted = AppIconArt.Paint(size).Pixels.SelectMany(c => new[] { c.R, c.G, c.B, c.A });
        Assert.True(painted.SequenceEqual(image.Data), $"The {size} pixel image is not the icon painted at that size.");
    }
}
