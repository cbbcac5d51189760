namespace Engine.Overlay;

/// <summary>
/// What a dialog card holds this frame: a title, blocks from top to bottom (texts, picture areas, rows
/// of buttons), a hint line under them and the button that takes the focus when the card comes on
/// screen. A dialog fills it in <see cref="IDialog.Describe"/>; the layer reuses one instance.
/// </summary>
public sealed class DialogContent
{
    public static readonly Color BodyColor = new(0.93f, 0.95f, 0.96f, 1f);
    public static readonly Color QuietColor = new(0.74f, 0.77f, 0.8f, 1f);

    private readonly List<DialogBlock> blocks = new();
    private readonly List<DialogButton> buttons = new();
    private int rows;

    public string Title { get; set; } = "";

    /// <summary>A line under the buttons naming the keys.</summary>
    public string Hint { get; set; } = "";

    /// <summary>The id of the button focused when the card comes on screen; the first working one without it.</summary>
    public string? InitialFocus { get; set; }

    /// <summary>Whether the card covers nearly the whole window (a full-window page) instead of sitting in the middle.</summary>
    public bool Page { get; set; }

    /// <summary>A button a key handler of the dialog moved the focus to, or null.</summary>
    public string? FocusRequest { get; private set; }

    public IReadOnlyList<DialogBlock> Blocks => blocks;

    /// <summary>Every button in focus order (rows top to bottom, left to right).</summary>
    public IReadOnlyList<DialogButton> Buttons => buttons;

    public void Clear()
    {
        blocks.Clear();
        buttons.Clear();
        rows = 0;
        Title = Hint = "";
        InitialFocus = FocusRequest = null;
        Page = false;
    }

    public void Text(string text) => Text(text, BodyColor);

    public void Text(string text, Color color) => blocks.Add(new DialogBlock(DialogBlockKind.Text, text ?? "", color, 0, 0, -1));

    /// <summary>An area of this many lines' height that the dialog draws itself.</summary>
    public void Picture(int id, float lines) => blocks.Add(new DialogBlock(DialogBlockKind.Picture, "", BodyColor, id, lines, -1));

    /// <summary>Starts a new row of buttons; the buttons added after it go into it.</summary>
    public void Row()
    {
        blocks.Add(new DialogBlock(DialogBlockKind.Buttons, "", BodyColor, 0, 0, rows));
        rows++;
    }

    public void Button(string id, string label, bool enabled = true)
    {
        if (rows == 0) Row();
        buttons.Add(new DialogButton(id, label, enabled, rows - 1));
    }

    /// <summary>From a key handler: puts the focus on this button.</summary>
    public void Focus(string id) => FocusRequest = id;

    public int IndexOf(string? id)
    {
        if (id is null) return -1;
        for (int i = 0; i < buttons.Count; i++)
            if (buttons[i].Id == id) return i;
        return -1;
    }
}
