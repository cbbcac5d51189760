using System.Numerics;

namespace Engine.Physics2D;

/// <summary>
/// A rectangle turned with its object: width |Size.X × scale.X|, height |Size.Y × scale.Y|.
/// On interface objects the size is in canvas units.
/// </summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A box collider's size must be finite.");
            size = value;
            ShapeChanged();
        }
    }

    private protected override WorldShape2D Shape(Vector2 center, Vector2 axisX, Vector2 axisY, Vector2 scale) =>
        WorldShape2D.Box(center, axisX, axisY, Vector2.Abs(size * scale) * 0.5f);
}
