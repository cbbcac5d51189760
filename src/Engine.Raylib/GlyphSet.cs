namespace Engine.Raylib;

/// <summary>
/// The characters the window host rasterises for every font: always Latin-1 with the micro sign
/// (what <see cref="SystemFontFinder"/> asks of a font), and whatever the app's texts need beyond it,
/// given as data. A character outside the set draws as the font's missing-glyph box.
/// </summary>
public sealed class GlyphSet
{
    /// <summary>Latin-1 alone.</summary>
    public static readonly GlyphSet Latin1 = new([]);

    private readonly HashSet<int> lookup;

    /// <param name="extra">Code points beyond Latin-1, in the order they are to be rasterised.</param>
    public GlyphSet(IEnumerable<int> extra)
    {
        ArgumentNullException.ThrowIfNull(extra);
        CodePoints = Array.AsReadOnly(SystemFontFinder.RequiredCodePoints.Concat(extra).Distinct().ToArray());
        lookup = new HashSet<int>(CodePoints);
    }

    public IReadOnlyList<int> CodePoints { get; }

    public bool Contains(int codePoint) => lookup.Contains(codePoint);
}
