namespace Kits.Traffic;

/// <summary>
/// A small seeded generator that may be used from the traffic worker and the main thread at once (the shared
/// game generator is main-thread only). Integer ranges exclude the upper bound.
/// </summary>
public sealed class TrafficRandom
{
    private readonly object gate = new();
    private ulong state;

    public TrafficRandom(int seed)
    {
        state = Mix((ulong)(uint)seed + 0x9E3779B97F4A7C15UL);
        if (state == 0)
        {
            state = 1;
        }
    }

    /// <summary>A whole number in [min, max); min when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }

        return min + (int)(NextULong() % (ulong)(max - min));
    }

    /// <summary>A number in [0, 1).</summary>
    public float Value => (NextULong() >> 40) / (float)(1UL << 24);

    internal static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    private ulong NextULong()
    {
        lock (gate)
        {
            // xorshift64*: cheap, and the lock keeps two threads from drawing the same number.
            state ^= state >> 12;
            state ^= state << 25;
            state ^= state >> 27;
            return state * 0x2545F4914F6CDD1DUL;
        }
    }
}
