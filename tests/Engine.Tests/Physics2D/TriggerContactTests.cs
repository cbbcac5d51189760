/*
 * Follows trigger contacts from beginning to end, whether they end by movement, removal or
 * destruction inside a call-in. Add gives each object a recorder that writes to one shared list; a
 * test changes the world, runs Steps and compares the list, so both the lines and their order
 * count. Objects are created in the order the tests expect pairs to be reported in, so reordering
 * the AddBox and AddCircle calls changes the expected lines.
 */
using System.Numerics;
using Engine.Physics2D;

namespace Engine.Tests.Physics2D;

public class TriggerContactTests
{
    private readonly World world = new();
    private readonly List<string> events = new();

    public enum Removal { DeactivateObject, DeactivateParent, DisableCollider, DestroyObject, DestroyCollider }

    [Fact]
    public void A_contact_begins_once_and_ends_once_when_a_collider_moves_through_a_trigger()
    {
        var zone = AddBox("Zone", Vector2.Zero, trigger: true);
        var ghost = AddCircle("Ghost", new Vector2(3, 0));

        Steps(2);
        Assert.Empty(events);

        // The circle now spans 0.4 to 1.4 and the zone ends at 0.5, so they overlap by 0.1.
        ghost.Transform.Position = new Vector3(0.9f, 0, 0);
        Steps(1);
        Assert.Equal(["Zone enter Ghost", "Ghost enter Zone"], events);

        ghost.Transform.Position = new Vector3(-0.5f, 0.2f, 0); // moves about inside
        Steps(5);
        Assert.Equal(2, events.Count);

        // The circle's right edge is at -0.6, just past the zone's left edge at -0.5.
        ghost.Transform.Position = new Vector3(-1.1f, 0, 0);
        Steps(1);
        Assert.Equal(["Zone enter Ghost", "Ghost enter Zone", "Zone exit Ghost", "Ghost exit Zone"], events);

        Steps(3);
        Assert.Equal(4, events.Count);
        Assert.False(zone.IsTouching(ghost));
    }

    [Fact]
    public void Begun_and_ended_pairs_are_reported_in_registration_order_to_both_sides()
    {
        AddBox("A", Vector2.Zero, trigger: true);
        // B is solid, but A and C are triggers, so each of the three pairs has at least one
        // trigger, which is enough for a contact.
        var b = AddBox("B", new Vector2(0.5f, 0));
        var c = AddCircle("C", new Vector2(0.2f, 0.2f), trigger: true);

        Steps(1);
        // Pairs go by their first member, then their second: A-B, A-C, B-C. Within a pair the
        // earlier registered side is told first.
        Assert.Equal(["A enter B", "B enter A", "A enter C", "C enter A", "B enter C", "C enter B"], events);

        events.Clear();
        // B and C leave in opposite directions before the same step, so three contacts end at once
        // and their order can be checked.
        b.Transform.Position = new Vector3(10, 0, 0);
        c.Transform.Position = new Vector3(-10, 0, 0);
        Steps(1);
        Assert.Equal(["A exit B", "B exit A", "A exit C", "C exit A", "B exit C", "C exit B"], events);
    }

    [Fact]
    public void Contacts_that_end_or_begin_among_lasting_ones_are_the_only_ones_reported()
    {
        AddBox("A", Vector2.Zero, trigger: true);
        var b = AddBox("B", new Vector2(0.5f, 0), trigger: true);
        AddCircle("C", new Vector2(0.2f, 0.2f), trigger: true);
        Steps(2);
        events.Clear();

        b.Transform.Position = new Vector3(10, 0, 0); // the first and last of three contacts end, the middle one lasts
        Steps(2);
        Assert.Equal(["A exit B", "B exit A", "B exit C", "C exit B"], events);

        events.Clear();
        b.Transform.Position = new Vector3(0.5f, 0, 0);
        Steps(2);
        Assert.Equal(["A enter B", "B enter A", "B enter C", "C enter B"], events);
    }

    [Fact]
    public void Two_solid_colliders_or_two_colliders_of_one_object_never_make_a_contact()
    {
        var left = AddBox("Left", Vector2.Zero);
        var right = AddBox("Right", new Vector2(0.5f, 0));
        // Placed at x = 20, away from Left and Right, so the only overlap here is between the two
        // colliders of one object.
        var selfTrigger = AddBox("Self", new Vector2(20, 0), trigger: true);
        var selfSolid = selfTrigger.GameObject.AddComponent<CircleCollider2D>();

        Steps(3);

        Assert.Empty(events);
        // The query still sees them: it is about shapes, not contacts.
        var results = new List<Collider2D>();
        Assert.Equal(1, world.Physics.OverlapCollider(left, results));
        Assert.Same(right, results[0]);
        Assert.Equal(1, world.Physics.OverlapCollider(selfTrigger, results));
        Assert.Same(selfSolid, results[0]);
    }

