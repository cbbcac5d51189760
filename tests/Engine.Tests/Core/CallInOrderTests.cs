/*
 * Checks the order in which a world calls into its components, from Awake and OnEnable through
 * Start, FixedUpdate and Update to OnDisable and OnApplicationQuit. The recorders attached to the
 * objects write lines into the journal, and the tests compare those lines as exact sequences. The
 * constructor takes the journal from the same world the recorders write to, so both sides see one
 * list. xUnit builds a new instance for each test, so no lines carry over from one to the next.
 */
namespace Engine.Tests.Core;

public class CallInOrderTests
{
    private readonly World world = new();
    private readonly Journal journal;

    public CallInOrderTests() => journal = Journal.Of(world);

    [Fact]
    public void A_scene_load_builds_every_object_then_wakes_and_enables_each_and_starts_them_before_the_first_frame()
    {
        // The "built" lines are written between the creations, so they show that no Awake runs
        // until the whole callback has returned.
        world.Scenes.Add(new SceneBuilder("Hall", w =>
        {
            var lamp = w.CreateObject("Lamp");
            lamp.AddComponent<CallInRecorder>();
            journal.Add("built Lamp");
            w.CreateObject("Bulb", lamp.Transform).AddComponent<CallInRecorder>();
            journal.Add("built Bulb");
            w.CreateObject("Door").AddComponent<CallInRecorder>();
            journal.Add("built Door");
        }));

        world.Scenes.LoadScene(0);
        Assert.Equal(
            ["built Lamp", "built Bulb", "built Door",
             "Lamp.Awake", "Lamp.OnEnable", "Bulb.Awake", "Bulb.OnEnable", "Door.Awake", "Door.OnEnable"],
            journal.Lines);

        journal.Clear();
        // The frame lasts exactly one physics step, so one FixedUpdate falls due for each object
        // and its place between Start and Update can be seen.
        world.Step(GameTime.PhysicsStep);
        Assert.Equal(
            ["Lamp.Start", "Bulb.Start", "Door.Start",
             "Lamp.FixedUpdate", "Bulb.FixedUpdate", "Door.FixedUpdate",
             "Lamp.Update", "Bulb.Update", "Door.Update"],
            journal.Lines);
    }

    [Fact]
    public void Objects_made_by_an_awake_during_a_load_start_with_the_load_and_after_all_of_its_awakes()
    {
        world.Scenes.Add(new SceneBuilder("Hall", w =>
        {
            w.CreateObject("Manager").AddComponent<Spawner>();
            w.CreateObject("Door").AddComponent<CallInRecorder>();
        }));

        world.Scenes.LoadScene(0);
        world.Step(1f / 60f);

        var lines = journal.Lines.ToList();
        int lastAwake = lines.FindLastIndex(l => l.EndsWith(".Awake"));
        int firstStart = lines.FindIndex(l => l.EndsWith(".Start"));
        // If no Start was recorded, firstStart is -1 and this fails as well, because lastAwake
        // cannot be below -1.
        Assert.True(lastAwake < firstStart, string.Join(", ", lines));
        Assert.Equal(["Spawned.Start", "Manager.Start", "Door.Start"], journal.With(".Start"));
        Assert.Equal(3, journal.With(".Update").Count);
    }

    [Fact]
    public void A_component_added_during_a_frame_wakes_at_once_and_starts_before_its_first_update_in_the_next_frame()
    {
        var adder = world.CreateObject("Adder").AddComponent<AddsOnFirstUpdate>();
        world.Step(1f / 60f);
        // A frame of 1/60 s is shorter than the 1/50 s physics step, so only some frames hold a
        // FixedUpdate; those lines are filtered out to keep the expected list simple.
        Assert.Equal(["Late.Awake", "Late.OnEnable"], journal.Without("FixedUpdate"));

        journal.Clear();
        world.Step(1f / 60f);
        Assert.Equal(["Late.Start", "Late.Update"], journal.Without("FixedUpdate"));
        Assert.Equal(1, adder.Added);
    }

    [Fact]
    public void A_component_on_an_inactive_object_waits_for_activation_before_any_call_in()
    {
        var obj = world.CreateObject("Shelf");
        obj.SetActive(false);
        obj.AddComponent<CallInRecorder>();
        world.StepFrames(3, 1f / 60f);
        Assert.Empty(journal.Without("FixedUpdate"));

        obj.SetActive(true);
        // No step has run since the activation, so both calls must have happened inside SetActive.
        Assert.Equal(["Shelf.Awake", "Shelf.OnEnable"], journal.Without("FixedUpdate"));
        world.Step(1f / 60f);
        Assert.Equal(["Shelf.Awake", "Shelf.OnEnable", "Shelf.Start", "Shelf.Update"], journal.Without("FixedUpdate"));
    }

    [Fact]
    public void Disabling_stops_frames_and_enabling_resumes_them_without_a_second_start()
    {
        var recorder = world.CreateObject("Fan").AddComponent<CallInRecorder>();
        world.Step(1f / 60f);

        recorder.Enabled = false;
        world.StepFrames(2, 1f / 60f);
        recorder.Enabled = true;
        world.Step(1f / 60f);
        // The last OnDisable in the expected list comes from deactivating the object, the earlier
        // one from the Enabled flag.
        recorder.GameObject.SetActive(false);
        world.Step(1f / 60f);

        Assert.Equal(
            ["Fan.Awake", "Fan.OnEnable", "Fan.Start", "Fan.Update", "Fan.OnDisable", "Fan.OnEnable", "Fan.Update", "Fan.OnDisable"],
            journal.Without("FixedUpdate"));
    }

    [Fact]
    public void A_component_disabled_before_its_first_frame_starts_only_once_it_is_enabled()
    {
        var recorder = world.CreateObject("Fan").AddComponent<CallInRecorder>();
        // OnEnable has already run by now but Start has not, so the two frames below would show a
        // Start that ignored the flag.
        recorder.Enabled = false;
        world.StepFrames(2, 1f / 60f);
        Assert.Equal(["Fan.Awake", "Fan.OnEnable", "Fan.OnDisable"], journal.Without("FixedUpdate"));

        recorder.Enabled = true;
        world.Step(1f / 60f);
        Assert.Equal(["Fan.Awake", "Fan.OnEnable", "Fan.OnDisable", "Fan.OnEnable", "Fan.Start", "Fan.Update"], journal.Without("FixedUpdate"));
    }

    [Fact]
    public void Quitting_tells_each_live_listener_but_not_a_destroyed_one()
    {
        world.CreateObject("Alive").AddComponent<CallInRecorder>();
        var gone = world.CreateObject("Gone");
        gone.AddComponent<CallInRecorder>();
        world.Destroy(gone);
        // Destroy only schedules the removal and this step carries it out. Clearing afterwards
        // leaves just the lines that Quit causes.
        world.Step(1f / 60f);
        journal.Clear();

        world.Quit();

        Assert.Equal(["Alive.OnApplicationQuit"], journal.Lines);
    }
}
