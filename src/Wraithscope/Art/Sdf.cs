/*
 * Gives the painters pure distance functions to call once per pixel, with no shared state. Filled
 * shapes go negative inside, while Segment, Polyline and Arc measure to a bare line and never do,
 * so callers subtract half a thickness to give them body. Segment underlies Polyline and Polygon,
 * and SmoothUnion joins any two distances.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Wraithscope.Art;

/// <summary>Signed distances to simple shapes, in pixels, negative inside.</summary>
public static class Sdf
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>An ellipse, approximately (exact on the axes, close enough for art elsewhere).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Ellipse(Vector2 p, Vector2 centre, Vector2 radii)
    {
        Vector2 q = (p - centre) / radii;
        // Dividing by the radii maps the ellipse to a unit circle; the smaller radius turns that
        // back into pixels, so the centre of a 14 by 8 ellipse reads -8.
        float length = q.Length();
        return (length - 1f) * MathF.Min(radii.X, radii.Y);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float lengthSquared = ab.LengthSquared();
        // Clamping keeps the nearest point between the ends; a zero-length segment uses t = 0,
        // avoiding a division by zero.
        float t = lengthSquared <= 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>A segment whose thickness goes from <paramref name="radiusA"/> at a to <paramref name="radiusB"/> at b (limbs).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float TaperedCapsule(Vector2 p, Vector2 a, Vector2 b, float radiusA, float radiusB)
    {
        Vector2 ab = b - a;
        float lengthSquared = ab.LengthSquared();
        float t = lengthSquared <= 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        // The same t blends the radius: 10 to 12 gives 11 halfway.
        return Vector2.Distance(p, a + ab * t) - (radiusA + (radiusB - radiusA) * t);
    }

    /// <summary>An arc of a circle from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/>, clockwise from 12 o'clock.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Arc(Vector2 p, Vector2 centre, float radius, float fromDegrees, float toDegrees)
    {
        float angle = ArtMath.ClockAngle(p, centre);
        float span = toDegrees - fromDegrees;
        float along = angle - fromDegrees;
        // Wraps into one turn, so arcs may cross 12 o'clock: from 120, an angle of 100 gives -20,
        // then 340.
        along -= MathF.Floor(along / 360f) * 360f;
        if (along <= span) return MathF.Abs(Vector2.Distance(p, centre) - radius);
        // Outside the span, the nearer end point counts, which rounds the ends.
        return MathF.Min(Vector2.Distance(p, ArtMath.Polar(centre, radius, fromDegrees)), Vector2.Distance(p, ArtMath.Polar(centre, radius, toDegrees)));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float RoundedBox(Vector2 p, Vector2 centre, Vector2 halfSize, float cornerRadius)
    {
        // Shrinks the box by the corner radius, which the return subtracts again to round the
        // corners.
        Vector2 q = Vector2.Abs(p - centre) - halfSize + new Vector2(cornerRadius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - cornerRadius;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Polyline(Vector2 p, IReadOnlyList<Vector2> points, bool closed)
    {
        float best = float.MaxValue;
        int count = points.Count;
        for (int i = 0; i + 1 < count; i++) best = MathF.Min(best, Segment(p, points[i], points[i + 1]));
        if (closed && count > 2) best = MathF.Min(best, Segment(p, points[count - 1], points[0]));
        // One point forms no segment, so it is measured directly; an empty list returns
        // float.MaxValue.
        return count == 1 ? Vector2.Distance(p, points[0]) : best;
    }

    /// <summary>A closed polygon of any winding; inside by the even-odd rule.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Polygon(Vector2 p, IReadOnlyList<Vector2> points)
    {
        float best = float.MaxValue;
        bool inside = false;
        // j trails i and starts at the last point, so the closing edge is included.
        for (int i = 0, j = points.Count - 1; i < points.Count; j = i++)
        {
            Vector2 a = points[j], b = points[i];
            best = MathF.Min(best, Segment(p, a, b));
            // The first test skips horizontal edges, so the division never meets zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X)) inside = !inside;
        }
        return inside ? -best : best;
    }

    /// <summary>A union that melts shapes together over <paramref name="k"/> pixels, for organic bodies.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float SmoothUnion(float a, float b, float k)
    {
        // Once a and b differ by k or more this is the plain minimum; equal distances dip by k /
        // 4, so k must be positive.
        float h = Math.Clamp(0.5f + 0.5f * (b - a) / k, 0f, 1f);
        return b + (a - b) * h - k * h * (1f - h);
    }
}
