using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;

namespace Wraithscope.Art;

/// <summary>The small interpolation helpers every painter uses.</summary>
public static class ArtMath
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Color Scale(Color c, float brightness) => new(c.R * brightness, c.G * brightness, c.B * brightness, c.A);

    /// <summary>The point at <paramref name="degrees"/> clockwise from 12 o'clock, in image coordinates (y down).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Vector2 Polar(Vector2 centre, float radius, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        return centre + new Vector2(MathF.Sin(r) * radius, -MathF.Cos(r) * radius);
    }

    /// <summary>The angle of <paramref name="p"/> around <paramref name="centre"/>, clockwise from 12 o'clock, in degrees 0..360.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float ClockAngle(Vector2 p, Vector2 centre)
    {
        float degrees = MathF.Atan2(p.X - centre.X, centre.Y - p.Y) * 180f / MathF.PI;
        return degrees < 0f ? degrees + 360f : degrees;
    }
}
