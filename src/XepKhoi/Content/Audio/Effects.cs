namespace XepKhoi;

// The eight effects, each shorter than the 2 s after which an effect is cut, each rising from silence
// and fading back to it.
internal static class Effects
{
    // A horn-like voice with a wide vibrato for the defeat motif.
    private static readonly Instrument Horn = new()
    {
        Wave = Wavetable.Mellow, Envelope = new Envelope(0.025f, 0.5f, 0.7f, 0.15f), VibratoDepth = 0.012f, Gain = 0.5f,
    };

    // A soft click: a high blip over a lower one, gone within a few hundredths of a second.
    public static float[] Click()
    {
        var high = new Oscillator(Wavetable.Sine);
        var low = new Oscillator(Wavetable.Sine);
        var pitch = Glide.Between(1_900f, 1_400f, 0.02f);
        var fastFade = Glide.Decay(0.008f);
        var slowFade = Glide.Decay(0.02f);
        var sound = new SoundBuffer(SoundBuffer.ToSamples(0.09f), loops: false);
        for (var i = 0; i < sound.Length; i++)
            sound.Samples[i] = 0.6f * high.Next(pitch.Next()) * fastFade.Next() + 0.4f * low.Next(950f) * slowFade.Next();
        return Finish(sound, peak: 0.8f, fadeOut: 0.02f);
    }

    // The pick-up: a quick upward bloop.
    public static float[] PickUp()
    {
        var body = new Oscillator(Wavetable.Mellow);
        var shine = new Oscillator(Wavetable.Sine);
        var pitch = Glide.Between(380f, 900f, 0.09f);
        var envelope = new Envelope(0.004f, 0.05f, 0.3f, 0.015f);
        var sound = new SoundBuffer(SoundBuffer.ToSamples(0.18f), loops: false);
        for (var i = 0; i < sound.Length; i++)
        {
            var t = SoundBuffer.Seconds(i);
            var frequency = pitch.Next();
            sound.Samples[i] = (body.Next(frequency) + 0.3f * shine.Next(2f * frequency)) * envelope.At(t, 0.11f);
        }
        return Finish(sound, peak: 0.75f, fadeOut: 0.02f);
    }

    // The fly-back: a breath of noise whose pitch falls as the piece heads home, under a faint falling tone.
    public static float[] FlyBack()
    {
        const float length = 0.45f;
        var noise = new Noise(5);
        var filter = new Filter();
        var tone = new Oscillator(Wavetable.Sine);
        var airPitch = Glide.Between(3_000f, 500f, length);
        var tonePitch = Glide.Between(1_200f, 400f, length);
        var sound = new SoundBuffer(SoundBuffer.ToSamples(length), loops: false);
        for (var i = 0; i < sound.Length; i++)
        {
            var t = SoundBuffer.Seconds(i);
            var air = filter.Next(noise.Next(), airPitch.Next(), 0.3f).Band;
            sound.Samples[i] = (air + 0.12f * tone.Next(tonePitch.Next())) * Swell(t, length);
        }
        return Finish(sound, peak: 0.7f, fadeOut: 0.03f);
    }

    // The settling thud: a low drop in pitch, a muffled knock and a touch of wood.
    public static float[] Settle()
    {
        var body = new Oscillator(Wavetable.Sine);
        var wood = new Oscillator(Wavetable.Mellow);
        var noise = new Noise(7);
        var filter = new Filter();
        var drop = Glide.Decay(0.04f);
        var knockFade = Glide.Decay(0.02f);
        var tapFade = Glide.Decay(0.03f);
        var envelope = new Envelope(0.002f, 0.09f, 0f, 0.03f);
        var sound = new SoundBuffer(SoundBuffer.ToSamples(0.35f), loops: false);
        for (var i = 0; i < sound.Length; i++)
        {
            var t = SoundBuffer.Seconds(i);
            var thump = body.Next(55f + 95f * drop.Next());
            var knock = filter.Next(noise.Next(), 900f).Low * knockFade.Next();
            var tap = wood.Next(330f) * tapFade.Next();
            sound.Samples[i] = (thump + 0.5f * knock + 0.3f * tap) * envelope.At(t, 0.23f);
        }
        return Finish(sound, peak: 0.9f, fadeOut: 0.03f);
    }

