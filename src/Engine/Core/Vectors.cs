using System.Globalization;
using System.Numerics;

namespace Engine;

/// <summary>Small vector helpers the engine and the app share.</summary>
public static class Vectors
{
    /// <summary>The vector divided by its length, or zero when the length is not above 0.00001.</summary>
    public static Vector3 NormalizedOrZero(Vector3 v)
    {
        float length = v.Length();
        return length > 0.00001f ? v / length : Vector3.Zero;
    }

    public static Vector2 NormalizedOrZero(Vector2 v)
    {
        float length = v.Length();
        return length > 0.00001f ? v / length : Vector2.Zero;
    }

    /// <summary>"(x, y, z)" with two decimals each, the form the app's log lines use.</summary>
    public static string Format(Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X:F2}, {v.Y:F2}, {v.Z:F2})");

    public static string Format(Vector2 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X:F2}, {v.Y:F2})");

    /// <summary>Moves from current towards target by at most maxDistance, without overshooting.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        Vector3 delta = target - current;
        float distance = delta.Length();
        if (distance <= maxDistance || distance == 0f) return target;
        return current + delta / distance * maxDistance;
    }

    /// <summary>Rotates a point counter-clockwise by degrees about the origin.</summary>
    public static Vector2 Rotate(Vector2 p, float degrees)
    {
        // Most interface elements are not turned at all.
        if (degrees == 0f) return p;
        var (s, c) = MathF.SinCos(degrees * (MathF.PI / 180f));
        return new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
    }
}
