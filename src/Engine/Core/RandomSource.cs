using System.Numerics;

namespace Engine;

/// <summary>
/// The world's one source of randomness (xoshiro128**), seedable so a headless run is reproducible.
/// </summary>
public sealed class RandomSource
{
    private uint s0, s1, s2, s3;

    public RandomSource(int seed) => Reseed(seed);

    public void Reseed(int seed)
    {
        // SplitMix64 spreads the seed over the whole state, so seeds 0 and 1 give unrelated streams.
        ulong x = (ulong)(uint)seed;
        s0 = NextSplitMix(ref x);
        s1 = NextSplitMix(ref x);
        s2 = NextSplitMix(ref x);
        s3 = NextSplitMix(ref x);
    }

    /// <summary>A uniform number in [0, 1], both ends possible.</summary>
    public float Value => NextUInt() % 16777217u / 16777216f;

    /// <summary>A uniform integer from min up to but not including max; min when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        ulong span = (ulong)((long)maxExclusive - min);
        return (int)(min + (long)(NextULong() % span));
    }

    /// <summary>A uniform float from min to max, both ends possible.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A uniform point inside the unit circle.</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                float x = NextUInt() / (float)uint.MaxValue * 2f - 1f;
                float y = NextUInt() / (float)uint.MaxValue * 2f - 1f;
                if (x * x + y * y <= 1f) return new Vector2(x, y);
            }
        }
    }

    /// <summary>A uniform double in [0, 1), for platform simulators that want more resolution.</summary>
    public double NextDouble() => (NextULong() >> 11) * (1.0 / (1UL << 53));

    public uint NextUInt()
    {
        uint result = RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = RotateLeft(s3, 11);
        return result;
    }

    private ulong NextULong() => ((ulong)NextUInt() << 32) | NextUInt();

    private static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));

    private static uint NextSplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return (uint)((z ^ (z >> 31)) >> 16);
    }
}
