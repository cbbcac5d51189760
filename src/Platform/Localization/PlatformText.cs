using System.Globalization;
using Engine.Services.Localization;

namespace Platform.Localization;

/// <summary>
/// Texts of the platform's own panels from the app's string table, with the English text as the
/// fallback for a missing package, table or key, and for a translation whose placeholders are broken.
/// </summary>
public static class PlatformText
{
    public static string Get(ILocalizationService? localization, string key, string english) =>
        localization?.Lookup(key) is { Length: > 0 } text ? text : english;

    public static string Format(ILocalizationService? localization, string key, string english, params object[] values) =>
        FormatPattern(Get(localization, key, english), english, values);

    /// <summary>A translated pattern filled in, or the English one when the translation's placeholders do not fit the values.</summary>
    public static string FormatPattern(string pattern, string english, params object?[] values)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, pattern, values);
        }
        catch (FormatException)
        {
            return string.Format(CultureInfo.InvariantCulture, english, values);
        }
    }
}
