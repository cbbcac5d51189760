namespace Engine.Rendering;

/// <summary>One name in a <see cref="ResourceLibrary"/>: how to make the asset, and the asset once made.</summary>
internal sealed class ResourceEntry(Func<object> factory)
{
    public Func<object> Factory { get; } = factory;

    public object? Made { get; set; }

    /// <summary>Set while the factory runs, so a factory that asks for its own asset fails instead of recursing forever.</summary>
    public bool Making { get; set; }
}
