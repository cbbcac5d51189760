using System.Numerics;

namespace Engine.Physics2D;

/// <summary>A collider's shape in world space: an oriented rectangle or a circle.</summary>
internal readonly struct WorldShape2D
{
    private WorldShape2D(bool isCircle, Vector2 center, Vector2 axisX, Vector2 axisY, Vector2 halfExtents, float radius)
    {
        IsCircle = isCircle;
        Center = center;
        AxisX = axisX;
        AxisY = axisY;
        HalfExtents = halfExtents;
        Radius = radius;
        var reach = isCircle
            ? new Vector2(radius)
            : new Vector2(
                halfExtents.X * MathF.Abs(axisX.X) + halfExtents.Y * MathF.Abs(axisY.X),
                halfExtents.X * MathF.Abs(axisX.Y) + halfExtents.Y * MathF.Abs(axisY.Y));
        // Widened well past any rounding of the exact tests, so the bounds never part shapes that touch.
        var slack = (Vector2.One + Vector2.Abs(center) + reach) * 1e-3f;
        BoundsMin = center - reach - slack;
        BoundsMax = center + reach + slack;
    }

    public bool IsCircle { get; }
    public Vector2 Center { get; }

    /// <summary>The box's own x and y directions in the world (unit length).</summary>
    public Vector2 AxisX { get; }
    public Vector2 AxisY { get; }

    /// <summary>Half the box's width and height along its own axes.</summary>
    public Vector2 HalfExtents { get; }

    public float Radius { get; }

    /// <summary>A world-aligned box around the shape, a little larger than it.</summary>
    public Vector2 BoundsMin { get; }
    public Vector2 BoundsMax { get; }

    /// <summary>Whether the bounds are apart, so the shapes surely do not overlap (never true with a not-a-number bound).</summary>
    public bool BoundsApart(in WorldShape2D other) =>
        BoundsMax.X < other.BoundsMin.X || other.BoundsMax.X < BoundsMin.X
        || BoundsMax.Y < other.BoundsMin.Y || other.BoundsMax.Y < BoundsMin.Y;

    public static WorldShape2D Box(Vector2 center, Vector2 axisX, Vector2 axisY, Vector2 halfExtents) =>
        new(false, center, axisX, axisY, halfExtents, 0f);

    public static WorldShape2D Circle(Vector2 center, float radius) =>
        new(true, center, Vector2.UnitX, Vector2.UnitY, Vector2.Zero, radius);
}
