namespace Engine.Rendering;

/// <summary>A required asset that no one registered: the message names its kind and name.</summary>
public sealed class ResourceNotFoundException : KeyNotFoundException
{
    public ResourceNotFoundException(string kind, string name)
        : base($"No {kind} named '{name}' is among the resources.")
    {
        Kind = kind;
        Name = name;
    }

    /// <summary>"sprite", "clip", "font", "shader" or "texture".</summary>
    public string Kind { get; }

    public string Name { get; }
}
