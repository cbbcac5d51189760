namespace Engine.Rendering;

/// <summary>
/// An image the renderer draws into: a camera's target or a temporary image of the post-processing
/// chain. Its pixels live in the host; temporary ones come from the render system's pool.
/// </summary>
public sealed class RenderImage : Texture
{
    public RenderImage(string name, int width, int height) : base(name, width, height) { }

    /// <summary>Set while the image is lent out by the pool.</summary>
    public bool InUse { get; internal set; }
}
