namespace XepKhoi;

// One cycle of a waveform built from its harmonics and sampled once. Oscillators read it with linear
// interpolation, which costs far less than a Math.Sin per voice per sample and keeps generation fast.
internal sealed class Wavetable
{
    private const int Size = 2048;
    private const int IndexShift = 21; // 32 bits of phase less the 11 bits that index Size entries
    private const uint FractionMask = (1u << IndexShift) - 1;
    private readonly float[] _cycle = new float[Size + 1]; // the last entry repeats the first, for interpolation

    public static readonly Wavetable Sine = new(1f);
    // Warm and round: odd harmonics falling quickly, like a filtered square.
    public static readonly Wavetable Mellow = new(1f, 0f, 0.28f, 0f, 0.1f, 0f, 0.04f);
    // Brighter and fuller: every harmonic, falling as in a softened sawtooth.
    public static readonly Wavetable Warm = new(1f, 0.45f, 0.25f, 0.14f, 0.08f, 0.045f, 0.025f, 0.012f);

    // harmonics[k] is the amplitude of partial k + 1; the cycle is scaled to a peak of 1.
    private Wavetable(params float[] harmonics)
    {
        var peak = 0f;
        for (var i = 0; i < Size; i++)
        {
            var sum = 0.0;
            for (var k = 0; k < harmonics.Length; k++)
                sum += harmonics[k] * Math.Sin(2 * Math.PI * (k + 1) * i / Size);
            _cycle[i] = (float)sum;
            peak = Math.Max(peak, Math.Abs(_cycle[i]));
        }
        for (var i = 0; i < Size; i++) _cycle[i] /= peak;
        _cycle[Size] = _cycle[0];
    }

    // The waveform at a phase held as a fraction of a cycle in 32 bits: the top bits pick the entry,
    // the rest interpolate, and a whole cycle wraps around by itself.
    public float At(uint phase)
    {
        var index = (int)(phase >> IndexShift);
        var a = _cycle[index];
        return a + (_cycle[index + 1] - a) * ((phase & FractionMask) * (1f / (FractionMask + 1)));
    }
}
