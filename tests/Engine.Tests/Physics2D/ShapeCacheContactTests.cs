/*
 * Checks that contacts follow a collider whose placement or size changes between physics steps.
 * Arrange builds a scene for one kind of change and returns two actions, one that brings the ghost
 * into contact with the zone and one that undoes it; the test runs them with steps in between. Add
 * points the recorders at one shared list, so the order of call-ins across objects can be compared
 * as well. The test framework makes a new instance per case, so world and list start empty.
 */
using System.Numerics;
using Engine.Physics2D;

namespace Engine.Tests.Physics2D;

/// <summary>
/// A collider's world shape is kept between steps; every change that moves, turns, sizes or
/// re-parents it, on itself or above it, must still begin and end its contacts.
/// </summary>
public class ShapeCacheContactTests
{
    private readonly World world = new();
    private readonly List<string> events = new();

    /// <summary>
    /// A new value needs a case in Arrange, which throws for values it does not know, and an
    /// InlineData line, without which it is not run.
    /// </summary>
    public enum Change { MoveParent, TurnParent, ScaleParent, Reparent, Offset, Radius, ZoneSize, StretchInterfaceParent, TriggerFlag }

    [Theory]
    [InlineData(Change.MoveParent)]
    [InlineData(Change.TurnParent)]
    [InlineData(Change.ScaleParent)]
    [InlineData(Change.Reparent)]
    [InlineData(Change.Offset)]
    [InlineData(Change.Radius)]
    [InlineData(Change.ZoneSize)]
    [InlineData(Change.StretchInterfaceParent)]
    [InlineData(Change.TriggerFlag)]
    public void A_change_between_steps_begins_the_contact_and_undoing_it_ends_it(Change change)
    {
        var zone = Add<BoxCollider2D>(world.CreateObject("Zone"), trigger: true);
        var (into, outOf) = Arrange(change, zone);

        // Steps run before the change so that a shape has already been worked out and kept; a
        // change made before the first step would not test whether the kept shape is renewed.
        Steps(3);
        Assert.Empty(events);

        into();
        Steps(1);
        Assert.Equal(["Zone enter Ghost", "Ghost enter Zone"], events);

        // A lasting contact must stay silent: a repeated enter in these steps would show up in the
        // full list compared below.
        Steps(3);
        outOf();
        Steps(1);
        Assert.Equal(["Zone enter Ghost", "Ghost enter Zone", "Zone exit Ghost", "Ghost exit Zone"], events);
    }

    [Fact]
    public void A_shape_read_by_a_query_between_steps_does_not_hide_a_later_move()
    {
        var zone = Add<BoxCollider2D>(world.CreateObject("Zone"), trigger: true);
        var holder = world.CreateObject("Holder");
        holder.Transform.Position = new Vector3(3, 0, 0);
        var ghost = Add<CircleCollider2D>(world.CreateObject("Ghost", holder.Transform), trigger: false);
        Steps(1);

        holder.Transform.Position = new Vector3(5, 0, 0);
        Assert.False(zone.IsTouching(ghost)); // works the moved shape out before the step does
        // At 0.5 the circle spans 0 to 1 and overlaps the zone, which ends at 0.5. A shape still
        // kept from the query at x = 5 would miss it.
        holder.Transform.Position = new Vector3(0.5f, 0, 0);
        Steps(1);

        Assert.Equal(["Zone enter Ghost", "Ghost enter Zone"], events);
        Assert.True(ghost.IsTouching(zone));
    }

