using System.Numerics;

namespace Engine.Ui;

/// <summary>
/// Base of the controls the pointer works (button, toggle, slider). A press goes to the nearest
/// active, enabled selectable at or above the top-most graphic hit; only an interactable one acts.
/// While hovered or pressed it tints its target graphic.
/// </summary>
public abstract class Selectable : Component
{
    private bool interactable = true;
    private Graphic? targetGraphic;

    /// <summary>
    /// Whether the keyboard's focus lands here first when nothing has it (the safe answer of a question,
    /// such as No under "Do you want to exit?").
    /// </summary>
    public bool FocusFirst { get; set; }

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            RefreshTint();
        }
    }

    /// <summary>The graphic tinted by state; the graphic on the same object when none is set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic ?? GetComponent<Graphic>();
        set
        {
            var previous = TargetGraphic;
            targetGraphic = value;
            if (previous != null && previous != value) previous.Tint = Color.White;
            RefreshTint();
        }
    }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    internal bool IsHovered { get; private set; }
    internal bool IsPressed { get; private set; }

    internal void SetPointerState(bool hovered, bool pressed)
    {
        if (IsHovered == hovered && IsPressed == pressed) return;
        IsHovered = hovered;
        IsPressed = pressed;
        RefreshTint();
    }

    /// <summary>The primary button went down over this selectable (screen pixels, y up).</summary>
    internal virtual void PointerDown(Vector2 screenPoint) { }

    /// <summary>Each frame the button stays down after a press on this selectable.</summary>
    internal virtual void PointerDrag(Vector2 screenPoint) { }

    /// <summary>Pressed and released over this selectable.</summary>
    internal virtual void PointerClick() { }

    protected internal override void OnEnable() => RefreshTint();

    protected internal override void OnDisable()
    {
        IsHovered = IsPressed = false;
        RefreshTint();
    }

    private void RefreshTint()
    {
        if (IsDestroyed) return;
        var graphic = TargetGraphic;
        if (graphic == null) return;
        graphic.Tint = !interactable ? DisabledColor
            : IsPressed && IsHovered ? PressedColor
            : IsHovered ? HighlightedColor
            : NormalColor;
    }
}
