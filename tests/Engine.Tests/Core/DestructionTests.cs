/*
 * Checks when destroyed objects and components really go, and what they are told on the way.
 * Destroy only marks its target, and a later point in Step disables and destroys it, while
 * DestroyImmediate does the work inside the call. The tests read the recorders' journal lines for
 * the order of calls, and IsDestroyed and the lookups for the resulting state. Most of them step
 * once and clear the journal first, so that creation lines do not mix with those of the
 * destruction.
 */
namespace Engine.Tests.Core;

public class DestructionTests
{
    private const float Frame = 0.001f; // short frames: no physics step in these tests
    private readonly World world = new();
    private readonly Journal journal;

    public DestructionTests() => journal = Journal.Of(world);

    [Fact]
    public void An_object_destroyed_during_a_frame_lives_to_the_end_of_the_phase_then_goes_with_its_children()
    {
        var breaker = world.CreateObject("Breaker").AddComponent<Breaker>();
        var lamp = world.CreateObject("Lamp");
        var lampRecorder = lamp.AddComponent<CallInRecorder>();
        var bulb = world.CreateObject("Bulb", lamp.Transform);
        var bulbRecorder = bulb.AddComponent<CallInRecorder>();
        world.Step(Frame);
        journal.Clear();

        // The target is set only after the first frame, so Lamp and Bulb have already started and
        // the second frame holds just updates and the destruction.
        breaker.Target = lamp;
        world.Step(Frame);

        // Lamp and Bulb still get their Update after being marked. The whole tree is then disabled
        // before the first OnDestroy, parent ahead of child in both passes.
        Assert.Equal(
            ["target destroyed=False pending=True", "Lamp.Update", "Bulb.Update",
             "Lamp.OnDisable", "Bulb.OnDisable", "Lamp.OnDestroy", "Bulb.OnDestroy"],
            journal.Lines);
        Assert.True(lamp.IsDestroyed);
        Assert.True(bulb.IsDestroyed);
        Assert.True(lampRecorder.IsDestroyed);
        Assert.True(bulbRecorder.IsDestroyed);
        Assert.False(lamp.ActiveInHierarchy);
        Assert.Null(world.Find("Lamp"));
        Assert.Null(world.Find("Bulb"));
        Assert.DoesNotContain(lamp, world.Scenes.ActiveScene.RootObjects);

        journal.Clear();
        world.StepFrames(3, Frame);
        Assert.Empty(journal.Lines);
    }

    [Fact]
    public void An_object_destroyed_between_frames_is_gone_before_the_next_frames_updates()
    {
        var lamp = world.CreateObject("Lamp");
        lamp.AddComponent<CallInRecorder>();
        world.Step(Frame);
        journal.Clear();

        world.Destroy(lamp);
        Assert.False(lamp.IsDestroyed);
        // Until the next step a marked object can still be found by name, so callers cannot take
        // Destroy to have removed it.
        Assert.Same(lamp, world.Find("Lamp"));

        world.Step(Frame);
        Assert.True(lamp.IsDestroyed);
        Assert.Equal(["Lamp.OnDisable", "Lamp.OnDestroy"], journal.Lines);
    }

    [Fact]
    public void Destroying_twice_or_a_child_then_its_parent_tells_each_component_once()
    {
        var lamp = world.CreateObject("Lamp");
        lamp.AddComponent<CallInRecorder>();
        world.CreateObject("Bulb", lamp.Transform).AddComponent<CallInRecorder>();

        // Bulb is marked on its own and again as part of Lamp's tree, which would give it two
        // OnDestroy calls if the marks were not merged.
        world.Destroy(world.Find("Bulb")!);
        world.Destroy(lamp);
        world.Destroy(lamp);
        world.Step(Frame);

        Assert.Single(journal.With("Lamp.OnDestroy"));
        Assert.Single(journal.With("Bulb.OnDestroy"));
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object_and_neighbours()
    {
        var lamp = world.CreateObject("Lamp");
        var doomed = lamp.AddComponent<CallInRecorder>();
        var neighbour = lamp.AddComponent<RoutineHost>();
        world.Step(Frame);
        journal.Clear();

        world.Destroy(doomed);
        world.Step(Frame);

        Assert.True(doomed.IsDestroyed);
        Assert.False(lamp.IsDestroyed);
        Assert.Null(lamp.GetComponent<CallInRecorder>());
        Assert.Same(neighbour, lamp.GetComponent<RoutineHost>());
        Assert.Equal(["Lamp.OnDisable", "Lamp.OnDestroy"], journal.Lines);
        // A transform cannot be destroyed apart from its object; the request is refused with an
        // exception.
        Assert.Throws<InvalidOperationException>(() => world.Destroy(lamp.Transform));
    }

    [Fact]
    public void An_object_destroyed_from_an_on_destroy_goes_in_the_same_step()
    {
        var first = world.CreateObject("First");
        var second = world.CreateObject("Second");
        // First's OnDestroy marks Second while destruction is already under way, so one step has
        // to pick up work added during that pass.
        first.AddComponent<ChainedDestroyer>().Partner = second;
        second.AddComponent<CallInRecorder>();

        world.Destroy(first);
        world.Step(Frame);

        Assert.True(second.IsDestroyed);
        // The filter drops the creation and frame lines, since the journal was not cleared here.
        Assert.Equal(["First.OnDisable", "First.OnDestroy", "Second.OnDisable", "Second.OnDestroy"], journal.Lines.Where(l => l.Contains("Destroy") || l.Contains("Disable")));
    }

    [Fact]
    public void Immediate_destruction_happens_inside_the_call_and_skips_components_that_never_woke()
    {
        var awake = world.CreateObject("Awake");
        awake.AddComponent<CallInRecorder>();
        var asleep = world.CreateObject("Asleep");
        asleep.SetActive(false);
        asleep.AddComponent<CallInRecorder>();
        journal.Clear();

        // No step follows these two calls, so what is asserted below happened inside them. Asleep
        // was inactive before its recorder was added, so it never woke and leaves no lines.
        world.DestroyImmediate(awake);
        world.DestroyImmediate(asleep);

        Assert.True(awake.IsDestroyed);
        Assert.True(asleep.IsDestroyed);
        Assert.Equal(["Awake.OnDisable", "Awake.OnDestroy"], journal.Lines);
    }
}
