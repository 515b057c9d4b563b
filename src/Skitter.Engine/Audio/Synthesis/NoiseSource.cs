namespace Skitter.Engine.Audio.Synthesis;

/// <summary>White noise from a seed: the same seed gives the same sound on every machine.</summary>
public struct NoiseSource
{
    private uint _state;

    public NoiseSource(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>The next sample, uniform in [-1, 1).</summary>
    public float Next()
    {
        // xorshift32
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state / 2147483648f) - 1f;
    }

    /// <summary>The next value, uniform in [0, 1): for choices made while composing.</summary>
    public float NextUnit() => (Next() + 1f) * 0.5f;
}
