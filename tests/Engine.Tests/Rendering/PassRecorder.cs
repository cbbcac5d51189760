using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>
/// A camera post-processing hook that notes the images it was given, then copies the source into
/// the destination (through its material, or by way of a half-size borrowed image), or throws.
/// </summary>
public sealed class PassRecorder : Component
{
    public List<(string Label, RenderImage Source, RenderImage Destination)>? Passes { get; set; }
    public string Label { get; set; } = "";
    public Material? Material { get; set; }
    public bool BorrowsHalfSize { get; set; }
    public bool Throws { get; set; }

    protected internal override void OnRenderImage(RenderImage source, RenderImage destination)
    {
        Passes?.Add((Label, source, destination));
        if (Throws) throw new InvalidOperationException($"{Label} broke");
        var rendering = World.Rendering;
        if (!BorrowsHalfSize)
        {
            rendering.Blit(source, destination, Material);
            return;
        }
        var half = rendering.GetTemporary(source.Width / 2, source.Height / 2);
        rendering.Blit(source, half, Material);
        rendering.Blit(half, destination);
        rendering.ReleaseTemporary(half);
    }
}
