using Engine.Rendering;

namespace Engine.Ui;

/// <summary>A whole texture (a camera feed, a render image) drawn over the rectangle.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, in texture fractions from the lower-left corner.</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);
}
