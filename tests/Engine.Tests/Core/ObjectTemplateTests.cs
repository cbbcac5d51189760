/*
 * Checks that a template builds a new object tree each time it is instantiated, wakes it at the
 * right moment and puts it where asked. The constructor defines one ghost template whose callback
 * adds a body to the root and a child with eyes. The tests instantiate it and read the resulting
 * components, transforms and journal lines.
 */
using System.Numerics;

namespace Engine.Tests.Core;

public class ObjectTemplateTests
{
    private readonly World world = new();
    private readonly Journal journal;
    private readonly ObjectTemplate ghost;

    public ObjectTemplateTests()
    {
        journal = Journal.Of(world);
        ghost = new ObjectTemplate("Ghost", root =>
        {
            // The body is added before the eyes exist, so its Awake can see them only if waking is
            // held back until the callback has returned.
            var body = root.AddComponent<GhostBody>();
            body.Speed = 2.5f;
            body.Label = "wisp";
            var eyes = root.World.CreateObject("Eyes", root.Transform);
            eyes.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
            eyes.AddComponent<GhostEyes>().Glow = 7;
        }, isInterface: false);
    }

    [Fact]
    public void Each_instance_is_a_fresh_tree_with_the_templates_components_and_values()
    {
        var first = world.Instantiate(ghost);
        var second = world.Instantiate(ghost);
        // The first instance is changed after both are made, so values shared between them would
        // show up in the second.
        first.GetComponent<GhostBody>()!.Speed = 9f;
        first.Transform.Find("Eyes")!.GameObject.GetComponent<GhostEyes>()!.Glow = 0;

        Assert.NotSame(first, second);
        Assert.Equal("Ghost", second.Name);
        var body = second.GetComponent<GhostBody>()!;
        Assert.Equal(2.5f, body.Speed);
        Assert.Equal("wisp", body.Label);
        var eyes = second.Transform.Find("Eyes")!;
        Assert.Equal(7, eyes.GameObject.GetComponent<GhostEyes>()!.Glow);
        Assert.Equal(new Vector3(0, 0.3f, 0), eyes.LocalPosition);
        Assert.Equal(2, world.FindObjectsOfType<GhostEyes>().Count);
    }

    [Fact]
    public void Creation_runs_before_instantiate_returns_once_the_whole_tree_is_built_and_start_waits_for_the_frame()
    {
        var instance = world.Instantiate(ghost);

        // No frame has run yet, so Awake must have come from Instantiate itself, while Start is
        // still to come.
        Assert.Equal(["Ghost.Awake"], journal.Lines);
        Assert.True(instance.GetComponent<GhostBody>()!.SawEyesOnAwake);

        world.Step(0.001f);
        Assert.Equal(["Ghost.Awake", "Ghost.Start"], journal.Lines);
    }

    [Fact]
    public void An_instance_goes_where_it_is_asked_under_a_parent_or_at_a_world_placement()
    {
        var room = world.CreateObject("Room");
        room.Transform.Position = new Vector3(10, 0, 0);

        var underRoom = world.Instantiate(ghost, room.Transform);
        var placed = world.Instantiate(ghost, new Vector3(1, 2, 0), 90f);

        Assert.Same(room.Transform, underRoom.Transform.Parent);
        // The ghost's root has no offset of its own, so under the room it lands exactly on the
        // room's position.
        Assert.Equal(new Vector3(10, 0, 0), underRoom.Transform.Position);
        Assert.Equal(new Vector3(1, 2, 0), placed.Transform.Position);
        Assert.Equal(90f, placed.Transform.EulerAngles.Z);
        // The quarter turn takes the offset (0, 0.3) to (-0.3, 0), which added to (1, 2) gives
        // (0.7, 2). The comparison stops at four decimals because the rotation rounds.
        var eyes = placed.Transform.Find("Eyes")!.Position;
        Assert.Equal(0.7f, eyes.X, 4); // the child's 0.3 up, turned a quarter to the left
        Assert.Equal(2f, eyes.Y, 4);
    }

    [Fact]
    public void An_interface_template_gives_its_root_a_rectangle_transform()
    {
        // isInterface is left out, so this relies on its default, and the empty callback shows
        // that the rectangle comes from the template and not from the builder.
        var panel = world.Instantiate(new ObjectTemplate("Panel", _ => { }));

        Assert.NotNull(panel.RectTransform);
    }
}
