/*
 * Checks that a world placement already read, and so possibly kept, does not go stale when
 * something above it changes. Both tests read a child's value, change an ancestor or an anchor,
 * then read the child again. The reads in between matter: without them nothing would have been
 * kept that could go stale.
 */
using System.Numerics;

namespace Engine.Tests.Core;

/// <summary>World placements are kept between reads; every kind of change below must still reach the children.</summary>
public class PlacementCacheTests
{
    private readonly World world = new();

    [Fact]
    public void A_child_follows_every_change_of_its_parent_after_being_read()
    {
        var grand = world.CreateObject("Grand").Transform;
        var parent = world.CreateObject("Parent", grand).Transform;
        var child = world.CreateObject("Child", parent).Transform;
        child.LocalPosition = new Vector3(1, 0, 0);
        Assert.Equal(new Vector3(1, 0, 0), child.Position);

        grand.LocalPosition = new Vector3(5, 0, 0);
        Assert.Equal(new Vector3(6, 0, 0), child.Position);

        parent.LocalScale = new Vector3(3, 3, 1);
        // The child sits 1 from its parent, so the new scale gives 5 + 3 × 1 = 8.
        Assert.Equal(new Vector3(8, 0, 0), child.Position);
        Assert.Equal(new Vector3(3, 3, 1), child.LossyScale);

        grand.LocalEulerAngles = new Vector3(0, 0, 90);
        // The quarter turn about the grandparent at (5, 0) swings the offset (3, 0) to (0, 3).
        AssertClose(new Vector3(5, 3, 0), child.Position);
        Assert.Equal(90f, child.EulerAngles.Z);

        child.SetParent(null, worldPositionStays: false);
        Assert.Equal(new Vector3(1, 0, 0), child.Position);
    }

    [Fact]
    public void A_rectangle_follows_the_size_and_anchors_of_its_parent()
    {
        var parent = world.CreateObject("Panel", rectTransform: true).RectTransform!;
        parent.SizeDelta = new Vector2(200, 100);
        var child = world.CreateObject("Fill", parent.Transform, rectTransform: true).RectTransform!;
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.One;
        child.SizeDelta = Vector2.Zero;
        Assert.Equal(new Vector2(200, 100), child.Size);

        parent.SizeDelta = new Vector2(400, 50);
        Assert.Equal(new Vector2(400, 50), child.Size);

        child.AnchorMax = new Vector2(0.5f, 1f);
        Assert.Equal(new Vector2(200, 50), child.Size);
        // The child covers the left half of a 400 wide panel centred on the origin, x -200 to 0.
        Assert.Equal(new Vector3(-100, 0, 0), child.Position);

        parent.Pivot = Vector2.Zero;
        // The panel now spans (0, 0) to (400, 50), which moves the centre of its left half to
        // (100, 25).
        Assert.Equal(new Vector3(100, 25, 0), child.Position);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
