namespace XepKhoi;

// A pitched voice: a wavetable oscillator shaped by an envelope, optionally with a second oscillator
// detuned by a few cents (a slow chorus, for pads) and a sine modulating the phase (frequency
// modulation, for the bright strike of keys and bells that mellows as the note rings).
internal sealed class Instrument
{
    // Envelopes and modulation change slowly, so they are worked out every Block samples and
    // interpolated in between.
    private const int Block = 64;

    public required Wavetable Wave { get; init; }
    public required Envelope Envelope { get; init; }
    public float Gain { get; init; } = 1f;
    public float DetuneCents { get; init; }
    public float ModRatio { get; init; } = 1f;
    public float ModDepth { get; init; }
    public float ModDecay { get; init; } = 1f;
    public float VibratoDepth { get; init; }

    // Notes of the same pitch and length sound exactly alike, so each is rendered once and laid down
    // wherever it is played: the repeats of a loop cost next to nothing.
    public void Play(SoundBuffer into, IEnumerable<Note> notes)
    {
        var rendered = new Dictionary<(float, int), float[]>();
        foreach (var note in notes)
        {
            if (!rendered.TryGetValue((note.Frequency, note.Length), out var sound))
                rendered[(note.Frequency, note.Length)] = sound = Render(note.Frequency, note.Length);
            into.Add(note.Start, sound, Gain * note.Velocity);
        }
    }

    private float[] Render(float frequency, int length)
    {
        var held = length / (float)SoundBuffer.Rate;
        var sound = new float[length + SoundBuffer.ToSamples(Envelope.Tail)];
        var chorus = DetuneCents != 0f;
        var detune = MathF.Pow(2f, DetuneCents / 1200f);
        var mix = chorus ? 0.5f : 1f;
        var main = new Oscillator(Wave);
        var second = new Oscillator(Wave);
        var modulator = new Oscillator(Wavetable.Sine) { Frequency = frequency * ModRatio };
        var wobble = new Oscillator(Wavetable.Sine) { Frequency = 5f * Block };
        var gain = 0f;
        for (var start = 0; start < sound.Length; start += Block)
        {
            var end = Math.Min(start + Block, sound.Length);
            var gainStep = (Envelope.At(SoundBuffer.Seconds(end), held) * mix - gain) / (end - start);
            // Once the strike has mellowed away the modulator is no longer worth running.
            var depth = ModDepth * MathF.Exp(-SoundBuffer.Seconds(start) / ModDecay);
            if (depth < 0.001f) depth = 0f;
            // A gentle 5 Hz vibrato that grows in after the attack, as a player would add it. Its
            // oscillator moves once per block, so it is stepped a block's worth at a time.
            var vibrato = VibratoDepth == 0f
                ? 1f
                : 1f + VibratoDepth * MathF.Min(1f, SoundBuffer.Seconds(start) / 0.4f) * wobble.Next();
            main.Frequency = frequency * vibrato;
            second.Frequency = frequency * detune * vibrato;
            for (var i = start; i < end; i++)
            {
                var sample = depth == 0f ? main.Next() : main.NextShifted(depth * modulator.Next());
                if (chorus) sample += second.Next();
                gain += gainStep;
                sound[i] = sample * gain;
            }
        }
        return sound;
    }
}
