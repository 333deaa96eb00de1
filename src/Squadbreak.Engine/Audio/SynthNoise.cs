namespace Squadbreak.Engine.Audio;

/// <summary>A small seeded noise source (xorshift), so synthesised clips do not depend on the game's random stream.</summary>
public struct SynthNoise
{
    private uint _state;

    public SynthNoise(uint seed) => _state = seed * 2654435761u | 1u;

    /// <summary>Uniform in [0, 1).</summary>
    public float Unit()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) / 16777216f;
    }

    /// <summary>Uniform in [-1, 1).</summary>
    public float Next() => Unit() * 2f - 1f;
}
