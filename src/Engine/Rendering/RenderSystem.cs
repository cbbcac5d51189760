namespace Engine.Rendering;

/// <summary>Draws a frame: cameras, post-processing, canvases and the debug overlay.</summary>
public sealed class RenderSystem : IDisposable
{
    private readonly World world;

    internal RenderSystem(World world) => this.world = world;

    internal void RenderFrame() { _ = world; }

    public void Dispose() { }
}
