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
    private bool sortStale = true;
    // What the last layout rested on beyond each canvas's own checks: the screen, the hierarchy's version and
    // the count of changes to canvases, their roots and their cameras' viewports. While all hold, every
    // canvas would find itself laid out already.
    private int layoutInputs;
    private (int Width, int Height, int Hierarchy, int Inputs)? laidOutFor;

    // What the pointer was over at the last raycast, and what that answer rested on: the point, whether
    // the overlay covered it, the hierarchy's version and every rectangle it tested, in order, with its
    // graphic and placement stamp (the last one is the hit when there was one). While the point, the cover
    // and the hierarchy hold, a raycast walks the same rectangles in the same order: only those that moved
    // can answer differently.
    private bool pointerValid;
    private Vector2 pointerPoint;
    private bool pointerCovered;
    private int pointerVersion;
    private Selectable? pointerTarget;
    private bool pointerHit;
    private readonly List<(RectTransform Rect, Graphic Graphic)> pointerTested = new();
    private readonly List<int> pointerStamps = new();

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
        CanvasOrderChanged();
    }

    internal void Unregister(Canvas canvas)
    {
        if (canvases.Remove(canvas)) CanvasOrderChanged();
    }

    /// <summary>A canvas's reference size or mode, a laid-out canvas root or a camera's viewport changed: the next layout looks at every canvas.</summary>
    internal void LayoutInputsChanged() => layoutInputs++;

    /// <summary>A canvas came, went or changed its sort order: the draw and hit order is worked out again.</summary>
    internal void CanvasOrderChanged()
    {
        sortStale = true;
        world.HierarchyChanged();
    }

    /// <summary>Lays every canvas out over a screen of this size; nothing to do when nothing it rests on changed since.</summary>
    public void UpdateLayout(int screenWidth, int screenHeight)
    {
        var inputs = (screenWidth, screenHeight, world.HierarchyVersion, layoutInputs);
        if (laidOutFor == inputs) return;
        // Taken before: laying one canvas out may move another's root, which the next call then catches.
        laidOutFor = inputs;
        SortIfNeeded();
        foreach (var canvas in sorted)
        {
            var camera = canvas.TargetCamera;
            var pixels = camera != null ? camera.PixelRectFor(screenWidth, screenHeight) : new Rect(0, 0, screenWidth, screenHeight);
            canvas.Layout(pixels);
        }
    }

    /// <summary>The top-most raycast-target graphic under a screen point (pixels, y up), or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint) => Raycast(screenPoint, null);

    private Graphic? Raycast(Vector2 screenPoint, List<(RectTransform Rect, Graphic Graphic)>? tested)
    {
        SortIfNeeded();
        var list = sorted;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var hit = RaycastTree(list[i].Transform, screenPoint, tested);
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
        bool covered = world.Rendering.OverlayCovers(point);
        bool buttonEvent = input.WasMousePressed(0) || input.WasMouseReleased(0);
        var under = !buttonEvent && PointerTargetFollowed(point, covered) ? pointerTarget : FindPointerTarget(point, covered);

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

    /// <summary>
    /// Brings the last raycast's answer up to date by testing again only the rectangles that moved since,
    /// in the order the raycast met them; false when that cannot tell (something else changed, or the hit
    /// moved off the point and what lies beneath was never tested), and a full raycast is needed.
    /// </summary>
    private bool PointerTargetFollowed(Vector2 point, bool covered)
    {
        if (!pointerValid || point != pointerPoint || covered != pointerCovered || world.HierarchyVersion != pointerVersion) return false;
        int last = pointerTested.Count - 1;
        for (int i = 0; i <= last; i++)
        {
            var (rect, graphic) = pointerTested[i];
            if (rect.PlacementStamp == pointerStamps[i]) continue;
            bool hit = rect.ContainsWorldPoint(point);
            // Read after the test: testing a rectangle brings its placement up to date.
            pointerStamps[i] = rect.PlacementStamp;
            if (i == last && pointerHit)
            {
                if (!hit) return false;
                continue;
            }
            if (!hit) continue;
            // Moved under the point ahead of the old answer: the raycast stops here now.
            pointerTested.RemoveRange(i + 1, last - i);
            pointerStamps.RemoveRange(i + 1, last - i);
            pointerHit = true;
            pointerTarget = SelectableOf(graphic);
            return true;
        }
        return true;
    }

    private Selectable? FindPointerTarget(Vector2 point, bool covered)
    {
        pointerTested.Clear();
        pointerStamps.Clear();
        var graphic = covered ? null : Raycast(point, pointerTested);
        var target = SelectableOf(graphic);
        // Read after the raycast: testing a rectangle brings its placement up to date.
        foreach (var (rect, _) in pointerTested) pointerStamps.Add(rect.PlacementStamp);
        pointerHit = graphic != null;
        pointerValid = true;
        pointerPoint = point;
        pointerCovered = covered;
        pointerVersion = world.HierarchyVersion;
        pointerTarget = target;
        return target;
    }

    private static bool Usable(Selectable s) => !s.IsDestroyed && s.IsActiveAndEnabled && s.Interactable;

    private Selectable? SelectableAt(Vector2 point) => SelectableOf(Raycast(point));

    private static Selectable? SelectableOf(Graphic? graphic)
    {
        if (graphic == null) return null;
        for (var t = graphic.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Selectable s && s.IsActiveAndEnabled) return s;
        }
        return null;
    }

    private static Graphic? RaycastTree(Transform node, Vector2 point, List<(RectTransform Rect, Graphic Graphic)>? tested)
    {
        var obj = node.GameObject;
        if (!obj.ActiveSelf || obj.IsDestroyed) return null;
        var children = node.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = RaycastTree(children[i], point, tested);
            if (hit != null) return hit;
        }
        var components = obj.ComponentList;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic { RaycastTarget: true } g && g.IsActiveAndEnabled && node is RectTransform rect)
            {
                tested?.Add((rect, g));
                if (rect.ContainsWorldPoint(point)) return g;
            }
        }
        return null;
    }

    // Rebuilt only after a canvas came, went or changed its order; an insertion sort keeps canvases
    // of equal order in the order they were enabled and allocates nothing.
    private void SortIfNeeded()
    {
        if (!sortStale) return;
        sortStale = false;
        sorted.Clear();
        foreach (var canvas in canvases)
        {
            int i = sorted.Count;
            while (i > 0 && sorted[i - 1].SortOrder > canvas.SortOrder) i--;
            sorted.Insert(i, canvas);
        }
    }
}
