using Engine;
using Engine.Rendering;

namespace Wraithscope.Bench.Scene;

/// <summary>A camera post-processing step: the camera's picture through one material.</summary>
internal sealed class ShaderPass : Component
{
    public Material? Material { get; set; }

    protected override void OnRenderImage(RenderImage source, RenderImage destination) =>
        World.Rendering.Blit(source, destination, Material);
}
