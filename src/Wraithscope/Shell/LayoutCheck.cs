/*
 * Problems lays the interface out, then Collect flattens the active graphics of the canvases into
 * one list whose positions serve as draw order. Controls are measured against that list and
 * against the overlay's boxes, which have no order and count as lying over everything. Wholly
 * hidden controls drop out first; the rest are tested against the screen, blockers, covers and one
 * another, then the read-out and any open dialog follow. The result is a list of messages, empty
 * when nothing was found.
 */
using System.Numerics;
using Engine;
using Engine.Ui;
using Wraithscope.Scenes;

namespace Wraithscope.Shell;

/// <summary>
/// What is wrong with the screen as it stands, by name: a control outside the screen, two controls
/// that overlap, a control partly hidden by a panel or by the overlay (a banner, the torch switch's
/// area), and anything drawn over the microtesla read-out. A control counts only while it can be
/// worked: one that a panel, a drawer's shade or the overlay hides whole is out of reach, not broken.
/// Rectangles are the controls' own, in screen pixels; touching edges are not an overlap.
/// </summary>
public static class LayoutCheck
{
    /// <summary>Overlaps smaller than this, in pixels on either side, are rounding, not a fault.</summary>
    private const float Slack = 0.75f;

    /// <summary>A graphic this faint draws nothing one can see: a press-catching shade.</summary>
    private const float InvisibleAlpha = 0.05f;

    /// <summary>
    /// Order is the graphic's place in the collected list; a higher number is drawn later, so on
    /// top.
    /// </summary>
    private sealed record Drawn(Graphic Graphic, Rect Rect, int Order);

    /// <summary>
    /// Order is the lowest among the control's own graphics, so whatever is drawn after its first
    /// graphic counts as above it.
    /// </summary>
    private sealed record Control(Selectable Selectable, Rect Rect, int Order)
    {
        public string Name => Selectable.GameObject.Name;
    }

    private sealed record Cover(string Name, Rect Rect);

