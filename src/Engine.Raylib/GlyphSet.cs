namespace Engine.Raylib;

/// <summary>
/// The characters the window host rasterises for every font: Latin-1, Latin Extended-A (Polish and
/// the other Central European letters), basic Cyrillic (Russian) and the typographic marks the app's
/// texts use. A character outside it draws as the font's missing-glyph box.
/// </summary>
public static class GlyphSet
{
    private static readonly int[] TypographicMarks = [0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x20AC, 0x2116];

    public static readonly IReadOnlyList<int> CodePoints = Array.AsReadOnly(SystemFontFinder.RequiredCodePoints
        .Concat(Enumerable.Range(0x100, 0x80))
        .Concat(Enumerable.Range(0x400, 0x60))
        .Concat(TypographicMarks)
        .Distinct()
        .ToArray());

    public static bool Contains(int codePoint) => Lookup.Contains(codePoint);

    private static readonly HashSet<int> Lookup = new(CodePoints);
}
