namespace XepKhoi;

// The soft beat: one hit of each drum, rendered once and laid down wherever the beat has it.
internal static class Drums
{
    // A round kick: a sine that drops from about 140 to 48 Hz as it fades.
    public static SoundBuffer Kick()
    {
        var body = new Oscillator(Wavetable.Sine);
        var drop = Glide.Decay(0.03f);
        var envelope = new Envelope(0.002f, 0.14f, 0f, 0.04f);
        var sound = new SoundBuffer(SoundBuffer.ToSamples(0.24f + envelope.Tail), loops: false);
        for (var i = 0; i < sound.Length; i++)
            sound.Samples[i] = body.Next(48f + 90f * drop.Next()) * envelope.At(SoundBuffer.Seconds(i), 0.24f);
        return sound;
    }

    // A light snare: a short tone under a burst of noise around 2 kHz.
    public static SoundBuffer Snare()
    {
        var tone = new Oscillator(Wavetable.Sine);
        var toneFade = Glide.Decay(0.035f);
        var noise = new Noise(11);
        var filter = new Filter();
        var envelope = new Envelope(0.001f, 0.08f, 0f, 0.03f);
        var sound = new SoundBuffer(SoundBuffer.ToSamples(0.18f + envelope.Tail), loops: false);
        for (var i = 0; i < sound.Length; i++)
        {
            var rattle = filter.Next(noise.Next(), 2_000f, 0.9f).Band;
            var body = tone.Next(190f) * toneFade.Next();
            sound.Samples[i] = (0.8f * rattle + 0.5f * body) * envelope.At(SoundBuffer.Seconds(i), 0.18f);
        }
        return sound;
    }

    // A hi-hat or, with a slower attack and decay, a shaker: high-passed noise.
    public static SoundBuffer Hat(float attack, float decay)
    {
        var noise = new Noise(23);
        var filter = new Filter();
        var envelope = new Envelope(attack, decay, 0f, 0.02f);
        var held = attack + 4f * decay;
        var sound = new SoundBuffer(SoundBuffer.ToSamples(held + envelope.Tail), loops: false);
        for (var i = 0; i < sound.Length; i++)
            sound.Samples[i] = filter.Next(noise.Next(), 7_000f, 1.2f).High * envelope.At(SoundBuffer.Seconds(i), held);
        return sound;
    }
}
