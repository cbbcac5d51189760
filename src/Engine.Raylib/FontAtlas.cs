using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// A Raylib font made from a TrueType file with its atlas mipmapped on the CPU before the upload:
/// asking the GPU for the mipmaps costs a software renderer (Mesa's llvmpipe) a pipeline compile of
/// about 0.1 s at the first font, a good part of the time to the first frame. The CPU half
/// (<see cref="Rasterise"/>) may run on another thread; <see cref="Upload"/> runs on the window's.
/// </summary>
public static class FontAtlas
{
    // Room around each glyph in the atlas, so scaled-down mip levels do not bleed into neighbours.
    private const int GlyphPadding = 4;

    /// <summary>The TrueType file's glyphs rasterised at <paramref name="baseSize"/> pixels, with a trilinear-filtered, mipmapped atlas; null when the file does not load.</summary>
    public static Font? Load(string path, int baseSize, int[] codePoints) =>
        Rasterise(path, baseSize, codePoints) is { } rasterised ? Upload(rasterised) : null;

    /// <summary>The glyphs and the mipmapped atlas on the CPU, on any thread; null when the file does not load.</summary>
    public static unsafe RasterisedFont? Rasterise(string path, int baseSize, int[] codePoints)
    {
        byte[] data;
        try
        {
            data = Engine.Storage.RegularFileReader.ReadAllBytes(path, Engine.Formats.TrueTypeCmap.MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codePoints)
        {
            glyphs = Raylib_cs.Raylib.LoadFontData(bytes, data.Length, baseSize, points, codePoints.Length, FontType.Default);
        }
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &recs, codePoints.Length, baseSize, GlyphPadding, 0);
        if (atlas.Data == null)
        {
            Raylib_cs.Raylib.UnloadFontData(glyphs, codePoints.Length);
            return null;
        }
        Raylib_cs.Raylib.ImageMipmaps(&atlas);
        return new RasterisedFont(baseSize, codePoints.Length, glyphs, recs, atlas);
    }

    /// <summary>The font on the GPU, on the window's thread; the rasterised font is used up (and freed if the font is not valid). Null when it is not valid.</summary>
    public static unsafe Font? Upload(RasterisedFont rasterised)
    {
        ArgumentNullException.ThrowIfNull(rasterised);
        var texture = Raylib_cs.Raylib.LoadTextureFromImage(rasterised.Atlas);
        Raylib_cs.Raylib.UnloadImage(rasterised.Atlas);
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        var font = new Font
        {
            BaseSize = rasterised.BaseSize,
            GlyphCount = rasterised.GlyphCount,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = rasterised.Recs,
            Glyphs = rasterised.Glyphs,
        };
        rasterised.Release();
        if (Raylib_cs.Raylib.IsFontValid(font)) return font;
        Raylib_cs.Raylib.UnloadFont(font);
        return null;
    }
}
