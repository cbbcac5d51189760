using System.Numerics;
using Engine.Physics2D;

namespace Engine.Tests.Physics2D;

/// <summary>A collider and its placement, for tables of geometry cases.</summary>
public sealed record ShapeSpec
{
    private ShapeSpec(bool isCircle, Vector2 position) => (IsCircle, Position) = (isCircle, position);

    public bool IsCircle { get; }

    /// <summary>Local position: under the parent when one is asked for, else in the world.</summary>
    public Vector2 Position { get; }

    public Vector2 Size { get; init; } = Vector2.One;
    public float Radius { get; init; } = 0.5f;
    public float Rotation { get; init; }
    public Vector2 Scale { get; init; } = Vector2.One;
    public Vector2 Offset { get; init; }

    /// <summary>Scale of a parent at the origin; one is made only when this differs from one.</summary>
    public Vector2 ParentScale { get; init; } = Vector2.One;

    public static ShapeSpec Box(float x, float y) => new(false, new Vector2(x, y));

    public static ShapeSpec Circle(float x, float y) => new(true, new Vector2(x, y));

    public Collider2D Build(World world, string name)
    {
        Transform? parent = null;
        if (ParentScale != Vector2.One)
        {
            parent = world.CreateObject(name + " parent").Transform;
            parent.LocalScale = new Vector3(ParentScale, 1);
        }
        var obj = world.CreateObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(Position, 0);
        obj.Transform.LocalEulerAngles = new Vector3(0, 0, Rotation);
        obj.Transform.LocalScale = new Vector3(Scale, 1);
        if (IsCircle) obj.AddComponent<CircleCollider2D>().Radius = Radius;
        else obj.AddComponent<BoxCollider2D>().Size = Size;
        var collider = obj.GetComponent<Collider2D>()!;
        collider.Offset = Offset;
        return collider;
    }
}
