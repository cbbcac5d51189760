/*
 * Turns a dialog's content into painted boxes and labels in two passes over the same blocks. The
 * first pass adds up wrapped lines, button rows and picture areas to settle the card's height and
 * the picture stretch; the second paints from the top with a running y. Focus comes in as an index
 * into the content's buttons, and a choice only goes back to the caller as an id, without calling
 * the dialog's Choose. The rectangles of the last draw stay readable until the next one.
 */
namespace Engine.Overlay;

/// <summary>
/// Draws a dialog's card: the window dimmed behind it, an opaque panel with an edge, the title, the
/// blocks top to bottom, the hint, and a frame around the focused button. Pictures of a full-window
/// page share the height left over.
/// </summary>
internal sealed class DialogCard
{
    private static readonly Color Backdrop = new(0f, 0f, 0f, 0.72f);
    private static readonly Color Edge = new(0.45f, 0.47f, 0.52f, 1f);
    private static readonly Color Panel = new(0.09f, 0.09f, 0.11f, 1f);
    private static readonly Color FaceOff = new(0.15f, 0.16f, 0.19f, 1f);
    private static readonly Color FocusFrame = new(1f, 0.78f, 0.2f, 1f);
    private const float FrameWidth = 3f;

    /// <summary>
    /// Block texts are asked for twice per draw, once to count lines and once to paint, and both
    /// must use the same width.
    /// </summary>
    private readonly WrappedTextCache wrapped = new();

    /// <summary>Where the card was drawn last (window pixels from the top-left), for tests and scripts.</summary>
    public Rect Area { get; private set; }

    /// <summary>Where each button was drawn last, in the content's order.</summary>
    public List<Rect> ButtonAreas { get; } = new();

    /// <summary>Draws the card; returns the id of a button or picture choice clicked this frame, or null.</summary>
    public string? Draw(ImmediateGui gui, IDialog dialog, DialogContent content, int focused, bool pointerLive)
    {
        ButtonAreas.Clear();
        float line = gui.LineHeight;
        float padding = line * 0.75f;
        // With a line of 20 and a window 1000 wide, an ordinary card is min(900, 640) = 640 wide,
        // leaving 610 inside the padding.
        float width = content.Page ? gui.ScreenWidth * 0.92f : MathF.Min(gui.ScreenWidth * 0.9f, 32 * line);
        float inner = width - 2 * padding;
        float buttonHeight = line * 1.8f;
        var title = wrapped.Lines(gui, content.Title, inner);
        var hint = wrapped.Lines(gui, content.Hint, inner);

        float fixedHeight = 2 * padding + title.Count * line + (title.Count > 0 ? line * 0.5f : 0) + hint.Count * line;
        float pictures = 0;
        foreach (var block in content.Blocks)
        {
            // The gaps added here (0.3 or 0.4 of a line) must match the steps of y in the painting
            // pass, or the content no longer fits the panel. A picture's gap counts as fixed, so
            // only its area stretches.
            fixedHeight += block.Kind switch
            {
                DialogBlockKind.Text => wrapped.Lines(gui, block.Text, inner).Count * line + line * 0.3f,
                DialogBlockKind.Buttons => buttonHeight + line * 0.4f,
                _ => line * 0.3f,
            };
            if (block.Kind == DialogBlockKind.Picture) pictures += block.Lines * line;
        }
        float height = fixedHeight + pictures;
        float stretch = 1f;
        if (content.Page)
        {
            float target = gui.ScreenHeight * 0.9f;
            // With a window 1000 high, 500 fixed and 200 of pictures, the stretch is (900 - 500) /
            // 200 = 2. The floor of 0.2 keeps pictures visible when the fixed part leaves no room,
            // and the card may then exceed the target.
            if (pictures > 0) stretch = MathF.Max(0.2f, (target - fixedHeight) / pictures);
            height = fixedHeight + pictures * stretch;
        }
        else if (height > gui.ScreenHeight && pictures > 0)
        {
            // An ordinary card only ever shrinks its pictures, and only when it is taller than the
            // window.
            stretch = MathF.Max(0.2f, (gui.ScreenHeight - fixedHeight) / pictures);
            height = fixedHeight + pictures * stretch;
        }
        // A card taller than the window starts at 0, so its title stays in view and the excess
        // runs off the bottom.
        float left = (gui.ScreenWidth - width) / 2, top = MathF.Max(0, (gui.ScreenHeight - height) / 2);
        Area = new Rect(left, top, width, height);

        gui.Box(new Rect(0, 0, gui.ScreenWidth, gui.ScreenHeight), Backdrop);
        // Painted before the panel and 2 pixels larger on each side, so just a thin border remains
        // visible.
        gui.Box(new Rect(left - 2, top - 2, width + 4, height + 4), Edge);
        gui.Box(Area, Panel);

        Color ink = gui.TextColor;
        float x = left + padding, y = top + padding;
        foreach (string row in title)
        {
            gui.TextColor = DialogContent.BodyColor;
            gui.Label(new Rect(x, y, inner, line), row);
            y += line;
        }
        if (title.Count > 0) y += line * 0.5f;

        string? chosen = null;
        foreach (var block in content.Blocks)
        {
            switch (block.Kind)
            {
                case DialogBlockKind.Text:
                    gui.TextColor = block.Color;
                    foreach (string row in wrapped.Lines(gui, block.Text, inner))
                    {
                        gui.Label(new Rect(x, y, inner, line), row);
                        y += line;
                    }
                    y += line * 0.3f;
                    break;
                case DialogBlockKind.Picture:
                    var area = new Rect(x, y, inner, block.Lines * line * stretch);
                    // The dialog's own drawing starts from the caller's text colour, not that of
                    // the text block above.
                    gui.TextColor = ink;
                    chosen ??= dialog.DrawBlock(gui, block.Id, area, pointerLive);
                    y += area.Height + line * 0.3f;
                    break;
                default:
                    chosen ??= DrawRow(gui, content, block.Row, new Rect(x, y, inner, buttonHeight), focused, pointerLive);
                    y += buttonHeight + line * 0.4f;
                    break;
            }
        }
        gui.TextColor = DialogContent.QuietColor;
        foreach (string row in hint)
        {
            gui.Label(new Rect(x, y, inner, line), row);
            y += line;
        }
        gui.TextColor = ink;
        return chosen;
    }

