namespace Engine.Rendering;

/// <summary>One name in a <see cref="ResourceLibrary"/>: how to make the asset, and the asset once made.</summary>
internal sealed class ResourceEntry(Func<object> factory)
{
    public Func<object> Factory { get; } = factory;

    public object? Made { get; set; }

    /// <summary>The asset being made on a worker (<see cref="ResourceLibrary.BeginPreparing{T}"/>), until a load takes it.</summary>
    public Lazy<object>? Pending { get; set; }

    /// <summary>Set while the factory runs, so a factory that asks for its own asset fails instead of recursing forever.</summary>
    public bool Making { get; set; }
}
