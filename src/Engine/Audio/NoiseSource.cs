namespace Engine.Audio;

/// <summary>A small seeded white-noise generator for clip synthesis; the same seed always gives the same sound.</summary>
public struct NoiseSource
{
    private uint state;

    public NoiseSource(uint seed)
    {
        state = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>Next value, evenly spread over -1..1.</summary>
    public float Next()
    {
        var x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return ((x >> 8) * (2f / 16_777_216f)) - 1f;
    }

    /// <summary>Next value, evenly spread over <paramref name="min"/>..<paramref name="max"/>.</summary>
    public float Range(float min, float max) => min + ((Next() + 1f) * 0.5f * (max - min));
}