    /// <summary>Builds a ghost out of the unit zone at the origin, and the change that brings it in and the one that takes it out.</summary>
    private (Action Into, Action OutOf) Arrange(Change change, BoxCollider2D zone)
    {
        // The ghost stays at local zero unless a case moves it, so it sits wherever the holder is.
        // At x = 3 its circle spans 2.5 to 3.5, clear of the zone's -0.5 to 0.5.
        var holder = world.CreateObject("Holder");
        var ghostObject = world.CreateObject("Ghost", holder.Transform);
        switch (change)
        {
            case Change.MoveParent:
            {
                holder.Transform.Position = new Vector3(3, 0, 0);
                Add<CircleCollider2D>(ghostObject);
                return (() => holder.Transform.Position = new Vector3(0.6f, 0, 0), () => holder.Transform.Position = new Vector3(3, 0, 0));
            }
            case Change.TurnParent:
            {
                // The ghost sits 3 to the left of a holder at x = 3: over the zone unturned, at x = 6 turned half round.
                holder.Transform.Position = new Vector3(3, 0, 0);
                holder.Transform.EulerAngles = new Vector3(0, 0, 180);
                ghostObject.Transform.LocalPosition = new Vector3(-3, 0, 0);
                Add<CircleCollider2D>(ghostObject);
                return (() => holder.Transform.EulerAngles = Vector3.Zero, () => holder.Transform.EulerAngles = new Vector3(0, 0, 180));
            }
            case Change.ScaleParent:
            {
                holder.Transform.Position = new Vector3(3, 0, 0);
                ghostObject.Transform.LocalPosition = new Vector3(-1.5f, 0, 0);
                Add<CircleCollider2D>(ghostObject);
                // The ghost's world x is 3 - 1.5 × scale. At scale 1 that is 1.5, with the
                // circle's left edge at 1, outside the zone; at scale 2 it is 0, on the zone.
                return (() => holder.Transform.LocalScale = new Vector3(2, 2, 1), () => holder.Transform.LocalScale = Vector3.One);
            }
            case Change.Reparent:
            {
                holder.Transform.Position = new Vector3(3, 0, 0);
                var near = world.CreateObject("Near");
                Add<CircleCollider2D>(ghostObject);
                // With false the local position, here zero, is kept, so the ghost jumps to its new
                // parent. Keeping the world position instead would leave it where it was and no
                // contact would begin.
                return (() => ghostObject.Transform.SetParent(near.Transform, false), () => ghostObject.Transform.SetParent(holder.Transform, false));
            }
            case Change.Offset:
            {
                holder.Transform.Position = new Vector3(3, 0, 0);
                var ghost = Add<CircleCollider2D>(ghostObject);
                return (() => ghost.Offset = new Vector2(-3, 0), () => ghost.Offset = Vector2.Zero);
            }
            case Change.Radius:
            {
                holder.Transform.Position = new Vector3(3, 0, 0);
                var ghost = Add<CircleCollider2D>(ghostObject);
                // From x = 3 a radius of 3 reaches back to 0, inside the zone, while 0.5 stops at
                // 2.5.
                return (() => ghost.Radius = 3, () => ghost.Radius = 0.5f);
            }
            case Change.ZoneSize:
            {
                holder.Transform.Position = new Vector3(3, 0, 0);
                Add<CircleCollider2D>(ghostObject);
                // Here the zone changes and the ghost stays still: 7 wide spans -3.5 to 3.5 and
                // covers the circle.
                return (() => zone.Size = new Vector2(7, 1), () => zone.Size = Vector2.One);
            }
            case Change.StretchInterfaceParent:
            {
                // A panel growing to the right carries the ghost pinned to its right edge onto the zone.
                var panel = world.CreateUiObject("Panel").RectTransform!;
                // With the pivot on the left edge, that edge stays at -10 and growth goes right:
                // width 2 puts the right edge at -8, width 10 puts it at 0.
                panel.Pivot = new Vector2(0, 0.5f);
                panel.Position = new Vector3(-10, 0, 0);
                panel.SizeDelta = new Vector2(2, 1);
                var pinned = world.CreateUiObject("Ghost", panel).RectTransform!;
                pinned.Anchor = new Vector2(1, 0.5f);
                pinned.AnchoredPosition = Vector2.Zero;
                // The pinned object takes over the name Ghost, so the same expected lines serve
                // this case.
                world.DestroyImmediate(ghostObject);
                Add<CircleCollider2D>(pinned.GameObject);
                return (() => panel.SizeDelta = new Vector2(10, 1), () => panel.SizeDelta = new Vector2(2, 1));
            }
            case Change.TriggerFlag:
            {
                // Overlapping all along, but two solid colliders make no contact until one turns into a trigger.
                holder.Transform.Position = new Vector3(0.5f, 0, 0);
                // Takes back the flag the test has already set; no step has run yet, so no contact
                // has begun.
                zone.IsTrigger = false;
                Add<CircleCollider2D>(ghostObject);
                return (() => zone.IsTrigger = true, () => zone.IsTrigger = false);
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(change));
        }
    }

    private void Steps(int count) => world.StepFrames(count, GameTime.PhysicsStep);

    private T Add<T>(GameObject obj, bool trigger = false) where T : Collider2D, new()
    {
        obj.AddComponent<TriggerRecorder>().Events = events;
        var collider = obj.AddComponent<T>();
        collider.IsTrigger = trigger;
        return collider;
    }
}
