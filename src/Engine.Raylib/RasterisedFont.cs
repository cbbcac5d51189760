using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// The half of a font that needs no GL: its glyphs rasterised from the TrueType file and its atlas
/// with the mip levels made on the CPU. It can be made on any thread; <see cref="FontAtlas.Upload"/>
/// turns it into a font on the window's thread. Disposing one that was never uploaded frees its memory.
/// </summary>
public sealed unsafe class RasterisedFont : IDisposable
{
    internal RasterisedFont(int baseSize, int glyphCount, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        BaseSize = baseSize;
        GlyphCount = glyphCount;
        Glyphs = glyphs;
        Recs = recs;
        Atlas = atlas;
    }

    internal int BaseSize { get; }
    internal int GlyphCount { get; }
    internal GlyphInfo* Glyphs { get; private set; }
    internal Rectangle* Recs { get; private set; }
    internal Image Atlas { get; private set; }

    /// <summary>Hands the glyphs and rectangles over to a font that now owns them; the atlas image is the caller's to unload.</summary>
    internal void Release()
    {
        Glyphs = null;
        Recs = null;
        Atlas = default;
    }

    public void Dispose()
    {
        if (Atlas.Data != null) Raylib_cs.Raylib.UnloadImage(Atlas);
        if (Glyphs != null) Raylib_cs.Raylib.UnloadFontData(Glyphs, GlyphCount);
        if (Recs != null) Raylib_cs.Raylib.MemFree(Recs);
        Release();
    }
}
