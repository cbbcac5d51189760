using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>Easing the engine, the painters and the synthesisers share.</summary>
public static class Interpolation
{
    /// <summary>0 up to edge0, 1 from edge1, a smooth S-curve between (edges may run downwards).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Smoothstep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
