namespace XepKhoi;

// The instruments the music and the effects are played on.
internal static class Band
{
    // A slow, warm chord bed, two oscillators a few cents apart.
    public static readonly Instrument Pad = new()
    {
        Wave = Wavetable.Warm, Envelope = new Envelope(0.5f, 1.5f, 0.7f, 0.3f), DetuneCents = 8f, Gain = 0.16f,
    };

    // An electric piano: a bright strike that mellows as the note rings.
    public static readonly Instrument Keys = new()
    {
        Wave = Wavetable.Sine, Envelope = new Envelope(0.004f, 0.8f, 0.2f, 0.2f),
        ModRatio = 1f, ModDepth = 0.35f, ModDecay = 0.3f, Gain = 0.5f,
    };

    // A soft singing lead with a little vibrato, for a tune that moves along.
    public static readonly Instrument Lead = new()
    {
        Wave = Wavetable.Mellow, Envelope = new Envelope(0.02f, 0.3f, 0.6f, 0.12f), VibratoDepth = 0.004f, Gain = 0.3f,
    };

    // A short plucked tone for arpeggios.
    public static readonly Instrument Pluck = new()
    {
        Wave = Wavetable.Warm, Envelope = new Envelope(0.002f, 0.16f, 0f, 0.06f),
        ModRatio = 2f, ModDepth = 0.15f, ModDecay = 0.05f, Gain = 0.22f,
    };

    // A chiming bell: a modulator at an uneven ratio gives the clangorous overtones.
    public static readonly Instrument Bell = new()
    {
        Wave = Wavetable.Sine, Envelope = new Envelope(0.002f, 0.7f, 0f, 0.3f),
        ModRatio = 3.5f, ModDepth = 0.4f, ModDecay = 0.4f, Gain = 0.4f,
    };

    // A round bass whose odd harmonics let it be heard on small speakers too.
    public static readonly Instrument Bass = new()
    {
        Wave = Wavetable.Mellow, Envelope = new Envelope(0.008f, 0.4f, 0.5f, 0.06f), Gain = 0.45f,
    };
}