    public static List<string> Problems(World world)
    {
        int width = world.Screen.Width, height = world.Screen.Height;
        // Must come before any rectangle is read, or the checks would measure the layout of an
        // earlier screen size.
        world.Ui.UpdateLayout(width, height);
        var screen = new Rect(0, 0, width, height);
        var drawn = new List<Drawn>();
        foreach (var canvas in world.Ui.Canvases) Collect(canvas.Transform, drawn);
        // A duplicate key throws here, so a graphic must be reached from one canvas only.
        var order = drawn.ToDictionary(d => d.Graphic, d => d.Order);
        var blockers = drawn.Where(d => d.Graphic.RaycastTarget).ToList();
        var covers = OverlayCovers(world, width, height);

        var controls = new List<Control>();
        foreach (var canvas in world.Ui.Canvases)
            foreach (var selectable in canvas.GetComponentsInChildren<Selectable>(false))
            {
                if (!selectable.IsActiveAndEnabled || !selectable.Interactable || selectable.GameObject.RectTransform is not { } rect) continue;
                var box = ScreenRect(rect);
                // A full-screen press catcher (a drawer's or a panel's shade) is a backdrop, not a control.
                if (box.Width >= width * 0.95f && box.Height >= height * 0.95f) continue;
                // A control without a collected graphic gets int.MaxValue: no blocker ranks above
                // it, and only an overlay cover can hide it.
                int first = selectable.GameObject.GetComponentsInChildren<Graphic>(false).Select(g => order.GetValueOrDefault(g, int.MaxValue)).DefaultIfEmpty(int.MaxValue).Min();
                controls.Add(new Control(selectable, box, first));
            }

        // One blocker or cover must contain the whole control; two that hide it only between them
        // do not count. Related graphics are left out, so a control's own label or the panel it
        // sits on never hides it.
        bool Hidden(Control c) =>
            blockers.Any(b => b.Order > c.Order && !Related(b.Graphic.Transform, c.Selectable.Transform) && Contains(b.Rect, c.Rect))
            || covers.Any(o => Contains(o.Rect, c.Rect));
        var reachable = controls.Where(c => !Hidden(c)).ToList();

        var problems = new List<string>();
        foreach (var c in reachable)
        {
            if (!Contains(screen, c.Rect)) problems.Add($"{c.Name} is outside the screen");
            // Whole cover was filtered out above, so an overlap here is partial. Blockers related
            // to another reachable control are passed over; overlapping controls are reported by
            // the pair loop below.
            var cutBy = blockers.FirstOrDefault(b => b.Order > c.Order && !Related(b.Graphic.Transform, c.Selectable.Transform) && Overlaps(b.Rect, c.Rect)
                && !reachable.Any(other => other != c && Related(b.Graphic.Transform, other.Selectable.Transform)));
            if (cutBy is not null) problems.Add($"{c.Name} is cut by {cutBy.Graphic.GameObject.Name}");
            if (covers.FirstOrDefault(o => Overlaps(o.Rect, c.Rect)) is { } cover) problems.Add($"{c.Name} lies under the {cover.Name} at {Describe(cover.Rect)}");
        }
        // Starting j at i + 1 tests a pair once and never a control against itself. Nested
        // controls are exempt, since a child normally lies on its parent.
        for (int i = 0; i < reachable.Count; i++)
            for (int j = i + 1; j < reachable.Count; j++)
            {
                var (a, b) = (reachable[i], reachable[j]);
                if (!Related(a.Selectable.Transform, b.Selectable.Transform) && Overlaps(a.Rect, b.Rect)) problems.Add($"{a.Name} overlaps {b.Name}");
            }

        // The read-out checks are skipped without a message when no such object exists or its
        // graphic was not collected, for instance because it is inactive.
        if (world.FindObjectsOfType<RectTransform>().FirstOrDefault(t => t.GameObject.Name == GameArrangement.ReadoutName) is { } readout
            && readout.GameObject.GetComponent<Graphic>() is { } readoutFace && order.TryGetValue(readoutFace, out int readoutOrder))
        {
            var box = ScreenRect(readout);
            // A read-out hidden whole is not on show, so nothing is reported. The torch area is
            // excepted: even if it contains the read-out, it must still be reported as covering
            // it.
            bool shown = !blockers.Any(b => b.Order > readoutOrder && Visible(b.Graphic) && Contains(b.Rect, box)) && !covers.Any(o => o.Name != TorchArea && Contains(o.Rect, box));
            if (shown)
            {
                // Draw order is not asked here: a reachable control that overlaps the read-out
                // counts even when drawn beneath it.
                foreach (var c in reachable)
                    if (Overlaps(c.Rect, box)) problems.Add($"{c.Name} covers the read-out");
                // Only visible graphics that take raycasts count, and those related to a reachable
                // control are left to the loop above.
                foreach (var d in drawn)
                    if (d.Order > readoutOrder && Visible(d.Graphic) && !Related(d.Graphic.Transform, readout) && Overlaps(d.Rect, box)
                        && !reachable.Any(c => Related(d.Graphic.Transform, c.Selectable.Transform)) && d.Graphic.RaycastTarget)
                        problems.Add($"{d.Graphic.GameObject.Name} covers the read-out");
                foreach (var o in covers)
                    if (Overlaps(o.Rect, box)) problems.Add($"the {o.Name} at {Describe(o.Rect)} covers the read-out");
            }
        }
        CheckDialog(world, problems);
        // Messages name objects only, so controls sharing a name can yield the same text; it is
        // kept once.
        return problems.Distinct().ToList();
    }

    // The dialog on screen, in window pixels from the top-left: its card inside the window, its buttons inside the card and apart.
    private static void CheckDialog(World world, List<string> problems)
    {
        if (world.Dialogs.Showing is not { } dialog) return;
        var card = world.Dialogs.CardArea;
        var buttons = world.Dialogs.ButtonAreas;
        string name = dialog.GetType().Name;
        if (!Contains(new Rect(0, 0, world.Screen.Width, world.Screen.Height), card)) problems.Add($"the {name} card is outside the screen");
        for (int i = 0; i < buttons.Count; i++)
        {
            if (!Contains(card, buttons[i])) problems.Add($"button {i + 1} of the {name} is outside its card");
            for (int j = i + 1; j < buttons.Count; j++)
                if (Overlaps(buttons[i], buttons[j])) problems.Add($"buttons {i + 1} and {j + 1} of the {name} overlap");
        }
    }

    /// <summary>
    /// Both the wording in messages and the key by which the read-out check recognises this cover.
    /// </summary>
    public const string TorchArea = "torch switch's area";

