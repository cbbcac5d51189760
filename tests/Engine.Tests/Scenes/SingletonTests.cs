/*
 * Tests objects that survive scene changes, above all the singleton pattern of Keeper. Both scenes
 * use the same builder, so each load builds another Manager, and its Awake must find the first one
 * and give way. The journal counts how far each copy got, and the persistent scene shows where
 * survivors live.
 */
using Engine.Tests.Core;

namespace Engine.Tests.Scenes;

public class SingletonTests
{
    private const float Frame = 0.001f;
    private readonly World world = new();
    private readonly Journal journal;

    public SingletonTests()
    {
        journal = Journal.Of(world);
        world.Scenes.Add(new SceneBuilder("Game", BuildWithKeeper));
        world.Scenes.Add(new SceneBuilder("Options", BuildWithKeeper));
    }

    [Fact]
    public void The_first_copy_survives_every_scene_change_and_later_copies_are_gone_without_ever_starting()
    {
        world.Scenes.LoadScene(0);
        world.Step(Frame);
        var original = world.FindObjectOfType<Keeper>()!;

        world.Scenes.LoadScene(1);
        world.Step(Frame);
        // Carried out in the first of the two steps that follow, so a third Manager wakes there
        // and is gone by the end of that step.
        world.Scenes.LoadSceneAsync(0);
        world.StepFrames(2, Frame);

        Assert.Same(original, Assert.Single(world.FindObjectsOfType<Keeper>(includeInactive: true)));
        Assert.Same(world.Scenes.Persistent, original.GameObject.Scene);
        Assert.False(original.GameObject.IsDestroyed);
        // Three loads build three Managers, so Awake runs three times. The two later copies are
        // destroyed, leaving one Start, and the survivor updates in all 1 + 1 + 2 = 4 steps.
        Assert.Equal(3, journal.With("Manager.Awake").Count);
        Assert.Single(journal.With("Manager.Start"));
        Assert.Equal(2, journal.With("Manager.OnDestroy").Count);
        Assert.Equal(4, journal.With("Manager.Update").Count);
    }

    [Fact]
    public void A_surviving_object_keeps_its_children_while_the_rest_of_the_scene_goes()
    {
        world.Scenes.LoadScene(0);
        var keeper = world.FindObjectOfType<Keeper>()!.GameObject;
        var scenery = world.Find("Scenery")!;

        world.Scenes.LoadScene(1);
        world.Step(Frame); // the new scene's copy goes at the end of the step

        Assert.True(scenery.IsDestroyed);
        Assert.Same(keeper.Transform, world.Find("Pocket")!.Transform.Parent);
        // The second scene built a Pocket of its own; finding one shows that it went together with
        // the destroyed copy.
        Assert.Single(world.FindObjectsOfType<Transform>(), t => t.GameObject.Name == "Pocket");
        Assert.Contains(keeper, world.Scenes.Persistent.RootObjects);
    }

    [Fact]
    public void Marking_a_child_to_survive_keeps_its_whole_tree()
    {
        var root = world.CreateObject("Root");
        var child = world.CreateObject("Child", root.Transform);

        // Marks the child, not the root. Parent and child share one scene, so the whole tree has
        // to move for the child to survive the load.
        world.DontDestroyOnLoad(child);
        world.Scenes.LoadScene(1);

        Assert.False(root.IsDestroyed);
        Assert.False(child.IsDestroyed);
        Assert.Same(world.Scenes.Persistent, child.Scene);
    }

    private static void BuildWithKeeper(World w)
    {
        var manager = w.CreateObject("Manager");
        manager.AddComponent<Keeper>();
        // Hangs under the Manager and so shares its fate, while Scenery stands alone and goes with
        // its scene.
        w.CreateObject("Pocket", manager.Transform);
        w.CreateObject("Scenery");
    }
}
