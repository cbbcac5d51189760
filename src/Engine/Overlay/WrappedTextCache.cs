namespace Engine.Overlay;

/// <summary>
/// The lines of texts an overlay wraps every frame, kept until the text, the width or the type size
/// changes: measuring word by word each frame would cost a new string per word.
/// </summary>
public sealed class WrappedTextCache
{
    // A few texts at a few widths are on screen at once; more than this means sizes or languages changed.
    private const int MaxEntries = 16;

    private readonly Dictionary<(string Text, float Width, float LineHeight), IReadOnlyList<string>> kept = new();

    public IReadOnlyList<string> Lines(ImmediateGui gui, string text, float width)
    {
        var key = (text, width, gui.LineHeight);
        if (kept.TryGetValue(key, out var lines)) return lines;
        if (kept.Count >= MaxEntries) kept.Clear();
        lines = WrappedText.Lines(gui, text, width);
        kept[key] = lines;
        return lines;
    }
}
