namespace XepKhoi;

// A running oscillator on a wavetable. Its phase counts cycles in 32-bit fractions, so it wraps by
// itself; a frequency that glides or wobbles moves it on without a jump.
internal struct Oscillator(Wavetable wave)
{
    private const float WholeCycle = 4_294_967_296f; // 2^32

    private uint _phase, _step;

    // Setting it once and then taking many samples spares a conversion per sample.
    public float Frequency
    {
        set => _step = Fraction(value * (1f / SoundBuffer.Rate));
    }

    public float Next()
    {
        var sample = wave.At(_phase);
        _phase += _step;
        return sample;
    }

    public float Next(float frequency)
    {
        Frequency = frequency;
        return Next();
    }

    // A sample read `phaseShift` cycles away from the phase: how another oscillator modulates this one
    // (frequency modulation).
    public float NextShifted(float phaseShift)
    {
        var sample = wave.At(_phase + Fraction(phaseShift));
        _phase += _step;
        return sample;
    }

    // Cycles as a 32-bit fraction; whole cycles, and the sign, wrap away.
    private static uint Fraction(float cycles) => (uint)(long)(cycles * WholeCycle);
}
