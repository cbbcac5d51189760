namespace Engine.Rendering;

/// <summary>
/// A picture the renderer can draw. Hosts keep their own GPU copy, keyed by the object,
/// refreshed when <see cref="Version"/> changes and freed when a <see cref="Texture2D"/> is disposed.
/// </summary>
public abstract class Texture
{
    protected Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width}x{height}.");
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; set; }
    public int Width { get; protected set; }
    public int Height { get; protected set; }

    /// <summary>Bilinear (true) or nearest-pixel (false) sampling.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Changes whenever the pixels change, so hosts know to upload again.</summary>
    public int Version { get; protected set; }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
