using Engine;

namespace Wraithscope.Catalogs;

/// <summary>
/// One language of the app: its locale code (the string tables are "lang.CODE.json"), its name in
/// English (the locale's display name is "NAME (CODE)"), its name in itself (what the table's
/// "language.name" says), its flag as a colour for each point from the top-left (0, 0) to the
/// bottom-right (1, 1), and the ranges of characters beyond Latin-1 that its texts use.
/// </summary>
public sealed record LanguageRow(string Code, string EnglishName, string NativeName, Func<float, float, Color> Flag, IReadOnlyList<GlyphRange> Glyphs)
{
    public string DisplayName => $"{EnglishName} ({Code})";
}
