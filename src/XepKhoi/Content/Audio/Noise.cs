namespace XepKhoi;

// White noise from a fixed seed (xorshift), so every start-up makes exactly the same sounds.
internal struct Noise(uint seed)
{
    private uint _state = seed == 0 ? 1u : seed;

    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state / (float)uint.MaxValue * 2f - 1f;
    }
}
