using System.Numerics;
using Engine;

namespace Wraithscope.Scenes;

/// <summary>Where an interface element sits in its parent: anchors, pivot, anchored position and size delta.</summary>
public readonly record struct Place(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>A fixed-size element whose pivot sits at an anchor point of the parent, moved by an offset.</summary>
    public static Place At(Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivot = null) =>
        new(anchor, anchor, pivot ?? anchor, offset, size);

    /// <summary>A fixed-size element centred on the parent's centre, moved by an offset.</summary>
    public static Place Centered(float x, float y, float width, float height) =>
        new(Center, Center, Center, new Vector2(x, y), new Vector2(width, height));

    /// <summary>Fills the parent, inset by a margin on every side.</summary>
    public static Place Fill(float margin = 0) =>
        new(Vector2.Zero, Vector2.One, Center, Vector2.Zero, new Vector2(-2 * margin, -2 * margin));

    public void ApplyTo(RectTransform rect)
    {
        rect.AnchorMin = AnchorMin;
        rect.AnchorMax = AnchorMax;
        rect.Pivot = Pivot;
        rect.SizeDelta = Size;
        rect.AnchoredPosition = Position;
    }
}
