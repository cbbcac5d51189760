using System.Numerics;

namespace Engine.Rendering;

/// <summary>A named part of a texture with a pivot; rectangles in texture pixels, from the top-left.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture) : this(name, texture, new Rect(0, 0, texture.Width, texture.Height)) { }

    public Sprite(string name, Texture texture, Rect pixels)
    {
        Name = name;
        Texture = texture;
        Pixels = pixels;
    }

    public string Name { get; }
    public Texture Texture { get; }

    /// <summary>Where the sprite lies in its texture, in pixels from the top-left corner.</summary>
    public Rect Pixels { get; }

    /// <summary>The sprite's size in pixels (the "rect" the app reads for width and height).</summary>
    public Rect Rect => new(0, 0, Pixels.Width, Pixels.Height);

    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    public override string ToString() => $"{Name} (Sprite)";
}
