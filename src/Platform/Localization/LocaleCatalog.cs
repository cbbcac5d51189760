using Engine.Services.Localization;

namespace Platform.Localization;

/// <summary>The languages the app ships, in the order the options panel cycles through them.</summary>
public static class LocaleCatalog
{
    public static readonly IReadOnlyList<(string Code, string DisplayName)> Languages = Array.AsReadOnly(new[]
    {
        ("en", "English (en)"),
        ("es", "Spanish (es)"),
        ("fr", "French (fr)"),
        ("de", "German (de)"),
        ("it", "Italian (it)"),
        ("pt", "Portuguese (pt)"),
        ("pl", "Polish (pl)"),
        ("ru", "Russian (ru)"),
    });

    public static IEnumerable<string> Codes => Languages.Select(l => l.Code);

    /// <summary>A fresh list of locales, one instance each.</summary>
    public static List<Locale> CreateLocales() => Languages.Select(l => new Locale(l.Code, l.DisplayName)).ToList();

    /// <summary>A known language code in any letter case, as lower case.</summary>
    /// <exception cref="FormatException">The code is not one the app ships; the message lists those it does.</exception>
    public static string ParseCode(string code)
    {
        ArgumentNullException.ThrowIfNull(code);
        string wanted = code.Trim();
        foreach (var (known, _) in Languages)
            if (string.Equals(known, wanted, StringComparison.OrdinalIgnoreCase)) return known;
        throw new FormatException($"Unknown language '{code}'; known languages: {string.Join(", ", Codes)}.");
    }
}
