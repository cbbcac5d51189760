using Engine.Rendering;

namespace Engine.Ui;

/// <summary>
/// Something a canvas draws in its object's rectangle. Graphics are drawn in hierarchy order, so a
/// later one lies on top; those that are raycast targets also catch the pointer.
/// </summary>
public abstract class Graphic : Component
{
    private bool raycastTarget = true;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the graphic catches pointer presses (and so hides what lies beneath from them).</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set
        {
            if (raycastTarget == value) return;
            raycastTarget = value;
            PointerReachChanged();
        }
    }

    public Material? Material { get; set; }

    /// <summary>Limits what is drawn of the graphic without changing its colour (a flash-safe cap, say); null draws it as it is.</summary>
    public IDrawGate? DrawGate { get; set; }

    /// <summary>State colour a selectable multiplies in (hover, press); white when no one tints.</summary>
    internal Color Tint { get; set; } = Color.White;

    /// <summary>The colour as drawn: own colour times the selectable tint.</summary>
    internal Color DrawnColor => new(Color.R * Tint.R, Color.G * Tint.G, Color.B * Tint.B, Color.A * Tint.A * (DrawGate?.AlphaFor(this) ?? 1f));
}
