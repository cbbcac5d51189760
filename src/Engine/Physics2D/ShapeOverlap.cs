using System.Numerics;

namespace Engine.Physics2D;

/// <summary>
/// Overlap tests between world shapes. Touching counts as overlapping. Every test is written as
/// "distance ≤ reach", so a shape with a NaN coordinate overlaps nothing.
/// </summary>
internal static class ShapeOverlap
{
    public static bool Overlaps(in WorldShape2D a, in WorldShape2D b)
    {
        if (a.BoundsApart(b)) return false;
        if (a.IsCircle) return b.IsCircle ? Circles(a, b) : BoxAndCircle(b, a);
        return b.IsCircle ? BoxAndCircle(a, b) : Boxes(a, b);
    }

    private static bool Circles(in WorldShape2D a, in WorldShape2D b)
    {
        float reach = a.Radius + b.Radius;
        return Vector2.DistanceSquared(a.Center, b.Center) <= reach * reach;
    }

    /// <summary>The circle's centre in the box's frame, against the closest point of the box to it.</summary>
    private static bool BoxAndCircle(in WorldShape2D box, in WorldShape2D circle)
    {
        var d = circle.Center - box.Center;
        var local = new Vector2(Vector2.Dot(d, box.AxisX), Vector2.Dot(d, box.AxisY));
        var closest = Vector2.Clamp(local, -box.HalfExtents, box.HalfExtents);
        return Vector2.DistanceSquared(local, closest) <= circle.Radius * circle.Radius;
    }

    /// <summary>Separating axes: two rectangles are apart exactly when one of their four edge normals separates them.</summary>
    private static bool Boxes(in WorldShape2D a, in WorldShape2D b)
    {
        var d = b.Center - a.Center;
        return OverlapAlong(a.AxisX, d, a, b) && OverlapAlong(a.AxisY, d, a, b)
            && OverlapAlong(b.AxisX, d, a, b) && OverlapAlong(b.AxisY, d, a, b);
    }

    private static bool OverlapAlong(Vector2 axis, Vector2 d, in WorldShape2D a, in WorldShape2D b) =>
        MathF.Abs(Vector2.Dot(d, axis)) <= ProjectedHalfLength(a, axis) + ProjectedHalfLength(b, axis);

    private static float ProjectedHalfLength(in WorldShape2D box, Vector2 axis) =>
        box.HalfExtents.X * MathF.Abs(Vector2.Dot(box.AxisX, axis)) + box.HalfExtents.Y * MathF.Abs(Vector2.Dot(box.AxisY, axis));
}
