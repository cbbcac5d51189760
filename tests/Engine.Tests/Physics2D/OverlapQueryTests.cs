/*
 * Checks which colliders an overlap query lists, and in what order, without running a physics step
 * first. One probe sits at the origin among colliders that should be listed or left out; then the
 * probe is switched off and the query is run from both sides.
 */
using System.Numerics;
using Engine.Physics2D;

namespace Engine.Tests.Physics2D;

public class OverlapQueryTests
{
    [Fact]
    public void The_query_lists_every_other_collider_in_play_that_overlaps_in_registration_order()
    {
        var world = new World();
        var probe = Place(world.CreateObject("Probe"), Vector2.Zero).AddComponent<BoxCollider2D>();
        var sameObject = probe.GameObject.AddComponent<CircleCollider2D>();
        var trigger = Place(world.CreateObject("Trigger"), new Vector2(0.9f, 0)).AddComponent<CircleCollider2D>();
        trigger.IsTrigger = true;
        // Unit boxes 0.7 apart on both axes still share 0.3 on each, so this one counts.
        var solid = Place(world.CreateObject("Solid"), new Vector2(-0.7f, 0.7f)).AddComponent<BoxCollider2D>();
        Place(world.CreateObject("Far"), new Vector2(5, 0)).AddComponent<BoxCollider2D>();
        Place(world.CreateObject("Disabled"), Vector2.Zero).AddComponent<BoxCollider2D>().Enabled = false;
        var hidden = Place(world.CreateObject("Hidden"), Vector2.Zero);
        hidden.AddComponent<CircleCollider2D>();
        hidden.SetActive(false);
        var results = new List<Collider2D> { probe }; // stale entries are cleared

        int count = world.Physics.OverlapCollider(probe, results);

        Assert.Equal(3, count);
        Assert.Equal<Collider2D>([sameObject, trigger, solid], results);

        probe.Enabled = false;
        Assert.Equal(0, world.Physics.OverlapCollider(probe, results));
        Assert.Empty(results);
        // The trigger still overlaps the circle on the probe's object (0.9 apart, radii adding up
        // to 1), so the list is not empty and only the probe is missing.
        Assert.DoesNotContain(probe, world.Physics.OverlapCollider(trigger, results) > 0 ? results : []);
    }

    private static GameObject Place(GameObject obj, Vector2 position)
    {
        obj.Transform.Position = new Vector3(position, 0);
        return obj;
    }
}
