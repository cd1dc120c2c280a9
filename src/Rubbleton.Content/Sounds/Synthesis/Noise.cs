namespace Rubbleton.Content.Sounds.Synthesis;

/// <summary>White noise from a fixed seed, so that every run of the game makes the very same sounds.</summary>
public struct Noise(uint seed)
{
    private uint state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>The next value, evenly spread over -1..1.</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (float)uint.MaxValue * 2f - 1f;
    }

    /// <summary>The next value, evenly spread over 0..1.</summary>
    public float NextUnit() => (Next() + 1f) * 0.5f;
}
