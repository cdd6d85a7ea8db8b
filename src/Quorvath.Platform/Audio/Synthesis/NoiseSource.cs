namespace Quorvath.Platform.Audio.Synthesis;

/// <summary>A seeded xorshift generator: the same noise at every start-up, without a shared Random.</summary>
internal struct NoiseSource(uint seed)
{
    private uint _state = seed == 0 ? 1u : seed;

    /// <summary>The next level, evenly spread over -1 to 1.</summary>
    public double Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state / (double)uint.MaxValue * 2) - 1;
    }
}
