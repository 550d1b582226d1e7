using System.Numerics;

namespace Engine.Core;

/// <summary>
/// The shared random generator. Integer ranges exclude the upper bound and give the lower bound
/// when the range is empty; float ranges include both ends. Seeded, so a run can be replayed.
/// </summary>
public static class GameRandom
{
    private static readonly object Gate = new();
    private static uint s0;
    private static uint s1;
    private static uint s2;
    private static uint s3;

    static GameRandom() => InitState(0);

    public static int Seed { get; private set; }

    /// <summary>Reseeds the generator; the same seed gives the same sequence.</summary>
    public static void InitState(int seed)
    {
        lock (Gate)
        {
            Seed = seed;
            var x = (ulong)(uint)seed;
            s0 = (uint)SplitMix(ref x);
            s1 = (uint)SplitMix(ref x);
            s2 = (uint)SplitMix(ref x);
            s3 = (uint)SplitMix(ref x);
            if ((s0 | s1 | s2 | s3) == 0)
            {
                s0 = 1;
            }
        }
    }

    /// <summary>A value in [min, max); min when max is not above min.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }

        var span = (ulong)((long)max - min);
        return (int)(min + (long)(NextUInt() % span));
    }

    /// <summary>A value in [min, max], both ends included. Reversed bounds are allowed.</summary>
    public static float Range(float min, float max)
    {
        var t = NextUInt() / (float)uint.MaxValue;
        return min + ((max - min) * t);
    }

    /// <summary>A value in [0, 1].</summary>
    public static float Value => NextUInt() / (float)uint.MaxValue;

    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f)
                {
                    return v;
                }
            }
        }
    }

    public static Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var v = InsideUnitSphere;
                var length = v.Length();
                if (length > 1e-4f)
                {
                    return v / length;
                }
            }
        }
    }

    public static Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f)
                {
                    return v;
                }
            }
        }
    }

    private static uint NextUInt()
    {
        lock (Gate)
        {
            // xoshiro128**: small, fast and identical on every platform and runtime version.
            var result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
            var t = s1 << 9;
            s2 ^= s0;
            s3 ^= s1;
            s1 ^= s2;
            s0 ^= s3;
            s2 ^= t;
            s3 = BitOperations.RotateLeft(s3, 11);
            return result;
        }
    }

    private static ulong SplitMix(ref ulong x)
    {
        x += 0x9E3779B97F4A7C15UL;
        var z = x;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
