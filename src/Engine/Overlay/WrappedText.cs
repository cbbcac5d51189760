namespace Engine.Overlay;

/// <summary>
/// Breaks a text into lines that fit a width, at spaces, as the overlay measures them. A word wider than
/// the width (a long path) is broken too: after a '/' where one fits, else between letters.
/// </summary>
public static class WrappedText
{
    public static List<string> Lines(ImmediateGui gui, string text, float width)
    {
        var lines = new List<string>();
        string line = "";
        foreach (string whole in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string word = whole;
            string longer = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && gui.MeasureText(longer).X > width)
            {
                lines.Add(line);
                line = "";
                longer = word;
            }
            while (width > 0 && word.Length > 1 && gui.MeasureText(longer).X > width)
            {
                int cut = FittingLength(gui, longer, width);
                lines.Add(longer[..cut]);
                word = longer[cut..];
                longer = word;
            }
            line = longer;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }

    // How much of a too-wide word goes on this line: up to the last '/' that fits, else as many letters as fit (one at least).
    private static int FittingLength(ImmediateGui gui, string word, float width)
    {
        int fits = 1;
        while (fits < word.Length && gui.MeasureText(word[..(fits + 1)]).X <= width) fits++;
        int slash = word.LastIndexOf('/', fits - 1);
        return slash > 0 ? slash + 1 : fits;
    }
}
