using Engine;

namespace TestSupport;

/// <summary>A scene described by a test; loading it builds the objects first and runs their creation call-ins after, as a real scene does.</summary>
public sealed class SceneBuilder : SceneDescription
{
    private readonly Action<World> build;

    public SceneBuilder(string name, Action<World> build)
    {
        Name = name;
        this.build = build;
    }

    public override string Name { get; }

    public override void Build(World world) => build(world);

    /// <summary>Adds the scene to the world's build list and loads it at once.</summary>
    public static void Load(World world, Action<World> build, string name = "Test")
    {
        world.Scenes.Add(new SceneBuilder(name, build));
        world.Scenes.LoadScene(world.Scenes.BuildList.Count - 1);
    }
}
