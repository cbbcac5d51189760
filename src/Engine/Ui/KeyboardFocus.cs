using System.Numerics;
using Engine.Input;
using Engine.Rendering;

namespace Engine.Ui;

/// <summary>
/// Works the interface without a mouse. Tab and Shift+Tab move a visible focus through the controls in
/// reading order (top to bottom, then left to right); the arrow keys move it to the nearest control in
/// their direction (on a focused slider, Left and Right move the slider instead); Enter or Space works
/// the focused control as a click would. With nothing focused, the first key lands on a control marked
/// <see cref="Selectable.FocusFirst"/> when one is reachable. Only controls the pointer could reach take the focus: one
/// covered by a panel above it is skipped, so an open panel keeps the focus to itself. A mouse press
/// hides the focus until a key moves it again.
/// </summary>
internal sealed class KeyboardFocus
{
    /// <summary>Thickness of the focus frame in screen pixels.</summary>
    public const float FrameWidth = 4f;

    /// <summary>A focused slider moves this fraction of its range per arrow press.</summary>
    public const float SliderStep = 0.1f;

    public static readonly Color FrameColor = new(1f, 0.78f, 0.2f, 1f);

    private readonly List<Selectable> reachable = new();
    private readonly List<Canvas> canvasList = new();
    private readonly Vector2[] corners = new Vector2[4];

    public Selectable? Focused { get; private set; }

    /// <summary>Reads this frame's keys. <paramref name="selectableAt"/> answers which control a point reaches.</summary>
    public void Process(InputState input, IReadOnlyList<Canvas> canvases, Func<Vector2, Selectable?> selectableAt)
    {
        if (input.WasMousePressed(0)) Focused = null;
        if (Focused != null && !Usable(Focused)) Focused = null;

        bool tab = input.WasPressed(Key.Tab);
        var direction = ArrowDirection(input);
        bool activate = input.WasPressed(Key.Enter) || input.WasPressed(Key.Space);
        if (!tab && direction == null && !activate) return;

        CollectReachable(canvases, selectableAt);
        if (Focused != null && !reachable.Contains(Focused)) Focused = null;

        if (tab)
        {
            bool back = input.IsHeld(Key.LeftShift) || input.IsHeld(Key.RightShift);
            MoveInReadingOrder(back);
        }
        else if (direction is { } d)
        {
            if (Focused is Slider slider && d.Y == 0) NudgeSlider(slider, d.X);
            else if (Focused == null) Focused = reachable.Count > 0 ? ReadingOrderFirst() : null;
            else Focused = NearestTowards(Focused, d) ?? Focused;
        }
        else if (Focused != null)
        {
            Focused.PointerClick();
        }
    }

    /// <summary>Draws a frame around the focused control, over the interface.</summary>
    public void Draw(IRenderer renderer, Vector2 origin)
    {
        if (Focused == null || !Usable(Focused) || Focused.GameObject.RectTransform is not { } rect) return;
        rect.GetWorldCorners(corners);
        float left = MathF.Min(corners[0].X, corners[2].X) + origin.X - FrameWidth;
        float right = MathF.Max(corners[0].X, corners[2].X) + origin.X + FrameWidth;
        float bottom = MathF.Min(corners[0].Y, corners[2].Y) + origin.Y - FrameWidth;
        float top = MathF.Max(corners[0].Y, corners[2].Y) + origin.Y + FrameWidth;
        float width = right - left, height = top - bottom;
        Bar(renderer, left, bottom, width, FrameWidth);
        Bar(renderer, left, top - FrameWidth, width, FrameWidth);
        Bar(renderer, left, bottom, FrameWidth, height);
        Bar(renderer, right - FrameWidth, bottom, FrameWidth, height);
    }

    private static void Bar(IRenderer renderer, float x, float y, float width, float height) =>
        renderer.DrawQuad(new QuadDraw(null, new Rect(0, 0, 1, 1), new Vector2(x, y), new Vector2(width, height), Vector2.Zero, 0f, FrameColor, null));

    private static Vector2? ArrowDirection(InputState input)
    {
        if (input.WasPressed(Key.Up)) return new Vector2(0, 1);
        if (input.WasPressed(Key.Down)) return new Vector2(0, -1);
        if (input.WasPressed(Key.Left)) return new Vector2(-1, 0);
        if (input.WasPressed(Key.Right)) return new Vector2(1, 0);
        return null;
    }

    private static bool Usable(Selectable s) => !s.IsDestroyed && s.IsActiveAndEnabled && s.Interactable;

    private void CollectReachable(IReadOnlyList<Canvas> canvases, Func<Vector2, Selectable?> selectableAt)
    {
        reachable.Clear();
        // The hit test re-sorts the live canvas list, so walk a copy.
        canvasList.Clear();
        canvasList.AddRange(canvases);
        foreach (var canvas in canvasList)
            foreach (var s in canvas.GetComponentsInChildren<Selectable>(false))
                if (Usable(s) && selectableAt(CentreOf(s)) == s) reachable.Add(s);
    }

    private Vector2 CentreOf(Selectable s)
    {
        if (s.GameObject.RectTransform is not { } rect) return new Vector2(float.NaN);
        rect.GetWorldCorners(corners);
        return (corners[0] + corners[2]) / 2f;
    }

    private void MoveInReadingOrder(bool back)
    {
        if (reachable.Count == 0)
        {
            Focused = null;
            return;
        }
        reachable.Sort(CompareReadingOrder);
        int index = Focused == null ? -1 : reachable.IndexOf(Focused);
        if (index < 0) Focused = Preferred() ?? (back ? reachable[^1] : reachable[0]);
        else Focused = reachable[(index + (back ? reachable.Count - 1 : 1)) % reachable.Count];
    }

    private Selectable ReadingOrderFirst()
    {
        reachable.Sort(CompareReadingOrder);
        return Preferred() ?? reachable[0];
    }

    private Selectable? Preferred()
    {
        foreach (var s in reachable)
            if (s.FocusFirst) return s;
        return null;
    }

    // Rows are compared with a tolerance so that controls side by side, a few pixels apart in height,
    // read left to right.
    private int CompareReadingOrder(Selectable a, Selectable b)
    {
        Vector2 ca = CentreOf(a), cb = CentreOf(b);
        const float rowTolerance = 8f;
        if (MathF.Abs(ca.Y - cb.Y) > rowTolerance) return cb.Y.CompareTo(ca.Y);
        return ca.X.CompareTo(cb.X);
    }

    private Selectable? NearestTowards(Selectable from, Vector2 direction)
    {
        Vector2 origin = CentreOf(from);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var s in reachable)
        {
            if (s == from) continue;
            Vector2 offset = CentreOf(s) - origin;
            float along = Vector2.Dot(offset, direction);
            if (along <= 0f) continue;
            float across = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            // Straight ahead wins over a nearer control far to the side.
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }

    private static void NudgeSlider(Slider slider, float sign)
    {
        float range = slider.MaxValue - slider.MinValue;
        float step = slider.WholeNumbers ? MathF.Max(1f, MathF.Round(range * SliderStep)) : range * SliderStep;
        slider.Value += sign * step;
    }
}
