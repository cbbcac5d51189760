using Engine.Diagnostics;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Raylib fonts for the engine's font names: the TTF the finder picks, rasterised once at
/// <see cref="BaseSize"/> pixels with mipmaps and scaled when drawn. A name with no usable file
/// gets Raylib's built-in font and one warning.
/// </summary>
internal sealed class FontCache : IDisposable
{
    public const int BaseSize = 64;

    private readonly Log log;
    private readonly SystemFontFinder finder;
    private readonly int[] codePoints;
    private readonly Dictionary<(string Name, bool Bold), Font> byName = new();
    private readonly Dictionary<string, Font> byPath = new(StringComparer.Ordinal);
    private readonly HashSet<(string, bool)> warned = new();

    private readonly FontsAhead? ahead;

    /// <param name="ahead">Typefaces begun on a worker with the same finder and glyphs, which the cache now owns.</param>
    public FontCache(Log log, SystemFontFinder finder, GlyphSet glyphs, FontsAhead? ahead = null)
    {
        this.log = log;
        this.finder = finder;
        this.ahead = ahead;
        codePoints = CodePointsOf(glyphs);
    }

    public static int[] CodePointsOf(GlyphSet glyphs) => glyphs.CodePoints.ToArray();

    public Font Get(Engine.Rendering.Font font)
    {
        var key = (font.Name, font.Bold);
        if (byName.TryGetValue(key, out var loaded)) return loaded;
        loaded = Load(font.Name, font.Bold);
        byName[key] = loaded;
        return loaded;
    }

    /// <summary>Whether the font is Raylib's built-in one (which wants letter spacing).</summary>
    public static bool IsDefault(Font font) => font.Texture.Id == Raylib_cs.Raylib.GetFontDefault().Texture.Id;

    public void Dispose()
    {
        ahead?.Dispose();
        foreach (var font in byPath.Values) Raylib_cs.Raylib.UnloadFont(font);
        byPath.Clear();
        byName.Clear();
    }

    private Font Load(string name, bool bold)
    {
        string? path = ahead is not null && ahead.TryFind(name, bold, out string? found) ? found : finder.Find(name, bold);
        if (path == null)
        {
            if (warned.Add((name, bold)))
                log.Warning($"No installed TrueType font for '{name}'{(bold ? " (bold)" : "")} covers Latin-1 and 'µ'; using Raylib's built-in font, which lacks accents.");
            return Raylib_cs.Raylib.GetFontDefault();
        }
        if (byPath.TryGetValue(path, out var shared)) return shared;

        var made = ahead?.Take(path) is { } rasterised ? FontAtlas.Upload(rasterised) : FontAtlas.Load(path, BaseSize, codePoints);
        if (made is null)
        {
            log.Warning($"Could not load the font file {path}; using Raylib's built-in font.");
            return Raylib_cs.Raylib.GetFontDefault();
        }
        byPath[path] = made.Value;
        return made.Value;
    }
}
