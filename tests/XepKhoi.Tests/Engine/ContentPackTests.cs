/*
 * Checks that ContentPack brings sprites and audio clips back unchanged and refuses broken bytes
 * in one way only. Both tests pack the same small samples, chosen for their awkward values. The
 * first compares everything after a round trip, and the second cuts, overwrites and lengthens the
 * packed bytes.
 */
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

public sealed class ContentPackTests
{
    /// <summary>
    /// Eight different pixels in a 4 by 2 sprite would show swapped sides, channels or order, and
    /// its name holds a letter outside ASCII.
    /// </summary>
    private static readonly Sprite[] Sprites =
    [
        new("Tiny", 1, 1, [new Color32(1, 2, 3, 4)]),
        new("Sliced ô", 4, 2, [.. Enumerable.Range(0, 8).Select(i => new Color32((byte)i, (byte)(255 - i), 0, (byte)(i * 30)))], border: 1),
    ];

    private static readonly AudioClip[] Clips =
    [
        new("Silence", [], 8000),
        new("Odd floats", [0f, -0f, 1f, -1f, float.Epsilon, 0.333333343f, float.NaN], 44100),
    ];

    [Fact]
    public void SpritesAndClipsComeBackPixelForPixelAndSampleForSample()
    {
        var (sprites, clips) = ContentPack.Unpack(ContentPack.Pack(Sprites, Clips));

        Assert.Equal(Sprites.Select(s => (s.Name, s.Width, s.Height, s.Border)), sprites.Select(s => (s.Name, s.Width, s.Height, s.Border)));
        Assert.Equal(Sprites.Select(s => s.Pixels.ToArray()), sprites.Select(s => s.Pixels.ToArray()));
        Assert.Equal(Clips.Select(c => (c.Name, c.SampleRate)), clips.Select(c => (c.Name, c.SampleRate)));
        // Compared as bits because 0f and -0f are equal as floats, so a lost sign would go
        // unnoticed.
        Assert.Equal(Clips.Select(c => c.Samples.Select(BitConverter.SingleToInt32Bits).ToArray()),
            clips.Select(c => c.Samples.Select(BitConverter.SingleToInt32Bits).ToArray()));
    }

    // Cut anywhere, or with any one count, size or length turned huge, the bytes give an
    // InvalidDataException and nothing else.
    [Fact]
    public void BrokenBytesAreAnInvalidDataExceptionWhereverTheyBreak()
    {
        var bytes = ContentPack.Pack(Sprites, Clips);
        for (var cut = 0; cut < bytes.Length; cut++)
            Assert.Throws<InvalidDataException>(() => ContentPack.Unpack(bytes.AsSpan(0, cut)));
        // Steps byte by byte, as a field may start at any offset. Where the four bytes fall on
        // pixels or samples the pack is still valid, so success is accepted too; any other
        // exception fails the test.
        for (var at = 0; at + 4 <= bytes.Length; at++)
        {
            var changed = (byte[])bytes.Clone();
            BitConverter.TryWriteBytes(changed.AsSpan(at), int.MaxValue);
            try
            {
                ContentPack.Unpack(changed);
            }
            catch (InvalidDataException)
            {
            }
        }
        // One byte too many is refused as well, so the pack has to end exactly where its contents
        // do.
        Assert.Throws<InvalidDataException>(() => ContentPack.Unpack([.. bytes, 0]));
    }
}
