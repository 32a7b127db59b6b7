namespace XepKhoi;

// A state-variable filter (the Chamberlin form): low-, band- and high-pass views of one input at once.
// Noise through it, with a moving cutoff, makes the whooshes, sweeps, cymbals and rumbles.
internal struct Filter
{
    // Above this the filter form turns unstable; nothing here needs a higher cutoff.
    private const float MaxCutoff = 8_000f;

    private float _low, _band;
    private float _cutoff, _coefficient;

    // `damping` 2 is gentle, near 0 rings at the cutoff.
    public (float Low, float Band, float High) Next(float input, float cutoff, float damping = 1f)
    {
        if (cutoff != _cutoff)
        {
            _cutoff = cutoff;
            _coefficient = 2f * MathF.Sin(MathF.PI * Math.Min(cutoff, MaxCutoff) / SoundBuffer.Rate);
        }
        _low += _coefficient * _band;
        var high = input - _low - damping * _band;
        _band += _coefficient * high;
        return (_low, _band, high);
    }
}
