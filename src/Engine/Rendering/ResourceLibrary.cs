namespace Engine.Rendering;

/// <summary>Assets looked up by name: sprites, fonts, clips, shaders.</summary>
public sealed class ResourceLibrary
{
}