    /// <summary>
    /// The flag says whether the removed side hears the exit too. When only the collider is
    /// disabled or destroyed, its object and recorder are still active and get the call-in; when
    /// the object itself is inactive or gone, only the zone is told.
    /// </summary>
    [Theory]
    [InlineData(Removal.DeactivateObject, false)]
    [InlineData(Removal.DeactivateParent, false)]
    [InlineData(Removal.DisableCollider, true)]
    [InlineData(Removal.DestroyObject, false)]
    [InlineData(Removal.DestroyCollider, true)]
    public void Removing_a_collider_in_contact_ends_the_contact_for_the_survivor(Removal removal, bool removedSideIsTold)
    {
        // The room holds the ghost in each case, though only DeactivateParent acts on it.
        var parent = world.CreateObject("Room");
        AddBox("Zone", Vector2.Zero, trigger: true);
        var ghost = AddCircle("Ghost", Vector2.Zero, parent: parent.Transform);
        Steps(1);
        events.Clear();

        switch (removal)
        {
            case Removal.DeactivateObject: ghost.GameObject.SetActive(false); break;
            case Removal.DeactivateParent: parent.SetActive(false); break;
            case Removal.DisableCollider: ghost.Enabled = false; break;
            case Removal.DestroyObject: world.Destroy(ghost.GameObject); break;
            case Removal.DestroyCollider: world.Destroy(ghost); break;
        }
        Steps(5); // destruction waits for the end of the first of these steps

        Assert.Equal(removedSideIsTold ? ["Zone exit Ghost", "Ghost exit Zone"] : ["Zone exit Ghost"], events);
        // The query must agree with the events: nothing is left overlapping the zone.
        Assert.Equal(0, world.Physics.OverlapCollider(world.Find("Zone")!.GetComponent<Collider2D>()!, new List<Collider2D>()));
    }

    [Fact]
    public void A_collider_back_in_play_begins_anew_but_an_off_and_on_between_steps_goes_unnoticed()
    {
        AddBox("Zone", Vector2.Zero, trigger: true);
        var ghost = AddCircle("Ghost", Vector2.Zero);
        Steps(1);

        // An inactive ghost is not told of its own exit, so the first round adds one exit line,
        // while coming back adds an enter line for both sides.
        ghost.GameObject.SetActive(false);
        Steps(1);
        ghost.GameObject.SetActive(true);
        Steps(1);
        Assert.Equal(["Zone enter Ghost", "Ghost enter Zone", "Zone exit Ghost", "Zone enter Ghost", "Ghost enter Zone"], events);

        events.Clear();
        // No step runs between off and on, so the next one finds the pair still overlapping and
        // reports neither an exit nor an enter.
        ghost.Enabled = false;
        ghost.Enabled = true;
        Steps(3);
        Assert.Empty(events);
    }

    [Fact]
    public void A_contact_ended_by_a_trigger_call_in_is_reported_at_the_next_step()
    {
        var zone = AddBox("Zone", Vector2.Zero, trigger: true);
        AddCircle("Ghost", Vector2.Zero);
        // The banisher destroys the ghost during the first step's enter call-in. Destruction waits
        // until the end of that step, so the ghost still hears its own enter; the zone's exit
        // comes a step later, when there is no ghost left to tell.
        var banisher = zone.GameObject.AddComponent<Banisher>();

        Steps(3);

        Assert.Equal(["Zone enter Ghost", "Ghost enter Zone", "Zone exit Ghost"], events);
        Assert.Equal(1, banisher.Banished);
    }

    private void Steps(int count) => world.StepFrames(count, GameTime.PhysicsStep);

    private BoxCollider2D AddBox(string name, Vector2 position, bool trigger = false, Transform? parent = null) =>
        Add<BoxCollider2D>(name, position, trigger, parent);

    private CircleCollider2D AddCircle(string name, Vector2 position, bool trigger = false, Transform? parent = null) =>
        Add<CircleCollider2D>(name, position, trigger, parent);

    /// <summary>
    /// The position is set in world space after parenting. The trigger flag is set only after the
    /// collider is added, but before any step, so contacts are judged by the final flag.
    /// </summary>
    private T Add<T>(string name, Vector2 position, bool trigger, Transform? parent) where T : Collider2D, new()
    {
        var obj = world.CreateObject(name, parent);
        obj.Transform.Position = new Vector3(position, 0);
        obj.AddComponent<TriggerRecorder>().Events = events;
        var collider = obj.AddComponent<T>();
        collider.IsTrigger = trigger;
        return collider;
    }
}
