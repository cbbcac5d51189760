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
    }

    public bool IsCircle { get; }
    public Vector2 Center { get; }

    /// <summary>The box's own x and y directions in the world (unit length).</summary>
    public Vector2 AxisX { get; }
    public Vector2 AxisY { get; }

    /// <summary>Half the box's width and height along its own axes.</summary>
    public Vector2 HalfExtents { get; }

    public float Radius { get; }

    public static WorldShape2D Box(Vector2 center, Vector2 axisX, Vector2 axisY, Vector2 halfExtents) =>
        new(false, center, axisX, axisY, halfExtents, 0f);

    public static WorldShape2D Circle(Vector2 center, float radius) =>
        new(true, center, Vector2.UnitX, Vector2.UnitY, Vector2.Zero, radius);
}