    private string? DrawRow(ImmediateGui gui, DialogContent content, int row, Rect place, int focused, bool pointerLive)
    {
        var buttons = content.Buttons;
        int count = 0;
        foreach (var b in buttons)
            if (b.Row == row) count++;
        // A row started without buttons has nothing to share the width; the caller still leaves
        // its height free.
        if (count == 0) return null;
        float gap = gui.LineHeight * 0.5f;
        // Three buttons in 320 with a gap of 10 get (320 - 20) / 3 = 100 each, at offsets 0, 110
        // and 220.
        float width = (place.Width - gap * (count - 1)) / count;
        string? chosen = null;
        int column = 0;
        for (int i = 0; i < buttons.Count; i++)
        {
            var button = buttons[i];
            if (button.Row != row) continue;
            var rect = new Rect(place.X + column * (width + gap), place.Y, width, place.Height);
            column++;
            while (ButtonAreas.Count < i) ButtonAreas.Add(default);
            // The list has been padded up to i, so a rectangle's index equals its button's index
            // in the content.
            ButtonAreas.Add(rect);
            if (button.Enabled)
            {
                // The button is called first so that it is drawn even when the pointer is not
                // live; its click is then dropped.
                if (gui.Button(rect, button.Label) && pointerLive) chosen = button.Id;
            }
            else
            {
                gui.Box(rect, FaceOff);
                var size = gui.MeasureText(button.Label);
                Color ink = gui.TextColor;
                gui.TextColor = DialogContent.QuietColor;
                gui.Label(new Rect(rect.X + (rect.Width - size.X) / 2, rect.Y + (rect.Height - size.Y) / 2, size.X, size.Y), button.Label);
                gui.TextColor = ink;
            }
            // Painted after the button so the frame lies on top; a focused index of -1 matches
            // none.
            if (i == focused) Frame(gui, rect);
        }
        return chosen;
    }

    /// <summary>
    /// Four strips lie outside the rectangle, leaving the label uncovered; the top and bottom ones
    /// are longer by the frame width at both ends to fill the corners.
    /// </summary>
    private static void Frame(ImmediateGui gui, Rect r)
    {
        float f = FrameWidth;
        gui.Box(new Rect(r.X - f, r.Y - f, r.Width + 2 * f, f), FocusFrame);
        gui.Box(new Rect(r.X - f, r.YMax, r.Width + 2 * f, f), FocusFrame);
        gui.Box(new Rect(r.X - f, r.Y, f, r.Height), FocusFrame);
        gui.Box(new Rect(r.XMax, r.Y, f, r.Height), FocusFrame);
    }
}
