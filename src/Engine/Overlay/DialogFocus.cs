using Engine.Input;

namespace Engine.Overlay;

/// <summary>
/// The keyboard's place on a dialog card: Tab and Shift+Tab go round the working buttons in order,
/// Left and Right along a row (stopping at its ends), Up and Down to the row above or below; Enter or Space works the focused
/// button. The focus is kept by the button's id, so a card whose buttons change keeps it where it can.
/// </summary>
internal sealed class DialogFocus
{
    public string? Focused { get; private set; }

    public void Reset(DialogContent content)
    {
        int initial = content.IndexOf(content.InitialFocus);
        Focused = initial >= 0 && content.Buttons[initial].Enabled ? content.InitialFocus : FirstWorking(content);
    }

    public void Set(string id) => Focused = id;

    /// <summary>The focused button's index this frame, moved onto a working one if it went away.</summary>
    public int Index(DialogContent content)
    {
        int at = content.IndexOf(Focused);
        if (at >= 0 && content.Buttons[at].Enabled) return at;
        Reset(content);
        return content.IndexOf(Focused);
    }

    /// <summary>Moves the focus for a key; true when the key was one of the card's.</summary>
    public bool Move(Key key, bool shift, DialogContent content)
    {
        int at = Index(content);
        var buttons = content.Buttons;
        if (at < 0) return key is Key.Tab or Key.Left or Key.Right or Key.Up or Key.Down;
        int next = key switch
        {
            Key.Tab => Step(content, at, shift ? -1 : 1, sameRow: false),
            Key.Left => Step(content, at, -1, sameRow: true),
            Key.Right => Step(content, at, 1, sameRow: true),
            Key.Up => OtherRow(content, at, -1),
            Key.Down => OtherRow(content, at, 1),
            _ => -2,
        };
        if (next == -2) return false;
        if (next >= 0) Focused = buttons[next].Id;
        return true;
    }

    private static string? FirstWorking(DialogContent content)
    {
        foreach (var button in content.Buttons)
            if (button.Enabled) return button.Id;
        return null;
    }

    private static int Step(DialogContent content, int from, int direction, bool sameRow)
    {
        var buttons = content.Buttons;
        int count = buttons.Count;
        for (int i = 1; i < count; i++)
        {
            int at = from + direction * i;
            // Along a row the focus stops at its ends; Tab goes round.
            if (sameRow && (at < 0 || at >= count || buttons[at].Row != buttons[from].Row)) return -1;
            at = (at % count + count) % count;
            if (buttons[at].Enabled) return at;
        }
        return -1;
    }

    // The button in the nearest row that way, at the same place in the row as far as the row reaches.
    private static int OtherRow(DialogContent content, int from, int direction)
    {
        var buttons = content.Buttons;
        int row = buttons[from].Row, column = 0;
        for (int i = from - 1; i >= 0 && buttons[i].Row == row; i--) column++;
        for (int target = row + direction; target >= 0 && target <= buttons[^1].Row; target += direction)
        {
            int best = -1, seen = 0;
            for (int i = 0; i < buttons.Count; i++)
            {
                if (buttons[i].Row != target) continue;
                if (buttons[i].Enabled && (best < 0 || seen <= column)) best = i;
                seen++;
            }
            if (best >= 0) return best;
        }
        return -1;
    }
}
