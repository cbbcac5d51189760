namespace Engine.Raylib;

/// <summary>The GPU copy of an engine texture and the version and sampling it was made from.</summary>
internal sealed class GpuTexture
{
    public GpuTexture(Raylib_cs.Texture2D texture, int version, bool smooth)
    {
        Texture = texture;
        Version = version;
        Smooth = smooth;
    }

    public Raylib_cs.Texture2D Texture { get; set; }
    public int Version { get; set; }
    public bool Smooth { get; set; }
}
