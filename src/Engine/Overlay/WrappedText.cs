namespace Engine.Overlay;

/// <summary>Breaks a text into lines that fit a width, at spaces, as the overlay measures them.</summary>
public static class WrappedText
{
    public static List<string> Lines(ImmediateGui gui, string text, float width)
    {
        var lines = new List<string>();
        string line = "";
        foreach (string word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string longer = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && gui.MeasureText(longer).X > width)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = longer;
            }
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
