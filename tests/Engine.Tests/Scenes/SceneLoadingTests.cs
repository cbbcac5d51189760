/*
 * Tests scene loading, both immediate and asynchronous: the order of teardown and building,
 * refused indexes, completion reports and builders that throw. The constructor lists three scenes,
 * each with one lamp whose engine calls are written to the journal. Tests load by build index,
 * step frames and compare the journal lines, clearing it first where only the later calls matter.
 * Asynchronous loads need a step to take effect; immediate ones are finished when the call
 * returns.
 */
using System.Collections;
using Engine.Tests.Core;

namespace Engine.Tests.Scenes;

public class SceneLoadingTests
{
    private const float Frame = 0.001f; // short frames: no physics step in these tests
    private readonly World world = new();
    private readonly Journal journal;

    public SceneLoadingTests()
    {
        journal = Journal.Of(world);
        // The order added is the build index: Hall 0, Attic 1, Cellar 2. A scene that a test adds
        // afterwards gets index 3.
        foreach (var name in new[] { "Hall", "Attic", "Cellar" })
            world.Scenes.Add(new SceneBuilder(name, w => w.CreateObject(name + "Lamp").AddComponent<CallInRecorder>()));
    }

    [Fact]
    public void An_immediate_load_by_build_index_destroys_the_old_scene_before_building_the_new_one()
    {
        var loaded = new List<string>();
        // The text is made when the event fires, so it records the state at that moment: one root
        // and, for Cellar, an Awake already logged show that the event follows the build.
        world.Scenes.Loaded += s => loaded.Add($"{s.Name} with {s.RootObjects.Count} roots, awake={journal.Lines.Contains("CellarLamp.Awake")}");
        world.Scenes.LoadScene(0);
        var hall = world.Scenes.ActiveScene;
        // Fetched before the load, because afterwards the lamp can no longer be found by name and
        // its destroyed state could not be checked.
        var hallLamp = world.Find("HallLamp")!;
        world.Step(Frame);
        // Drops the Hall's own Awake, Start and Update lines, so that the comparison below covers
        // the second load alone.
        journal.Clear();

        world.Scenes.LoadScene(2);

        Assert.Equal(["HallLamp.OnDisable", "HallLamp.OnDestroy", "CellarLamp.Awake", "CellarLamp.OnEnable"], journal.Lines);
        Assert.True(hallLamp.IsDestroyed);
        Assert.False(hall.IsLoaded);
        Assert.Equal("Cellar", world.Scenes.ActiveScene.Name);
        Assert.Equal(2, world.Scenes.ActiveScene.BuildIndex);
        Assert.Equal(2, world.Scenes.LoadCount);
        Assert.Equal(["Hall with 1 roots, awake=False", "Cellar with 1 roots, awake=True"], loaded);
        Assert.Equal(["Hall", "Attic", "Cellar"], world.Scenes.BuildList.Select(s => s.Name));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void A_build_index_outside_the_list_is_refused_and_changes_nothing(int index)
    {
        world.Scenes.LoadScene(1);

        // With three scenes, 0 to 2 are valid, so -1 and 3 lie just beyond either end.
        var immediate = Assert.Throws<ArgumentOutOfRangeException>(() => world.Scenes.LoadScene(index));
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Scenes.LoadSceneAsync(index));
        // Gives a wrongly queued asynchronous load the chance to happen, so that the checks below
        // would notice it.
        world.Step(Frame);

        // For index -1 the 3 cannot be the refused value, so the message has to tell more than the
        // index it was given.
        Assert.Contains("3", immediate.Message);
        Assert.Equal("Attic", world.Scenes.ActiveScene.Name);
        Assert.NotNull(world.Find("AtticLamp"));
    }

