namespace XepKhoi;

// A value that moves exponentially, one sample at a time: a decay toward zero by its time constant,
// or a glide from one value to another over a time (evenly in pitch, as the ear hears it), then held.
// One multiplication per sample, where an Exp or a Pow would cost many times more.
internal struct Glide
{
    private float _value;
    private readonly float _factor;
    private int _samplesLeft;

    private Glide(float from, float factor, int samples)
    {
        _value = from;
        _factor = factor;
        _samplesLeft = samples;
    }

    public static Glide Decay(float timeConstant) =>
        new(1f, MathF.Exp(-1f / (timeConstant * SoundBuffer.Rate)), int.MaxValue);

    public static Glide Between(float from, float to, float seconds) =>
        new(from, MathF.Pow(to / from, 1f / (seconds * SoundBuffer.Rate)), SoundBuffer.ToSamples(seconds));

    public float Next()
    {
        var value = _value;
        if (_samplesLeft > 0)
        {
            _value *= _factor;
            _samplesLeft--;
        }
        return value;
    }
}
