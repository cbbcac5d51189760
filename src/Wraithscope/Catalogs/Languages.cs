using Engine.Raylib;
using Wraithscope.Art;

namespace Wraithscope.Catalogs;

/// <summary>
/// The languages the app ships, in the order the options panel steps through them. The localization
/// package lists them, the flags are painted from them, the window's fonts are rasterised with their
/// characters, and <c>--language</c> accepts their codes. A new language is a row here and its string
/// table "Assets/Localization/lang.CODE.json".
/// </summary>
public static class Languages
{
    private static readonly GlyphRange[] Latin1 = [];

    public static readonly IReadOnlyList<LanguageRow> All = Array.AsReadOnly(new LanguageRow[]
    {
        new("en", "English", "English", FlagPainter.UnionFlag, Latin1),
        new("es", "Spanish", "Español", FlagPainter.Spain, Latin1),
        new("fr", "French", "Français", FlagPainter.France, Latin1),
        new("de", "German", "Deutsch", FlagPainter.Germany, Latin1),
        new("it", "Italian", "Italiano", FlagPainter.Italy, Latin1),
        new("pt", "Portuguese", "Português", FlagPainter.Portugal, Latin1),
        // Latin Extended-A: the Polish letters and the other Central European ones.
        new("pl", "Polish", "Polski", FlagPainter.Poland, [new(0x100, 0x17F)]),
        // Basic Cyrillic.
        new("ru", "Russian", "Русский", FlagPainter.Russia, [new(0x400, 0x45F)]),
    });

    /// <summary>Typographic marks the texts of every language use: dashes, quotes, bullet, ellipsis, euro, numero, arrow, minus.</summary>
    public static readonly IReadOnlyList<int> SharedMarks = Array.AsReadOnly(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x20AC, 0x2116, 0x2192, 0x2212 });

    public static IEnumerable<string> Codes => All.Select(l => l.Code);

    /// <summary>The locales the localization package offers: code and display name, in order.</summary>
    public static IReadOnlyList<(string Code, string DisplayName)> Locales(IEnumerable<LanguageRow>? rows = null) =>
        (rows ?? All).Select(l => (l.Code, l.DisplayName)).ToList();

    /// <summary>The characters the window's fonts need for these languages' texts.</summary>
    public static GlyphSet Glyphs(IEnumerable<LanguageRow>? rows = null) =>
        new((rows ?? All).SelectMany(l => l.Glyphs).SelectMany(r => r.CodePoints).Concat(SharedMarks));

    /// <summary>A known language code in any letter case, as lower case.</summary>
    /// <exception cref="FormatException">The code is not one the app ships; the message lists those it does.</exception>
    public static string ParseCode(string code)
    {
        ArgumentNullException.ThrowIfNull(code);
        string wanted = code.Trim();
        foreach (var language in All)
            if (string.Equals(language.Code, wanted, StringComparison.OrdinalIgnoreCase)) return language.Code;
        throw new FormatException($"Unknown language '{code}'; known languages: {string.Join(", ", Codes)}.");
    }
}
