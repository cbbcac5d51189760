using System.Text;

namespace Platform.Sensors;

/// <summary>
/// Reads a text file line by line with the line's number, refusing a line longer than a bound: a file
/// without line breaks (or a hostile one) costs no more memory than one line of that length. Lines end at
/// '\n', with a '\r' before it dropped. It reads in blocks, so a long trace reads as fast as with ReadLine.
/// </summary>
internal sealed class TraceLineReader
{
    private readonly TextReader reader;
    private readonly int maxLength;
    private readonly StringBuilder line = new();
    private readonly char[] buffer = new char[16 * 1024];
    private int start, count;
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
        bool any = false;
        while (true)
        {
            if (count == 0)
            {
                start = 0;
                count = reader.Read(buffer, 0, buffer.Length);
                if (count == 0)
                {
                    if (!any) return null;
                    break;
                }
            }
            any = true;
            var rest = buffer.AsSpan(start, count);
            int end = rest.IndexOf('\n');
            var part = end < 0 ? rest : rest[..end];
            if (line.Length + part.Length > maxLength + 1)
            {
                Number++;
                throw new FormatException($"the line is longer than {maxLength} characters");
            }
            line.Append(part);
            int used = end < 0 ? count : end + 1;
            start += used;
            count -= used;
            if (end >= 0) break;
        }
        Number++;
        if (line.Length > 0 && line[^1] == '\r') line.Length--;
        if (line.Length > maxLength) throw new FormatException($"the line is longer than {maxLength} characters");
        return line.ToString();
    }

    /// <summary>Gives the line just read back, so the next <see cref="Next"/> returns it again.</summary>
    public void PutBack(string text)
    {
        putBack = text;
        Number--;
    }
}
