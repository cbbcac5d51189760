/*
 * Gives Collider2D a circle; setting the radius only marks the cached world shape stale, and the
 * next WorldShape call rebuilds it.
 */
using System.Numerics;

namespace Engine.Physics2D;

/// <summary>A circle whose world radius is Radius × the larger of |scale.X| and |scale.Y|.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            // NaN is not below 0, so only IsFinite rejects it.
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A circle collider's radius must be a finite number of at least 0.");
            radius = value;
            ShapeChanged();
        }
    }

    /// <summary>
    /// Radius 0.5 at scale (-2, 1) gives 1; turning changes nothing, so the axes go unused.
    /// </summary>
    private protected override WorldShape2D Shape(Vector2 center, Vector2 axisX, Vector2 axisY, Vector2 scale) =>
        WorldShape2D.Circle(center, radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
}
