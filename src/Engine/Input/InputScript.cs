using System.Globalization;
using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Timed input read from a text file, one line each, times in unscaled seconds since the start (the
/// input clock, which a pause does not stop):
/// <code>
/// SECONDS key NAME             a key pressed and released (NAME as in <see cref="Key"/>, any case)
/// SECONDS hold NAME DURATION   a key held down for DURATION seconds
/// SECONDS click OBJECT         a click at the centre of the named interface object
/// SECONDS click X Y            a click at reference pixels (1080 × 1920, from the top-left corner)
/// SECONDS type TEXT            TEXT typed, as into a text field (the rest of the line, spaces inside kept)
/// </code>
/// Blank lines and lines starting with # are skipped. Lines may come in any order.
/// </summary>
public sealed class InputScript
{
    public static readonly Vector2 ReferenceSize = new(1080, 1920);

    /// <summary>Far more than any hand-written script; a FIFO, a device or a runaway file is refused instead of read for ever.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    private InputScript(IReadOnlyList<InputScriptLine> lines) => Lines = lines;

    /// <summary>The lines in time order (lines of equal time keep the file's order).</summary>
    public IReadOnlyList<InputScriptLine> Lines { get; }

    /// <exception cref="InputScriptException">The file cannot be read or a line is bad.</exception>
    public static InputScript Load(string path)
    {
        string text;
        try
        {
            text = Engine.Storage.RegularFileReader.ReadAllText(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InputScriptException($"{path}: the input script cannot be read: {e.Message}", e);
        }
        return Parse(text, path);
    }

    /// <exception cref="InputScriptException">A line is bad; the message names the source and the line.</exception>
    public static InputScript Parse(string text, string source)
    {
        var lines = new List<InputScriptLine>();
        var rows = text.Split('\n');
        for (int i = 0; i < rows.Length; i++)
        {
            string row = rows[i].Trim();
            if (row.Length == 0 || row.StartsWith('#')) continue;
            try
            {
                lines.Add(ParseLine(row, i + 1));
            }
            catch (FormatException e)
            {
                throw new InputScriptException($"{source}:{i + 1}: {e.Message} (in \"{row}\")");
            }
        }
        return new InputScript(lines.OrderBy(l => l.Seconds).ToList());
    }

    private static InputScriptLine ParseLine(string row, int number)
    {
        var words = row.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length < 3) throw new FormatException("a line is SECONDS ACTION ARGUMENTS");
        double seconds = Seconds(words[0], "the time");
        switch (words[1].ToLowerInvariant())
        {
            case "key":
                Expect(words, 3, "key NAME");
                return new InputScriptLine(number, seconds, InputScriptAction.Key, KeyOf(words[2]));
            case "hold":
                Expect(words, 4, "hold NAME DURATION");
                return new InputScriptLine(number, seconds, InputScriptAction.Hold, KeyOf(words[2]), Seconds(words[3], "the duration"));
            case "type":
                // The rest of the line after the action word, as typed.
                string rest = row[(row.IndexOf(words[1], row.IndexOf(words[0], StringComparison.Ordinal) + words[0].Length, StringComparison.Ordinal) + words[1].Length)..].Trim();
                return new InputScriptLine(number, seconds, InputScriptAction.Type, Text: rest);
            case "click" when words.Length == 3:
                return new InputScriptLine(number, seconds, InputScriptAction.ClickObject, ObjectName: words[2]);
            case "click" when words.Length == 4:
                var point = new Vector2(Coordinate(words[2], ReferenceSize.X, "X"), Coordinate(words[3], ReferenceSize.Y, "Y"));
                return new InputScriptLine(number, seconds, InputScriptAction.ClickPoint, Point: point);
            case "click":
                throw new FormatException("click takes an object name or X Y");
            default:
                throw new FormatException($"unknown action \"{words[1]}\" (key, hold, click or type)");
        }
    }

    private static void Expect(string[] words, int count, string form)
    {
        if (words.Length != count) throw new FormatException($"the form is SECONDS {form}");
    }

    private static double Seconds(string word, string what)
    {
        if (!double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) || !double.IsFinite(value) || value < 0)
            throw new FormatException($"{what} \"{word}\" is not a number of seconds (0 or more)");
        return value;
    }

    private static float Coordinate(string word, float limit, string axis)
    {
        if (!float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value) || value < 0 || value > limit)
            throw new FormatException($"{axis} \"{word}\" is not a reference pixel from 0 to {limit}");
        return value;
    }

    private static Key KeyOf(string word)
    {
        if (Enum.TryParse(word, ignoreCase: true, out Key key) && key != Key.None && Enum.IsDefined(key) && !int.TryParse(word, out _)) return key;
        throw new FormatException($"unknown key \"{word}\"");
    }
}
