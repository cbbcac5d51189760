using Engine.Rendering;

namespace Engine.Raylib.Tests;

/// <summary>A camera post-processing hook that inverts the camera's picture through a shader.</summary>
public sealed class InvertPostProcess : Component
{
    public Material? Material { get; set; }

    protected internal override void OnRenderImage(RenderImage source, RenderImage destination) =>
        World.Rendering.Blit(source, destination, Material);
}
