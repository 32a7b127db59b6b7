namespace XepKhoi;

// The loudness of a note over time, in seconds from its start. The level rises linearly over the
// attack, then falls exponentially toward the sustain level (decay is the time constant). When the
// note is let go it falls away over its release and reaches exactly zero at the end of its tail,
// so no note ever stops with a step.
internal readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    public float Tail => 4f * Release;

    public float At(float time, float held)
    {
        if (time < held) return WhileHeld(time);
        var sinceRelease = time - held;
        if (sinceRelease >= Tail) return 0f;
        return WhileHeld(held) * MathF.Exp(-sinceRelease / Release) * (1f - sinceRelease / Tail);
    }

    private float WhileHeld(float time) =>
        time < Attack
            ? time / Attack
            : Sustain + (1f - Sustain) * MathF.Exp(-(time - Attack) / Decay);
}
