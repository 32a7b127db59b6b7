/*
 * Carries a named sound to the audio outputs, its length following from sample count and rate.
 */
namespace XepKhoi.Engine;

/// <summary>Mono sound samples in [-1, 1] at a sample rate.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        // The array is kept, not copied, so later changes to it show here.
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public IReadOnlyList<float> Samples { get; }
    public int SampleRate { get; }
    /// <summary>
    /// In seconds: 22050 samples at 44100 give 0.5.
    /// </summary>
    public float Length => (float)Samples.Count / SampleRate;

    public override string ToString() => Name;
}
