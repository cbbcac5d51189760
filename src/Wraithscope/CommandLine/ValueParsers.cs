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
