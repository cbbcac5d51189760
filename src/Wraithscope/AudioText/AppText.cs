using Platform.Localization;
using Tallowmere;

/// <summary>
/// A text of the chosen language for the desktop's own components: the translator's text for a key, or the
/// English text until the table has arrived or when it lacks the key; formatted safely, so a translation
/// with broken placeholders falls back to the English pattern instead of failing.
/// </summary>
public static class AppText
{
    public static string Say(string key, string english) =>
        Translator.instance is { IsDestroyed: false } translator && translator.getMessage(key) is { Length: > 0 } text ? text : english;

    public static string Format(string key, string english, params object?[] values) =>
        PlatformText.FormatPattern(Say(key, english), english, values);
}
