using System.Numerics;
using Engine.Rendering;

namespace Engine.Ui;

/// <summary>
/// The interface canvases: each frame it lays them out over the screen (or their camera's viewport),
/// sends pointer presses to the top-most graphic hit and draws the trees in sort and hierarchy order.
/// </summary>
public sealed class UiSystem
{
    private readonly World world;
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> sorted = new();
    private readonly CanvasPainter painter;
    private Selectable? pressed;
    private Selectable? hovered;
    private readonly KeyboardFocus focus = new();
    private readonly Func<Vector2, Selectable?> reachableAt;

    internal UiSystem(World world)
    {
        this.world = world;
        painter = new CanvasPainter();
        // Made once: a delegate per frame would allocate.
        reachableAt = p => this.world.Rendering.OverlayCovers(p) ? null : SelectableAt(p);
    }

    /// <summary>The control the keyboard works (Tab, arrows, Enter or Space), or null.</summary>
    public Selectable? Focused => focus.Focused;

    /// <summary>The enabled canvases, lowest sort order first.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortIfNeeded();
            return sorted;
        }
    }

    internal void Register(Canvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas)
    {
        canvases.Remove(canvas);
    }

    /// <summary>Lays every canvas out over a screen of this size.</summary>
    public void UpdateLayout(int screenWidth, int screenHeight)
    {
        SortIfNeeded();
        foreach (var canvas in sorted)
        {
            var camera = canvas.TargetCamera;
            var pixels = camera != null ? camera.PixelRectFor(screenWidth, screenHeight) : new Rect(0, 0, screenWidth, screenHeight);
            canvas.Layout(pixels);
        }
    }

    /// <summary>The top-most raycast-target graphic under a screen point (pixels, y up), or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        SortIfNeeded();
        var list = sorted;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var hit = RaycastTree(list[i].Transform, screenPoint);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>Hover, press, drag and click for the primary pointer button.</summary>
    internal void ProcessPointer()
    {
        var input = world.Input;
        UpdateLayout(world.Screen.Width, world.Screen.Height);
        var point = input.MousePosition;
        // What the debug overlay covers (a prompt, a panel) is out of the interface's reach.
        var under = world.Rendering.OverlayCovers(point) ? null : SelectableAt(point);

        if (hovered != under)
        {
            if (hovered is { IsDestroyed: false }) hovered.SetPointerState(false, hovered == pressed);
            hovered = under;
        }

        if (input.WasMousePressed(0) && under is { Interactable: true })
        {
            pressed = under;
            under.PointerDown(point);
        }
        else if (pressed != null && input.IsMouseHeld(0) && !input.WasMouseReleased(0))
        {
            if (Usable(pressed)) pressed.PointerDrag(point);
        }

        if (input.WasMouseReleased(0) && pressed != null)
        {
            var released = pressed;
            pressed = null;
            released.SetPointerState(released == under, false);
            if (released == under && Usable(released)) released.PointerClick();
        }

        if (hovered is { IsDestroyed: false }) hovered.SetPointerState(true, hovered == pressed);
        if (pressed != null && !Usable(pressed)) pressed = null;

        focus.Process(input, sorted, reachableAt);
    }

    /// <summary>Draws the canvases bound to a camera (or, with null, the screen-overlay ones), offset by a viewport origin.</summary>
    internal void DrawCanvases(IRenderer renderer, Camera? camera, Vector2 origin)
    {
        // The list was sorted by this frame's layout; a foreach over the interface would allocate.
        foreach (var canvas in sorted)
            if (canvas.TargetCamera == camera) painter.Paint(renderer, canvas, origin);
        if (camera == null) focus.Draw(renderer, origin);
    }

    private static bool Usable(Selectable s) => !s.IsDestroyed && s.IsActiveAndEnabled && s.Interactable;

    private Selectable? SelectableAt(Vector2 point)
    {
        var graphic = Raycast(point);
        if (graphic == null) return null;
        for (var t = graphic.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Selectable s && s.IsActiveAndEnabled) return s;
        }
        return null;
    }

    private static Graphic? RaycastTree(Transform node, Vector2 point)
    {
        var obj = node.GameObject;
        if (!obj.ActiveSelf || obj.IsDestroyed) return null;
        var children = node.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = RaycastTree(children[i], point);
            if (hit != null) return hit;
        }
        var components = obj.Components;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic { RaycastTarget: true } g && g.IsActiveAndEnabled
                && node is RectTransform rect && rect.ContainsWorldPoint(point)) return g;
        }
        return null;
    }

    // Sort orders may change at any time, so the list is rebuilt each time; an insertion sort keeps
    // canvases of equal order in the order they were enabled and allocates nothing.
    private void SortIfNeeded()
    {
        sorted.Clear();
        foreach (var canvas in canvases)
        {
            int i = sorted.Count;
            while (i > 0 && sorted[i - 1].SortOrder > canvas.SortOrder) i--;
            sorted.Insert(i, canvas);
        }
    }
}