    // The charge: two close oscillators climbing three octaves with a quickening throb and a rising hiss.
    public static float[] Charge()
    {
        const float length = 1.5f;
        var first = new Oscillator(Wavetable.Warm);
        var second = new Oscillator(Wavetable.Warm);
        var throb = new Oscillator(Wavetable.Sine);
        var noise = new Noise(13);
        var filter = new Filter();
        var pitch = Glide.Between(110f, 880f, length);
        var sound = new SoundBuffer(SoundBuffer.ToSamples(length), loops: false);
        for (var i = 0; i < sound.Length; i++)
        {
            var t = SoundBuffer.Seconds(i);
            var progress = t / length;
            var frequency = pitch.Next();
            var tone = 0.5f * (first.Next(frequency) + second.Next(frequency * 1.006f));
            var hiss = filter.Next(noise.Next(), 4f * frequency, 0.5f).Band;
            var pulse = 0.75f + 0.25f * throb.Next(5f + 13f * progress);
            sound.Samples[i] = (tone + 0.3f * hiss * progress) * pulse * progress * MathF.Sqrt(progress);
        }
        return Finish(sound, peak: 0.75f, fadeOut: 0.12f);
    }

    // The defeat motif: a horn sinking by half steps to a long, wavering last note.
    public static float[] Defeat()
    {
        var grid = new Sequencer(beatsPerMinute: 120f, bars: 1);
        var sound = new SoundBuffer(SoundBuffer.ToSamples(1.9f), loops: false);
        Horn.Play(sound, grid.Line("G4 F#4 F4 E4 - - . ."));
        return Finish(sound, peak: 0.6f, fadeOut: 0.3f);
    }

    // The big explosion: a blast of noise whose brightness drains away, a deep boom, a long rumble and crackle.
    public static float[] Explosion()
    {
        var blastNoise = new Noise(17);
        var rumbleNoise = new Noise(19);
        var crackleNoise = new Noise(29);
        var blastFilter = new Filter();
        var rumbleFilter = new Filter();
        var boom = new Oscillator(Wavetable.Sine);
        var brightness = Glide.Decay(0.25f);
        var blastFade = Glide.Decay(0.5f);
        var boomDrop = Glide.Decay(0.12f);
        var boomFade = Glide.Decay(0.35f);
        var rumbleFade = Glide.Decay(0.8f);
        var crackleFade = Glide.Decay(0.5f);
        var crackle = 0f;
        var sound = new SoundBuffer(SoundBuffer.ToSamples(1.9f), loops: false);
        for (var i = 0; i < sound.Length; i++)
        {
            var blast = blastFilter.Next(blastNoise.Next(), 150f + 6_000f * brightness.Next()).Low * blastFade.Next();
            var low = boom.Next(32f + 50f * boomDrop.Next()) * boomFade.Next();
            var rumble = rumbleFilter.Next(rumbleNoise.Next(), 250f, 0.7f).Low * rumbleFade.Next();
            // Now and then a crackle flares up and dies within a few milliseconds.
            var spark = crackleNoise.Next();
            var flare = crackleFade.Next();
            if (spark > 0.998f) crackle = flare;
            crackle *= 0.993f;
            sound.Samples[i] = blast + 0.9f * low + 0.8f * rumble + 0.4f * crackle * spark;
        }
        return Finish(sound, peak: 0.9f, fadeOut: 0.3f);
    }

    // The line sweep: noise rushing upward under a quick chime climbing a C chord.
    public static float[] LineSweep()
    {
        const float length = 0.75f;
        var noise = new Noise(31);
        var filter = new Filter();
        var pitch = Glide.Between(500f, 7_000f, 0.6f);
        var sound = new SoundBuffer(SoundBuffer.ToSamples(length), loops: false);
        for (var i = 0; i < sound.Length; i++)
        {
            var t = SoundBuffer.Seconds(i);
            sound.Samples[i] = filter.Next(noise.Next(), pitch.Next(), 0.5f).Band * Swell(t, length);
        }
        var chime = new Sequencer(beatsPerMinute: 250f, bars: 1);
        Band.Bell.Play(sound, chime.Line("C5 E5 G5 C6 . . . . . . . . . . . .", velocity: 0.5f));
        return Finish(sound, peak: 0.7f, fadeOut: 0.15f);
    }

    // Up from silence and back down over `length`, fullest in the middle.
    private static float Swell(float time, float length)
    {
        var arch = MathF.Sin(MathF.PI * time / length);
        return arch * arch;
    }

    private static float[] Finish(SoundBuffer sound, float peak, float fadeOut)
    {
        sound.FadeEdges(0.002f, fadeOut);
        sound.ScaleToPeak(peak);
        return sound.Samples;
    }
}
