/*
 * Checks that the remembered answer to ActiveInHierarchy is renewed after a change to the object
 * or to something above it. Each case builds a grandparent, parent and leaf, asks the leaf twice
 * so that an answer is stored, makes one change and asks again. An ActivityPeeker on the leaf also
 * asks in the middle of the change, when a stale answer could be stored anew.
 */
namespace Engine.Tests.Core;

/// <summary>Whether an object is active in the hierarchy is kept between changes; each change must show at once, however deep.</summary>
public class ActiveInHierarchyTests
{
    private readonly World world = new();

    public enum Change { DeactivateGrandparent, ReactivateGrandparent, MoveUnderInactive, MoveOutOfInactive, DestroyNow, DestroyAncestorNow }

    [Theory]
    [InlineData(Change.DeactivateGrandparent, true, false)]
    [InlineData(Change.ReactivateGrandparent, false, true)]
    [InlineData(Change.MoveUnderInactive, true, false)]
    [InlineData(Change.MoveOutOfInactive, false, true)]
    [InlineData(Change.DestroyNow, true, false)]
    [InlineData(Change.DestroyAncestorNow, true, false)]
    public void A_change_anywhere_above_shows_in_the_next_answer(Change change, bool before, bool after)
    {
        var grandparent = world.CreateObject("Grandparent");
        var parent = world.CreateObject("Parent", grandparent.Transform);
        var leaf = world.CreateObject("Leaf", parent.Transform);
        // Asks in the middle of a teardown, before the object counts as destroyed.
        var peeker = leaf.AddComponent<ActivityPeeker>();
        // An inactive root outside the family, used as the place to move the leaf under or out of.
        var shelf = world.CreateObject("Shelf");
        shelf.SetActive(false);
        if (change == Change.ReactivateGrandparent) grandparent.SetActive(false);
        if (change == Change.MoveOutOfInactive) leaf.Transform.SetParent(shelf.Transform);
        world.Step(1f / 60f);

        Assert.Equal(before, leaf.ActiveInHierarchy);
        Assert.Equal(before, leaf.ActiveInHierarchy); // asked twice: the kept answer

        switch (change)
        {
            case Change.DeactivateGrandparent: grandparent.SetActive(false); break;
            case Change.ReactivateGrandparent: grandparent.SetActive(true); break;
            case Change.MoveUnderInactive: leaf.Transform.SetParent(shelf.Transform); break;
            case Change.MoveOutOfInactive: leaf.Transform.SetParent(parent.Transform); break;
            case Change.DestroyNow: world.DestroyImmediate(leaf); break;
            case Change.DestroyAncestorNow: world.DestroyImmediate(grandparent); break;
        }

        Assert.Equal(after, leaf.ActiveInHierarchy);
        // The component search skips inactive objects, so it must agree with the property: null
        // once the leaf is inactive or destroyed.
        Assert.Equal(after, leaf.GetComponentInChildren<Transform>() != null);
        // A null here would mean OnDisable never ran, and the case would not have tested a
        // question asked during the change.
        if (before && !after) Assert.NotNull(peeker.SeenOnDisable);
    }
}
