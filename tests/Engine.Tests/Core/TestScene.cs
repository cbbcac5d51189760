namespace Engine.Tests.Core;

/// <summary>A scene described by a delegate, so each test states its own objects.</summary>
public sealed class TestScene : SceneDescription
{
    private readonly Action<World> build;

    public TestScene(string name, Action<World> build)
    {
        Name = name;
        this.build = build;
    }

    public override string Name { get; }

    public override void Build(World world) => build(world);
}