    // The torch switch's whole area while its component runs (drawn or not), and the overlay's other boxes.
    private static List<Cover> OverlayCovers(World world, int width, int height)
    {
        var covers = new List<Cover>();
        Rect? torch = null;
        if (world.FindObjectOfType<FlashLightManager>() is { IsActiveAndEnabled: true })
        {
            var area = FlashLightManager.SwitchArea(width, height);
            // SwitchArea measures from the top, the other rectangles from the bottom. With a
            // height of 1000, an area at Y 20 and 100 high starts at 1000 - 20 - 100 = 880.
            torch = new Rect(area.X, height - area.Y - area.Height, area.Width, area.Height);
            covers.Add(new Cover(TorchArea, torch.Value));
        }
        var boxes = new List<Rect>();
        world.Rendering.CollectOverlayCovers(boxes);
        foreach (var box in boxes)
        {
            // A box inside the torch area is already represented by that cover and would be
            // reported twice.
            if (torch is { } t && Contains(t, box)) continue;
            // A banner sits on the bottom edge, nearly fills the width and stays low: on
            // 1080x1920, at least 972 wide and under 768 high. The distinction changes only the
            // name in messages.
            bool banner = box.Y <= 0.5f && box.Width >= width * 0.9f && box.Height < height * 0.4f;
            covers.Add(new Cover(banner ? "banner" : "overlay", box));
        }
        return covers;
    }

    private static string Describe(Rect r) => $"({r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0})";

    /// <summary>
    /// Parents are added before their children and earlier siblings before later ones. An inactive
    /// object drops its whole subtree, while a disabled graphic drops only itself. The list's count
    /// supplies the order, so canvases must share one list for their numbers to be comparable.
    /// </summary>
    private static void Collect(Transform node, List<Drawn> into)
    {
        var obj = node.GameObject;
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        foreach (var component in obj.Components)
            if (component is Graphic { IsActiveAndEnabled: true } g && node is RectTransform rect) into.Add(new Drawn(g, ScreenRect(rect), into.Count));
        foreach (var child in node.Children) Collect(child, into);
    }

    /// <summary>
    /// An image with a sprite counts as visible whatever its alpha.
    /// </summary>
    private static bool Visible(Graphic g) => g.Color.A >= InvisibleAlpha || g is Image { Sprite: not null };

    /// <summary>
    /// True for the same node or for ancestor and descendant in either direction; siblings are not
    /// related.
    /// </summary>
    private static bool Related(Transform a, Transform b) => IsWithin(a, b) || IsWithin(b, a);

    private static bool IsWithin(Transform node, Transform ancestor)
    {
        for (var t = node; t != null; t = t.Parent)
            if (ReferenceEquals(t, ancestor)) return true;
        return false;
    }

    /// <summary>
    /// The upright box around the four corners, so a rotated or mirrored rectangle still gets a
    /// positive size. A 100x100 square turned by 45 degrees measures about 141 on each side, more
    /// than it fills.
    /// </summary>
    private static Rect ScreenRect(RectTransform rect)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetWorldCorners(corners);
        float xMin = MathF.Min(MathF.Min(corners[0].X, corners[1].X), MathF.Min(corners[2].X, corners[3].X));
        float xMax = MathF.Max(MathF.Max(corners[0].X, corners[1].X), MathF.Max(corners[2].X, corners[3].X));
        float yMin = MathF.Min(MathF.Min(corners[0].Y, corners[1].Y), MathF.Min(corners[2].Y, corners[3].Y));
        float yMax = MathF.Max(MathF.Max(corners[0].Y, corners[1].Y), MathF.Max(corners[2].Y, corners[3].Y));
        return new Rect(xMin, yMin, xMax - xMin, yMax - yMin);
    }

    /// <summary>
    /// Each edge may stick out by up to the slack: a left edge at -0.75 is still inside a screen
    /// starting at 0, one at -1 is not.
    /// </summary>
    private static bool Contains(Rect outer, Rect inner) =>
        inner.X >= outer.X - Slack && inner.Y >= outer.Y - Slack && inner.XMax <= outer.XMax + Slack && inner.YMax <= outer.YMax + Slack;

    /// <summary>
    /// The shared part must exceed the slack in both directions. Spans 0 to 100 and 99.5 to 200
    /// share 0.5 and do not overlap; starting at 99 they share 1 and do. Separate spans give a
    /// negative number.
    /// </summary>
    private static bool Overlaps(Rect a, Rect b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > Slack && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > Slack;
}
