namespace Engine.Physics2D;

/// <summary>2D trigger contacts, computed once per physics step.</summary>
public sealed class Physics2DWorld
{
    private readonly World world;

    internal Physics2DWorld(World world) => this.world = world;

    internal void Step() { _ = world; }

    internal void Forget(IEnumerable<Component> components) { }
}
