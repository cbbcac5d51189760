using Engine.Rendering;

namespace Engine.Ui;

/// <summary>A sprite stretched over the rectangle, or a plain coloured rectangle without one.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    /// <summary>Shrinks the drawn quad towards the pivot so the sprite keeps its proportions.</summary>
    public bool PreserveAspect { get; set; }
}
