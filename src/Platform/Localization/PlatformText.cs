using System.Globalization;
using Engine.Services.Localization;

namespace Platform.Localization;

/// <summary>
/// Texts of the platform's own panels from the app's string table, with the text written in the code as
/// the fallback for a missing package, table or key, and for a translation whose placeholders are broken.
/// </summary>
public static class PlatformText
{
    public static string Get(ILocalizationService? localization, string key, string fallback) =>
        localization?.Lookup(key) is { Length: > 0 } text ? text : fallback;

    public static string Format(ILocalizationService? localization, string key, string fallback, params object[] values) =>
        FormatPattern(Get(localization, key, fallback), fallback, values);

    /// <summary>A translated pattern filled in, or the fallback one when the translation's placeholders do not fit the values.</summary>
    public static string FormatPattern(string pattern, string fallback, params object?[] values)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, pattern, values);
        }
        catch (FormatException)
        {
            return string.Format(CultureInfo.InvariantCulture, fallback, values);
        }
    }
}
