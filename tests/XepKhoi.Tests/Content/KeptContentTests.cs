/*
 * Sends freshly made art and sounds through ContentPack's Pack and Unpack, builds new Art and
 * Sounds from the result and compares them with the first ones. It also checks that both
 * constructors refuse lists that do not fit.
 */
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

// The pictures and the clips kept in a cache must give back exactly the game's own, each where the
// game looks for it.
public sealed class KeptContentTests
{
    private static readonly Art Painted = new();
    private static readonly Sounds Synthesized = new();

    /// <summary>
    /// Both sides of the comparison are of one type, so zipping their properties pairs like with
    /// like.
    /// </summary>
    private static IEnumerable<(string, object)> Properties(object content) =>
        content.GetType().GetProperties().Select(p => (p.Name, p.GetValue(content)!));

    [Fact]
    public void ArtMadeFromItsKeptPicturesHasEveryPictureInItsPlace()
    {
        var (sprites, _) = ContentPack.Unpack(ContentPack.Pack([.. Painted.All], []));
        var kept = new Art(sprites);

        foreach (var ((name, painted), (_, back)) in Properties(Painted).Zip(Properties(kept)))
        {
            // Brings each property to an array of sprites; a value of another kind becomes empty
            // and compares as equal.
            Sprite[] Of(object value) => value switch { Sprite s => [s], Sprite[] many => many, IEnumerable<Sprite> all => [.. all], _ => [] };
            // Must come before the pixel check, whose Zip stops at the shorter list and would
            // overlook a missing sprite.
            Assert.Equal(Of(painted).Select(s => (s.Name, s.Width, s.Height, s.Border)), Of(back).Select(s => (s.Name, s.Width, s.Height, s.Border)));
            Assert.True(Of(painted).Zip(Of(back)).All(p => p.First.Pixels.SequenceEqual(p.Second.Pixels)), $"{name} differs");
        }
        Assert.Throws<ArgumentException>(() => new Art(sprites[..10]));
    }

    [Fact]
    public void SoundsMadeFromTheirKeptClipsHaveEveryClipInItsPlaceAndForeignClipsAreRefused()
    {
        var (_, clips) = ContentPack.Unpack(ContentPack.Pack([], [.. Synthesized.All]));
        var kept = new Sounds(clips);

        Assert.Equal(Synthesized.LongSounds.Select(c => c.Name), kept.LongSounds.Select(c => c.Name));
        Assert.Equal(Synthesized.OneShotSounds.Select(c => c.Name), kept.OneShotSounds.Select(c => c.Name));
        Assert.True(Synthesized.All.Zip(kept.All).All(p => p.First.Samples.SequenceEqual(p.Second.Samples) && p.First.SampleRate == p.Second.SampleRate));
        Assert.Throws<ArgumentException>(() => new Sounds(clips[1..]));
        // The count is right here and only the first two clips are swapped, so the refusal cannot
        // rest on the count alone.
        Assert.Throws<ArgumentException>(() => new Sounds([clips[1], clips[0], .. clips[2..]]));
    }
}
