using System.Globalization;

namespace Wraithscope.CommandLine;

/// <summary>
/// Reads option values. Each throws <see cref="FormatException"/> whose message is only the reason
/// ("\"abc\" is not a number of seconds"); the runner puts the program and the option in front of it.
/// </summary>
public static class ValueParsers
{
    /// <summary>A positive, finite number of seconds, with a dot for decimals whatever the locale.</summary>
    public static double PositiveSeconds(string text)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) || !double.IsFinite(seconds))
            throw new FormatException($"{Quote(text)} is not a number of seconds");
        if (seconds <= 0)
            throw new FormatException($"{Quote(text)} is not a positive number of seconds");
        return seconds;
    }

    /// <summary>A 32-bit whole number.</summary>
    public static int WholeNumber(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new FormatException($"{Quote(text)} is not a whole number");

    /// <summary>A whole number from <paramref name="least"/> to <paramref name="most"/>, both included.</summary>
    public static int WholeNumber(string text, int least, int most)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) || value < least || value > most)
            throw new FormatException(most == int.MaxValue
                ? $"{Quote(text)} is not a whole number of {least} or more"
                : $"{Quote(text)} is not a whole number from {least} to {most}");
        return value;
    }

    /// <summary>The smallest and largest side a window size may have, in pixels.</summary>
    public const int SmallestWindowSide = 90, LargestWindowSide = 16384;

    /// <summary>A window size written WIDTHxHEIGHT in pixels ("1920x1080"), each side from 90 to 16384.</summary>
    public static (int Width, int Height) WindowSize(string text)
    {
        string[] parts = text.Trim().ToLowerInvariant().Split('x');
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height))
            throw new FormatException($"{Quote(text)} is not a size written WIDTHxHEIGHT, such as 1080x1920");
        if (width < SmallestWindowSide || height < SmallestWindowSide || width > LargestWindowSide || height > LargestWindowSide)
            throw new FormatException($"{Quote(text)} has a side outside {SmallestWindowSide} to {LargestWindowSide} pixels");
        return (width, height);
    }

    /// <summary>A scale of the desktop from 0.5 to 4, with a dot for decimals whatever the locale.</summary>
    public static float Scale(string text)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float scale) || !float.IsFinite(scale))
            throw new FormatException($"{Quote(text)} is not a number");
        if (scale < 0.5f || scale > 4f)
            throw new FormatException($"{Quote(text)} is not a scale from 0.5 to 4");
        return scale;
    }

    /// <summary>A file or folder name as written; empty text or a character no path may hold is refused.</summary>
    public static string PathName(string text)
    {
        if (string.IsNullOrWhiteSpace(text))
            throw new FormatException("the file or folder name is empty");
        if (text.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
            throw new FormatException($"{Quote(text)} is not a valid file or folder name");
        // Bytes that are not UTF-8 reach the app as U+FFFD; used, the name would be another one, shared by all such names.
        if (text.Contains('\uFFFD'))
            throw new FormatException($"{Quote(text)} is not valid UTF-8 (or holds U+FFFD), so the file would get another name");
        return text;
    }

    /// <summary>One member of <typeparamref name="TEnum"/> by its name, in any case; numbers are refused.</summary>
    public static TEnum Choice<TEnum>(string text) where TEnum : struct, Enum
    {
        string wanted = text.Trim();
        foreach (TEnum member in Enum.GetValues<TEnum>())
            if (string.Equals(member.ToString(), wanted, StringComparison.OrdinalIgnoreCase))
                return member;
        throw new FormatException($"{Quote(text)} is not one of {string.Join(", ", ChoiceNames<TEnum>())}");
    }

    /// <summary>The names <see cref="Choice{TEnum}"/> reads, in lower case and in declaration order.</summary>
    public static IReadOnlyList<string> ChoiceNames<TEnum>() where TEnum : struct, Enum =>
        Enum.GetValues<TEnum>().Select(member => member.ToString().ToLowerInvariant()).ToArray();

    /// <summary>The text in double quotes, as every message shows a value the user typed.</summary>
    public static string Quote(string text) => "\"" + text + "\"";
}
