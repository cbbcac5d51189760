using System.Numerics;
using Engine.Physics2D;

namespace Engine.Tests.Physics2D;

public class ColliderGeometryTests
{
    private static ShapeSpec Box(float x, float y) => ShapeSpec.Box(x, y);
    private static ShapeSpec Circle(float x, float y) => ShapeSpec.Circle(x, y);

    public static TheoryData<ShapeSpec, ShapeSpec, bool> Cases => new()
    {
        // Unit boxes and circles of radius 0.5: touching counts, a hair apart does not.
        { Box(0, 0), Box(1, 0), true },
        { Box(0, 0), Box(1.001f, 0), false },
        { Circle(0, 0), Circle(1, 0), true },
        { Circle(0, 0), Circle(1.001f, 0), false },
        { Box(0, 0), Circle(1, 0), true },
        // Width and height are not swapped: a flat box, then the same box stood up by rotation.
        { Box(0, 0) with { Size = new(3, 0.2f) }, Box(0, 0.7f), false },
        { Box(0, 0) with { Size = new(3, 0.2f), Rotation = 90 }, Box(0, 1.9f), true },
        // A 45° box reaches a neighbour only through its corner ...
        { Box(0, 0), Box(1.15f, 0), false },
        { Box(0, 0) with { Rotation = 45 }, Box(1.15f, 0), true },
        // ... and misses a diagonal neighbour that its unturned self would touch (its own axis separates).
        { Box(0, 0), Box(0.95f, 0.95f), true },
        { Box(0, 0) with { Rotation = 45 }, Box(0.95f, 0.95f), false },
        // Two 45° boxes: overlapping, then a hair apart along their common axis though their bounds overlap.
        { Box(0, 0) with { Rotation = 45 }, Box(1.2f, 0) with { Rotation = 45 }, true },
        { Box(0, 0) with { Rotation = 45 }, Box(0.708f, 0.708f) with { Rotation = 45 }, false },
        // A circle off a box's corner: the closest point is the corner, not the bounding square.
        { Box(0, 0), Circle(0.8f, 0.8f), true },
        { Box(0, 0), Circle(0.9f, 0.9f), false },
        { Box(0, 0), Circle(1.1f, 0), false },
        { Box(0, 0) with { Rotation = 45 }, Circle(1.1f, 0), true },
        // A circle scaled (1, 3) has radius 1.5.
        { Circle(0, 0) with { Scale = new(1, 3) }, Circle(0, 1.9f), true },
        // A child box at local (1, 0) under a parent scaled 2: centre (2, 0), 2 wide, so it spans x 1..3.
        { Box(1, 0) with { ParentScale = new(2, 2) }, Circle(0.55f, 0), true },
        { Box(1, 0) with { ParentScale = new(2, 2) }, Circle(-0.4f, 0), false },
        // Offset (1, 0) on an object turned 90° and scaled 2: centre (0, 2), so it spans y 1..3.
        { Box(0, 0) with { Rotation = 90, Scale = new(2, 2), Offset = new(1, 0) }, Circle(0, 0.6f), true },
        { Box(0, 0) with { Rotation = 90, Scale = new(2, 2), Offset = new(1, 0) }, Circle(0, -0.4f), false },
        { Box(0, 0) with { Rotation = 90, Scale = new(2, 2), Offset = new(1, 0) }, Circle(1.6f, 0), false },
        // A mirrored object mirrors the offset too.
        { Box(0, 0) with { Scale = new(-1, 1), Offset = new(1, 0) }, Circle(-1.9f, 0), true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Contacts_queries_and_touching_agree_on_the_world_geometry(ShapeSpec first, ShapeSpec second, bool overlap)
    {
        var world = new World();
        var a = first.Build(world, "A");
        var b = second.Build(world, "B");
        a.IsTrigger = true;
        var recorder = a.GameObject.AddComponent<TriggerRecorder>();
        var results = new List<Collider2D>();

        world.StepFrames(1, GameTime.PhysicsStep);

        Assert.Equal(overlap ? ["A enter B"] : Array.Empty<string>(), recorder.Events);
        Assert.Equal(overlap ? 1 : 0, world.Physics.OverlapCollider(a, results));
        Assert.Equal(overlap ? 1 : 0, world.Physics.OverlapCollider(b, results));
        Assert.Equal(overlap, b.IsTouching(a));
    }

    [Fact]
    public void Sizes_that_are_not_numbers_are_refused_and_the_old_value_kept()
    {
        var obj = new World().CreateObject("shapes");
        var circle = obj.AddComponent<CircleCollider2D>();
        var box = obj.AddComponent<BoxCollider2D>();

        Assert.Throws<ArgumentOutOfRangeException>(() => circle.Radius = -0.1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => circle.Radius = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => box.Size = new Vector2(float.PositiveInfinity, 1));
        Assert.Equal((0.5f, Vector2.One), (circle.Radius, box.Size));
    }
}
