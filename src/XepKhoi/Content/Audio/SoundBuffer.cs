using System.Numerics;
using System.Runtime.CompilerServices;

namespace XepKhoi;

// A mono mix being built. A looping buffer wraps whatever is written past its end into its start, so
// the notes that ring over the end of the loop carry on into its beginning and the join is seamless.
// A one-time buffer drops what falls past its end.
internal sealed class SoundBuffer(int length, bool loops)
{
    public const int Rate = 44_100;

    public float[] Samples { get; } = new float[length];
    public bool Loops => loops;
    public int Length => Samples.Length;

    public static int ToSamples(float seconds) => (int)MathF.Round(seconds * Rate);

    public static float Seconds(int sample) => sample / (float)Rate;

    public void Add(int start, ReadOnlySpan<float> sound, float gain = 1f)
    {
        var at = loops ? start % Length : start;
        while (!sound.IsEmpty && at < Length)
        {
            var count = Math.Min(sound.Length, Length - at);
            var target = Samples.AsSpan(at, count);
            MultiplyAdd(target, sound[..count], gain);
            sound = sound[count..];
            if (!loops) return;
            at = 0;
        }
    }

    // target += source × gain, several samples at a time: laying notes into a mix is much of the work.
    // Called for every note, so it is compiled fully optimized from its first call on.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void MultiplyAdd(Span<float> target, ReadOnlySpan<float> source, float gain)
    {
        var i = 0;
        for (; i <= target.Length - Vector<float>.Count; i += Vector<float>.Count)
            (new Vector<float>(target[i..]) + new Vector<float>(source[i..]) * gain).CopyTo(target[i..]);
        for (; i < target.Length; i++) target[i] += source[i] * gain;
    }

    public void ScaleToPeak(float peak)
    {
        var loudest = 0f;
        foreach (var sample in Samples)
            if (Math.Abs(sample) > loudest) loudest = Math.Abs(sample);
        if (loudest == 0f) return;
        var gain = peak / loudest;
        for (var i = 0; i < Length; i++) Samples[i] *= gain;
    }

    // Linear ramps from silence at the start and down to silence at the end.
    public void FadeEdges(float fadeIn, float fadeOut)
    {
        var rampIn = Math.Min(ToSamples(fadeIn), Length);
        for (var i = 0; i < rampIn; i++) Samples[i] *= (float)i / rampIn;
        var rampOut = Math.Min(ToSamples(fadeOut), Length);
        for (var i = 0; i < rampOut; i++) Samples[Length - 1 - i] *= (float)i / rampOut;
    }
}
