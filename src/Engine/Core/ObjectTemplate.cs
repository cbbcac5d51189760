namespace Engine;

/// <summary>
/// A named recipe for an object tree with its components and field values. Each instance is built
/// fresh; its creation call-ins run as soon as the tree is complete.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Action<GameObject> build;

    public ObjectTemplate(string name, Action<GameObject> build, bool isInterface = true)
    {
        Name = name;
        this.build = build;
        IsInterface = isInterface;
    }

    public string Name { get; }

    /// <summary>Whether the root gets a rectangle transform.</summary>
    public bool IsInterface { get; }

    internal void BuildInto(GameObject root) => build(root);

    public override string ToString() => Name;
}
