using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

[Collection(NoGame.Name)]
public sealed class SoundsTests
{
    private const int Rate = 44_100;
    private static readonly Sounds Sounds = new();

    private static IEnumerable<AudioClip> AllClips => Sounds.LongSounds.Concat(Sounds.OneShotSounds);
    private static AudioClip[] Loops => [Sounds.LongSounds[0], Sounds.LongSounds[1]];
    // Everything that plays once: the win and lose tracks and the eight effects.
    private static IEnumerable<AudioClip> OneTimeClips => Sounds.LongSounds.Skip(2).Concat(Sounds.OneShotSounds);

    [Fact]
    public void FourTracksAndEightEffectsAt44100HzWithFiniteSamplesBelowClipping()
    {
        Assert.Equal(4, Sounds.LongSounds.Length);
        Assert.Equal(8, Sounds.OneShotSounds.Length);
        Assert.All(AllClips, clip =>
        {
            Assert.Equal(Rate, clip.SampleRate);
            Assert.NotEmpty(clip.Samples);
            Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s) && Math.Abs(s) <= 0.95f, $"{clip.Name}: {s}"));
        });
    }

    [Fact]
    public void LengthsFitWhereEachClipIsPlayed()
    {
        Assert.All(Loops, clip => Assert.InRange(clip.Length, 20f, 40f));
        Assert.All(Sounds.LongSounds.Skip(2), clip => Assert.InRange(clip.Length, 2f, 8f));
        // Effects are cut 2 s after they start.
        Assert.All(Sounds.OneShotSounds, clip => Assert.InRange(clip.Length, 0.05f, 2f));
        Assert.InRange(Sounds.OneShotSounds[4].Length, 1.3f, 1.7f); // the charge
    }

    [Fact]
    public void ClipsPlayedOnceStartAndEndInSilence()
    {
        Assert.All(OneTimeClips, clip =>
        {
            // A quick attack is allowed (a click is meant to be quick), a jump from silence is not;
            // the end fades out, so the last samples are all but silent.
            Assert.True(Math.Abs(clip.Samples[0]) < 0.01f, $"{clip.Name} starts with a jump");
            Assert.True(clip.Samples.Take(10).All(s => Math.Abs(s) < 0.15f), $"{clip.Name} starts too abruptly");
            Assert.True(clip.Samples.TakeLast(10).All(s => Math.Abs(s) < 0.01f), $"{clip.Name} is cut off at its end");
        });
    }

    [Fact]
    public void LoopsJoinWithoutAJumpOrABend()
    {
        Assert.All(Loops, clip =>
        {
            var x = clip.Samples;
            // Across the join, the step and the change of slope are no larger than they usually are
            // inside the track; a tail cut off at the end would leave both far larger.
            var seamStep = Math.Abs(x[0] - x[^1]);
            var seamBend = Math.Abs(x[0] - 2 * x[^1] + x[^2]);
            Assert.True(seamStep <= Percentile(Steps(x), 0.99), $"{clip.Name}: step {seamStep} at the join");
            Assert.True(seamBend <= Percentile(Bends(x), 0.99), $"{clip.Name}: bend {seamBend} at the join");
        });
    }

    [Fact]
    public void MusicIsAudibleAndMadeOfManyNotes()
    {
        Assert.All(Loops, clip =>
        {
            var rms = Math.Sqrt(clip.Samples.Average(s => (double)s * s));
            Assert.True(rms > 0.05, $"{clip.Name}: RMS {rms}");
            // Over the first bars a melody over chords and a bass sounds many semitones strongly;
            // a test tone would show one.
            var energies = Enumerable.Range(36, 60).Select(midi => SemitoneEnergy(clip.Samples, midi, 8 * Rate)).ToArray();
            var strong = energies.Count(e => e >= 0.1 * energies.Max());
            Assert.True(strong >= 8, $"{clip.Name}: only {strong} strong semitones");
        });
    }

    [Fact]
    public void EveryStartUpMakesTheSameSounds()
    {
        var again = new Sounds();
        Assert.All(AllClips.Zip(again.LongSounds.Concat(again.OneShotSounds)), pair =>
            Assert.True(pair.First.Samples.SequenceEqual(pair.Second.Samples), pair.First.Name));
    }

    private static IEnumerable<float> Steps(IReadOnlyList<float> x) =>
        Enumerable.Range(1, x.Count - 1).Select(i => Math.Abs(x[i] - x[i - 1]));

    private static IEnumerable<float> Bends(IReadOnlyList<float> x) =>
        Enumerable.Range(1, x.Count - 2).Select(i => Math.Abs(x[i + 1] - 2 * x[i] + x[i - 1]));

    private static float Percentile(IEnumerable<float> values, double fraction)
    {
        var sorted = values.Order().ToArray();
        return sorted[(int)(fraction * (sorted.Length - 1))];
    }

    // The energy at one equal-tempered pitch (Goertzel's single-frequency transform).
    private static double SemitoneEnergy(IReadOnlyList<float> x, int midi, int length)
    {
        var frequency = 440 * Math.Pow(2, (midi - 69) / 12.0);
        var coefficient = 2 * Math.Cos(2 * Math.PI * frequency / Rate);
        double previous = 0, beforePrevious = 0;
        for (var i = 0; i < Math.Min(length, x.Count); i++)
        {
            var current = x[i] + coefficient * previous - beforePrevious;
            beforePrevious = previous;
            previous = current;
        }
        return previous * previous + beforePrevious * beforePrevious - coefficient * previous * beforePrevious;
    }
}
