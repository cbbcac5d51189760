using System.Text;

namespace Wraithscope.Session;

/// <summary>A note typed in the lab, at <paramref name="Seconds"/> of run time (in a session file, of trace time).</summary>
public readonly record struct SessionNote(double Seconds, string Text)
{
    /// <summary>Characters a note keeps: a line of the lab, not a diary.</summary>
    public const int MaxLength = 200;

    /// <summary>The text as a note keeps it: one line, control characters as spaces, trimmed, at most <see cref="MaxLength"/> characters.</summary>
    public static string Clean(string text)
    {
        var line = new StringBuilder(Math.Min(text.Length, MaxLength));
        foreach (char c in text)
        {
            if (line.Length == MaxLength) break;
            line.Append(char.IsControl(c) ? ' ' : c);
        }
        // A character cut in two at the bound would be written as a replacement sign: it goes whole.
        if (line.Length > 0 && char.IsHighSurrogate(line[^1])) line.Length--;
        return line.ToString().Trim();
    }
}
