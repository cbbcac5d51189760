using System.Runtime.CompilerServices;
using Engine;

namespace Wraithscope.Art;

/// <summary>Seeded hash noise: the same seed and position always give the same value, on every machine.</summary>
public static class Noise
{
    /// <summary>A value in [0, 1) for an integer lattice point.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Hash(int x, int y, int seed)
    {
        uint h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ (uint)seed * 0xCB1AB31Fu;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return (h >> 8) / 16777216f;
    }

    /// <summary>Smooth value noise in [0, 1), one lattice cell per unit.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Value(float x, float y, int seed)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        float sx = Interpolation.Smoothstep(0f, 1f, fx), sy = Interpolation.Smoothstep(0f, 1f, fy);
        float a = Hash(ix, iy, seed), b = Hash(ix + 1, iy, seed);
        float c = Hash(ix, iy + 1, seed), d = Hash(ix + 1, iy + 1, seed);
        return a + (b - a) * sx + (c - a) * sy + (a - b - c + d) * sx * sy;
    }

    /// <summary>Layered value noise (octaves halving in size), in [0, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Fractal(float x, float y, int seed, int octaves = 4)
    {
        float sum = 0f, amplitude = 0.5f, total = 0f;
        for (int i = 0; i < octaves; i++)
        {
            sum += Value(x, y, seed + i * 101) * amplitude;
            total += amplitude;
            x *= 2.03f;
            y *= 2.03f;
            amplitude *= 0.5f;
        }
        return sum / total;
    }

    /// <summary>Film grain around zero, in [-0.5, 0.5).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Grain(float x, float y, int seed) => Hash((int)x, (int)y, seed) - 0.5f;
}
