using System.Text;

namespace Platform.Sensors;

/// <summary>
/// Reads a text file line by line with the line's number, refusing a line longer than a bound: a file
/// without line breaks (or a hostile one) costs no more memory than one line of that length.
/// </summary>
internal sealed class TraceLineReader
{
    private readonly TextReader reader;
    private readonly int maxLength;
    private readonly StringBuilder line = new();
    private string? putBack;

    public TraceLineReader(TextReader reader, int maxLength)
    {
        this.reader = reader;
        this.maxLength = maxLength;
    }

    /// <summary>The 1-based number of the line last read.</summary>
    public int Number { get; private set; }

    /// <summary>The next line without its break, or null at the end.</summary>
    /// <exception cref="FormatException">The line is longer than the bound; the message says so.</exception>
    public string? Next()
    {
        if (putBack is { } again)
        {
            putBack = null;
            Number++;
            return again;
        }
        line.Clear();
        int c = reader.Read();
        if (c < 0) return null;
        Number++;
        while (c >= 0 && c != '\n')
        {
            if (c != '\r' || reader.Peek() != '\n')
            {
                if (line.Length == maxLength) throw new FormatException($"the line is longer than {maxLength} characters");
                line.Append((char)c);
            }
            c = reader.Read();
        }
        return line.ToString();
    }

    /// <summary>Gives the line just read back, so the next <see cref="Next"/> returns it again.</summary>
    public void PutBack(string text)
    {
        putBack = text;
        Number--;
    }
}
