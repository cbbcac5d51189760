using System.Numerics;
using Engine.Input;
using Engine.Rendering;

namespace Engine.Overlay;

/// <summary>
/// The dialogs over the app, one at a time. Registered dialogs that have something to show wait in a
/// queue; when none is on screen, the waiting one of lowest rank (then the longest waiting) comes up and
/// stays until it has nothing more to show. Only that one is drawn, above the debug overlay, and it owns
/// the keyboard and the pointer: every key pressed in a frame goes to it (Escape to its
/// <see cref="IDialog.Cancel"/>) and to nothing behind it, and the dimmed window around its card keeps
/// presses from the interface. Keys are read after the world's systems (a script is one of them), so this works the same in a
/// window and in a headless run that draws nothing.
/// </summary>
public sealed class DialogLayer
{
    private readonly World world;
    private readonly List<IDialog> registered = new();
    private readonly List<IDialog> waiting = new();
    private readonly List<DialogRecord> history = new();
    private readonly List<Key> keys = new();
    private readonly DialogContent content = new();
    private readonly DialogFocus focus = new();
    private readonly DialogCard card = new();
    private DialogRecord? record;
    private double shownSince;

    internal DialogLayer(World world) => this.world = world;

    /// <summary>The painter the layer draws into; its commands are painted after the debug overlay.</summary>
    internal ImmediateGui Gui { get; } = new();

    /// <summary>The dialog on screen, or null.</summary>
    public IDialog? Showing { get; private set; }

    /// <summary>Every dialog that came on screen this run, in order.</summary>
    public IReadOnlyList<DialogRecord> History => history;

    /// <summary>The most dialogs on screen at once so far (the queue keeps it at one).</summary>
    public int MaxAtOnce { get; private set; }

    /// <summary>The id of the focused button of the dialog on screen, or null.</summary>
    public string? FocusedButton => Showing is null ? null : focus.Focused;

    /// <summary>Where the card on screen was drawn last and where its buttons are (window pixels, top-left).</summary>
    public Rect CardArea => card.Area;

    public IReadOnlyList<Rect> ButtonAreas => card.ButtonAreas;

    /// <summary>The card of the dialog on screen as it is this frame.</summary>
    public DialogContent Content => content;

    public void Register(IDialog dialog)
    {
        ArgumentNullException.ThrowIfNull(dialog);
        if (!registered.Contains(dialog)) registered.Add(dialog);
    }

    public void Unregister(IDialog dialog)
    {
        registered.Remove(dialog);
        waiting.Remove(dialog);
        if (Showing == dialog) Close();
    }

    /// <summary>Whether the dialog on screen covered a point (window pixels, top-left) when last drawn.</summary>
    internal bool Covers(Vector2 fromTopLeft) => Showing is not null && Gui.Covers(fromTopLeft);

    /// <summary>Brings the queue up to date and gives this frame's key presses to the dialog on screen.</summary>
    internal void ProcessInput(InputState input)
    {
        Refresh();
        if (Showing is not { } dialog) return;
        keys.Clear();
        keys.AddRange(input.PressedKeys);
        input.SwallowPresses();
        if (keys.Count == 0 || InGrace(dialog)) return;
        bool shift = input.IsHeld(Key.LeftShift) || input.IsHeld(Key.RightShift);
        foreach (var key in keys)
        {
            Describe(dialog);
            if (dialog.OnKey(key, content))
            {
                if (content.FocusRequest is { } wanted) focus.Set(wanted);
                Refresh();
                if (Showing != dialog) break;
                continue;
            }
            if (key == Key.Escape) dialog.Cancel();
            else if (key is Key.Enter or Key.Space) Activate(dialog);
            else focus.Move(key, shift, content);
            Refresh();
            if (Showing != dialog) break;
        }
    }

    /// <summary>Draws the dialog on screen and acts on a click on it.</summary>
    internal void Draw(IRenderer renderer, int width, int height, Vector2 mouseFromTopLeft, bool mousePressed)
    {
        Gui.BeginFrame(renderer, width, height, mouseFromTopLeft, mousePressed);
        Refresh();
        if (Showing is not { } dialog) return;
        Describe(dialog);
        string? chosen = card.Draw(Gui, dialog, content, focus.Index(content), !InGrace(dialog));
        if (chosen is not null)
        {
            dialog.Choose(chosen);
            Refresh();
        }
    }

    private bool InGrace(IDialog dialog) => world.Time.UnscaledSeconds - shownSince < dialog.GraceSeconds;

    private void Describe(IDialog dialog)
    {
        content.Clear();
        dialog.Describe(content);
    }

    private void Activate(IDialog dialog)
    {
        int at = focus.Index(content);
        if (at >= 0 && content.Buttons[at].Enabled) dialog.Choose(content.Buttons[at].Id);
    }

    private void Refresh()
    {
        foreach (var dialog in registered)
        {
            bool wants = dialog.IsWaiting;
            if (wants && !waiting.Contains(dialog)) waiting.Add(dialog);
            else if (!wants) waiting.Remove(dialog);
        }
        if (Showing is { } shown && !waiting.Contains(shown)) Close();
        if (Showing is not null || waiting.Count == 0) return;
        MaxAtOnce = Math.Max(MaxAtOnce, 1);

        IDialog next = waiting[0];
        foreach (var dialog in waiting)
            if (dialog.Rank < next.Rank) next = dialog;
        Showing = next;
        shownSince = world.Time.UnscaledSeconds;
        record = new DialogRecord(next.DialogName, shownSince);
        history.Add(record);
        Describe(next);
        focus.Reset(content);
    }

    private void Close()
    {
        if (record is not null && Showing is { } dialog)
        {
            record.ClosedAt = world.Time.UnscaledSeconds;
            record.Answer = dialog.LastAnswer;
        }
        record = null;
        Showing = null;
    }
}
