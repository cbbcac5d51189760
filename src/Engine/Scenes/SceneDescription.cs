namespace Engine;

/// <summary>
/// Describes one scene: creates its objects, sets the fields a designer would set and wires
/// controls to public operations. Creation call-ins run after <see cref="Build"/> returns.
/// </summary>
public abstract class SceneDescription
{
    public abstract string Name { get; }

    public abstract void Build(World world);
}
