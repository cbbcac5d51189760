/*
 * Checks which objects the world and object lookups return, and in what order. The constructor
 * builds one fixed tree through Make, which gives each object a single Marker, so the names of the
 * markers found spell out the path of the walk. The tests then search that tree by type, tag, name
 * or parent, some after deactivating or destroying a part of it.
 */
namespace Engine.Tests.Core;

public class LookupTests
{
    private readonly World world = new();

    /// <summary>
    /// Active scene: Attic { Trunk { Locket }, Window }, Cellar (inactive) { Crate };
    /// persistent root: Keeper { Charm }. Ghost-tagged: Locket, Window, Crate, Charm.
    /// </summary>
    public LookupTests()
    {
        var attic = Make("Attic", null);
        var trunk = Make("Trunk", attic);
        Make("Locket", trunk, "Ghost");
        Make("Window", attic, "Ghost");
        var cellar = Make("Cellar", null);
        Make("Crate", cellar, "Ghost");
        // Only Cellar is switched off. Crate keeps its own flag and is inactive through its
        // parent, so the lookups must test the whole chain.
        cellar.SetActive(false);
        var keeper = Make("Keeper", null);
        Make("Charm", keeper, "Ghost");
        // The keeper leaves the active scene together with its child, which is why Keeper and
        // Charm come last in the expected orders.
        world.DontDestroyOnLoad(keeper);
        Make("Late", null); // made after the keeper left: the active scene still comes first
    }

    [Theory]
    [InlineData(false, "Attic,Trunk,Locket,Window,Late,Keeper,Charm")]
    [InlineData(true, "Attic,Trunk,Locket,Window,Cellar,Crate,Late,Keeper,Charm")]
    public void Lookups_by_type_walk_the_hierarchy_depth_first_active_scene_first(bool includeInactive, string expected)
    {
        var found = world.FindObjectsOfType<Marker>(includeInactive).Select(m => m.Name);

        Assert.Equal(expected, string.Join(",", found));
    }

    [Fact]
    public void Lookups_by_tag_give_active_objects_in_hierarchy_order()
    {
        // Crate has the tag too but is left out, as its parent is inactive.
        Assert.Equal(["Locket", "Window", "Charm"], world.FindGameObjectsWithTag("Ghost").Select(o => o.Name));
        Assert.Equal("Locket", world.FindWithTag("Ghost")!.Name);
        Assert.Null(world.FindWithTag("Nothing"));
    }

    [Fact]
    public void Lookups_by_name_find_active_objects_anywhere_and_children_directly()
    {
        Assert.Equal("Attic/Trunk/Locket", world.Find("Locket")!.Path);
        Assert.Equal("Keeper/Charm", world.Find("Charm")!.Path);
        Assert.Null(world.Find("Crate"));
        Assert.Equal("Trunk", world.Find("Attic")!.Transform.Find("Trunk")!.GameObject.Name);
        Assert.Null(world.Find("Attic")!.Transform.Find("Locket")); // only direct children
    }

    [Fact]
    public void Lookups_within_an_object_follow_the_same_order_and_inactive_rule()
    {
        var attic = world.Find("Attic")!;
        // Switching off Trunk also hides Locket beneath it, so the default search skips the whole
        // branch.
        world.Find("Trunk")!.SetActive(false);

        Assert.Equal(["Attic", "Window"], attic.GetComponentsInChildren<Marker>().Select(m => m.Name));
        Assert.Equal(["Attic", "Trunk", "Locket", "Window"], attic.GetComponentsInChildren<Marker>(includeInactive: true).Select(m => m.Name));
        // The search starts at the object itself, yet Cellar's own marker is not returned, because
        // Cellar is inactive and inactive objects were not asked for.
        Assert.Null(world.FindObjectsOfType<Marker>(true).Single(m => m.Name == "Cellar").GetComponentInChildren<Marker>());
        // Crate has no children, so the marker found is its own.
        Assert.Equal("Crate", world.FindObjectsOfType<Marker>(true).Single(m => m.Name == "Crate").GameObject.GetComponentInChildren<Marker>(true)!.Name);
    }

    [Fact]
    public void A_destroyed_object_drops_out_of_every_lookup()
    {
        world.Destroy(world.Find("Window")!);
        // The step is needed because Destroy only marks the object; until then it would still be
        // found.
        world.Step(0.001f);

        Assert.Null(world.Find("Window"));
        Assert.Equal(["Locket", "Charm"], world.FindGameObjectsWithTag("Ghost").Select(o => o.Name));
        Assert.DoesNotContain("Window", world.FindObjectsOfType<Marker>(true).Select(m => m.Name));
    }

    /// <summary>
    /// Sets name, parent and tag for one object of the tree; a null parent makes it a root.
    /// </summary>
    private GameObject Make(string name, GameObject? parent, string tag = "Untagged")
    {
        var obj = world.CreateObject(name, parent?.Transform);
        obj.Tag = tag;
        obj.AddComponent<Marker>();
        return obj;
    }

    /// <summary>
    /// Has no behaviour, so it serves purely as something to search for.
    /// </summary>
    public sealed class Marker : Component { }
}