    [Fact]
    public void Asynchronous_loads_asked_for_in_one_frame_load_in_turn_and_each_completes_with_its_own_scene()
    {
        world.Scenes.LoadScene(0);
        world.Step(Frame);
        var completed = new List<string>();

        var first = world.Scenes.LoadSceneAsync(1);
        // Queued behind the first in the same frame. One load is carried out per step, so Attic
        // comes in the first step and Hall in the second.
        var second = world.Scenes.LoadSceneAsync(0);
        // Reads the active scene at completion, which shows that the operation completes once its
        // own scene is active and before the next load replaces it.
        first.Completed += _ => completed.Add("first: " + world.Scenes.ActiveScene.Name);
        second.Completed += _ => completed.Add("second: " + world.Scenes.ActiveScene.Name);

        world.Step(Frame);
        Assert.True(first.IsDone);
        Assert.False(second.IsDone);
        world.Step(Frame);

        Assert.True(second.IsDone);
        Assert.Equal(["first: Attic", "second: Hall"], completed);
        Assert.Equal("Hall", world.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void An_asynchronous_load_happens_at_the_next_frame_reporting_progress_and_completion()
    {
        world.Scenes.LoadScene(0);
        world.Step(Frame);
        var keeper = world.CreateObject("Keeper");
        // The routine awaiting the load must outlive it. On an object of the Hall, its host would
        // be destroyed together with that scene.
        world.DontDestroyOnLoad(keeper);
        var host = keeper.AddComponent<RoutineHost>();
        var completed = new List<string>();
        journal.Clear();

        var operation = world.Scenes.LoadSceneAsync(1);
        operation.Completed += _ => completed.Add(world.Scenes.ActiveScene.Name);
        IEnumerator AwaitLoad()
        {
            yield return operation;
            journal.Add("load awaited");
        }
        host.StartRoutine(AwaitLoad());

        Assert.False(operation.IsDone);
        // The upper bound lies below 1 because full progress is reserved for a finished operation.
        Assert.InRange(operation.Progress, 0f, 0.99f);
        Assert.Equal("Hall", world.Scenes.ActiveScene.Name);
        Assert.NotNull(world.Find("HallLamp"));

        world.Step(Frame);

        Assert.True(operation.IsDone);
        Assert.Equal(1f, operation.Progress);
        Assert.Equal(["Attic"], completed);
        Assert.Equal("Attic", world.Scenes.ActiveScene.Name);
        // The load comes before the updates of the frame, so the new lamp starts and updates
        // within it; the waiting routine goes on after that.
        Assert.Equal(
            ["HallLamp.OnDisable", "HallLamp.OnDestroy", "AtticLamp.Awake", "AtticLamp.OnEnable",
             "AtticLamp.Start", "AtticLamp.Update", "load awaited"],
            journal.Lines);
        Assert.False(keeper.IsDestroyed);
    }

    [Fact]
    public void A_load_from_a_call_in_replaces_the_scene_at_once_and_the_new_one_starts_next_frame()
    {
        world.Scenes.Add(new SceneBuilder("Menu", w =>
        {
            // Created before the lamp, so its update runs first and the load takes the lamp away
            // before the lamp's turn; hence no MenuLamp.Update line below.
            w.CreateObject("Button").AddComponent<SceneLoader>().BuildIndex = 2;
            w.CreateObject("MenuLamp").AddComponent<CallInRecorder>();
        }));
        world.Scenes.LoadScene(3);
        // Set after loading, since the builder left it at -1, which matches no frame. Frame 1 lets
        // the menu start normally, and frame 2 triggers the load.
        world.Find("Button")!.GetComponent<SceneLoader>()!.InFrame = 2;
        world.Step(Frame);
        journal.Clear();

        world.Step(Frame);
        Assert.Equal(["MenuLamp.OnDisable", "MenuLamp.OnDestroy", "CellarLamp.Awake", "CellarLamp.OnEnable"], journal.Lines);

        journal.Clear();
        world.Step(Frame);
        Assert.Equal(["CellarLamp.Start", "CellarLamp.Update"], journal.Lines);
    }

    [Fact]
    public void A_scene_that_fails_to_build_is_logged_and_keeps_what_it_built()
    {
        world.Scenes.Add(new SceneBuilder("Broken", w =>
        {
            w.CreateObject("Half").AddComponent<CallInRecorder>();
            // Thrown after the lamp exists, so the test can tell whether the objects built so far
            // are kept.
            throw new InvalidOperationException("missing asset");
        }));

        world.Scenes.LoadScene(3);
        world.Step(Frame);

        // The exception does not leave LoadScene; it ends up as one logged error, while the
        // half-built scene stays active and runs on.
        Assert.Equal(1, world.Log.ErrorCount);
        Assert.Equal("Broken", world.Scenes.ActiveScene.Name);
        Assert.Equal(["Half.Awake", "Half.OnEnable", "Half.Start", "Half.Update"], journal.Lines);
    }
}
