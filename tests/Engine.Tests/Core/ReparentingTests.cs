/*
 * Checks what moving an object in the hierarchy does to its placement, its root status, its active
 * state and its scene. The tests build small trees in one world, call SetParent, then read both
 * the moved object and the places that list it, such as the scene's roots and the old parent's
 * children. Those lists and the parent link have to change together.
 */
using System.Numerics;

namespace Engine.Tests.Core;

public class ReparentingTests
{
    private readonly World world = new();

    /// <summary>
    /// Parent at (10, 0) turned 90° with scale 2; the child starts as a root at (12, 0), unturned, scale 1.
    /// Keeping the world placement: local (0, -1), -90°, scale 0.5. Keeping local values: the world
    /// sees (10, 0) + 2 × (12, 0) turned 90° = (10, 24), turned 90°, scale 2.
    /// </summary>
    [Theory]
    [InlineData(true, 12f, 0f, 0f, 1f, 0f, -1f, -90f, 0.5f)]
    [InlineData(false, 10f, 24f, 90f, 2f, 12f, 0f, 0f, 1f)]
    public void Reparenting_keeps_either_the_world_placement_or_the_local_values(
        bool worldPositionStays,
        float worldX, float worldY, float worldAngle, float worldScale,
        float localX, float localY, float localAngle, float localScale)
    {
        var parent = world.CreateObject("Parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 0, 90);
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = world.CreateObject("Child").Transform;
        child.Position = new Vector3(12, 0, 0);

        // Worked for the kept world placement: the offset (12, 0) - (10, 0) = (2, 0) is turned
        // back by 90° to (0, -2), then divided by the scale 2 to give (0, -1).
        child.SetParent(parent, worldPositionStays);

        AssertClose(new Vector2(worldX, worldY), child.Position);
        Assert.Equal(worldAngle, child.EulerAngles.Z, 3);
        Assert.Equal(worldScale, child.LossyScale.X, 4);
        AssertClose(new Vector2(localX, localY), child.LocalPosition);
        Assert.Equal(localAngle, child.LocalEulerAngles.Z, 3);
        Assert.Equal(localScale, child.LocalScale.X, 4);
        Assert.Same(parent, child.Parent);
        // The child began as a root, so the move must also take it off the scene's list.
        Assert.DoesNotContain(child.GameObject, world.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void Moving_back_to_the_root_keeps_the_world_placement_and_makes_it_a_root_again()
    {
        var parent = world.CreateObject("Parent").Transform;
        parent.Position = new Vector3(3, 4, 0);
        var child = world.CreateObject("Child", parent).Transform;
        child.LocalPosition = new Vector3(1, 1, 0);

        // Without the second argument the world placement is kept: (3, 4) + (1, 1) = (4, 5).
        child.SetParent(null);

        AssertClose(new Vector2(4, 5), child.Position);
        Assert.Null(child.Parent);
        Assert.Contains(child.GameObject, world.Scenes.ActiveScene.RootObjects);
        Assert.Empty(parent.Children);
    }

    [Fact]
    public void An_object_moved_under_an_inactive_or_persistent_parent_takes_on_its_state()
    {
        var shelf = world.CreateObject("Shelf");
        shelf.SetActive(false);
        var keeper = world.CreateObject("Keeper");
        world.DontDestroyOnLoad(keeper);
        var lamp = world.CreateObject("Lamp");
        var recorder = lamp.AddComponent<CallInRecorder>();
        // The routine never finishes by itself, so a finished state below shows that the move
        // ended it.
        var routine = recorder.StartRoutine(Forever());

        // The lamp's own active flag is not touched; it goes inactive through its parent, and its
        // component is told with OnDisable.
        lamp.Transform.SetParent(shelf.Transform);
        Assert.False(lamp.ActiveInHierarchy);
        Assert.True(routine.IsFinished);
        Assert.Contains("Lamp.OnDisable", Journal.Of(world).Lines);

        // Leaving the inactive shelf makes the lamp active again, and it joins the persistent
        // scene its new parent lives in.
        lamp.Transform.SetParent(keeper.Transform);
        Assert.True(lamp.ActiveInHierarchy);
        Assert.Same(world.Scenes.Persistent, lamp.Scene);
    }

    [Fact]
    public void An_object_cannot_become_a_child_of_its_own_descendant()
    {
        var grand = world.CreateObject("Grand").Transform;
        var child = world.CreateObject("Child", grand).Transform;
        var grandchild = world.CreateObject("Grandchild", child).Transform;

        Assert.Throws<InvalidOperationException>(() => grand.SetParent(grandchild));
        // An object counts as its own descendant here, since either link would close a loop in the
        // tree.
        Assert.Throws<InvalidOperationException>(() => grand.SetParent(grand));
        Assert.Null(grand.Parent);
    }

    private static System.Collections.IEnumerator Forever()
    {
        while (true) yield return null;
    }

    /// <summary>
    /// Compares X and Y to three decimals and ignores Z, because turning by 90° leaves small
    /// rounding errors.
    /// </summary>
    private static void AssertClose(Vector2 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }
}
