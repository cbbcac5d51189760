/*
 * Numbers the textures, shaders and fonts a recorded frame uses and gathers its calls in order.
 * The recorder makes one builder at the frame's start, asks it for ids while filling in a DrawOp,
 * passes that to Add, and calls Finish at the frame's end to get the tables, pictures and shader
 * sources. Ids count up from 0 in order of first use and match positions in the tables, so entries
 * must not be removed or reordered.
 */
using Engine.Raylib;
using Engine.Rendering;
using EngineColor = Engine.Color;

namespace Wraithscope.Bench.Replay;

/// <summary>
/// Collects one frame's calls into a <see cref="DrawList"/>: each texture, image, shader and font gets an
/// id the first time the frame uses it, and a picture's pixels are copied then, so later changes to them
/// do not reach the dump.
/// </summary>
internal sealed class DrawListBuilder
{
    /// <summary>The size the window host rasterises its fonts at.</summary>
    public const int FontBaseSize = 64;

    /// <summary>
    /// Keyed by object identity, so two textures with the same content still get separate ids.
    /// </summary>
    private readonly Dictionary<Texture, int> textureIds = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Texture Texture, byte[]? Pixels)> textures = new();
    private readonly Dictionary<Shader, int> shaderIds = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Keyed by name and boldness instead, so separate Font objects for one face share an entry.
    /// </summary>
    private readonly Dictionary<(string, bool), int> fontIds = new();
    private readonly List<FontEntry> fonts = new();
    private readonly SystemFontFinder fontFinder;
    private readonly List<DrawOp> ops = new();

    public DrawListBuilder(int screenWidth, int screenHeight, SystemFontFinder fontFinder)
    {
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        this.fontFinder = fontFinder;
    }

    public int ScreenWidth { get; }
    public int ScreenHeight { get; }

    public void Add(DrawOp op) => ops.Add(op);

    public int TextureId(Texture texture)
    {
        if (textureIds.TryGetValue(texture, out int id)) return id;
        id = textures.Count;
        textureIds[texture] = id;
        // A texture that is no Texture2D has no pixels copied, and the null tells Finish to give
        // it no picture file.
        textures.Add((texture, texture is Texture2D picture ? picture.Pixels.ToArray() : null));
        return id;
    }

    public int? TextureIdOrNull(Texture? texture) => texture == null ? null : TextureId(texture);

    public int FontId(Font font)
    {
        if (fontIds.TryGetValue((font.Name, font.Bold), out int id)) return id;
        id = fonts.Count;
        fontIds[(font.Name, font.Bold)] = id;
        fonts.Add(new FontEntry(id, font.Name, font.Bold, fontFinder.Find(font.Name, font.Bold)));
        return id;
    }

    public MaterialState? Material(Material? material)
    {
        if (material == null) return null;
        int? shader = null;
        if (material.Shader is { } s)
        {
            // The count is read before the new entry is stored, so the first shader gets 0 and the
            // next 1.
            if (!shaderIds.TryGetValue(s, out int id)) shaderIds[s] = id = shaderIds.Count;
            shader = id;
        }
        // The dictionaries are copied at the time of the call, so a material changed between two
        // draws yields two different states. Its textures are given ids here too, which puts them
        // in the texture table.
        return new MaterialState(
            shader,
            Floats(material.Color),
            material.Floats.ToDictionary(p => p.Key, p => p.Value),
            material.Colors.ToDictionary(p => p.Key, p => Floats(p.Value)),
            material.Textures.ToDictionary(p => p.Key, p => TextureIdOrNull(p.Value)));
    }

    /// <summary>The frame as a draw list, the pictures to save with it (by texture id) and the shader sources (by shader id).</summary>
    public (DrawList List, IReadOnlyDictionary<int, Texture2D> Pictures, IReadOnlyDictionary<int, string> ShaderSources) Finish(Func<Texture2D, double> uploadsPerFrame)
    {
        var entries = new List<TextureEntry>();
        var pictures = new Dictionary<int, Texture2D>();
        for (int id = 0; id < textures.Count; id++)
        {
            var (texture, pixels) = textures[id];
            string? file = null;
            double uploads = 0;
            if (texture is Texture2D picture && pixels != null)
            {
                file = $"texture-{id}.png";
                pictures[id] = new Texture2D(texture.Name, texture.Width, texture.Height, pixels);
                // Asks about the live picture, not the copy made above: the recorder counts
                // changes by object identity and would find none for the copy.
                uploads = uploadsPerFrame(picture);
            }
            entries.Add(new TextureEntry(id, texture.Name, texture.Width, texture.Height, texture.Smooth, file, uploads));
        }
        var shaders = shaderIds.OrderBy(p => p.Value).Select(p => new ShaderEntry(p.Value, p.Key.Name, $"shader-{p.Value}.fs")).ToList();
        var sources = shaderIds.ToDictionary(p => p.Value, p => p.Key.FragmentSource);
        var list = new DrawList(ScreenWidth, ScreenHeight, FontBaseSize, Wraithscope.Catalogs.Languages.Glyphs().CodePoints.ToArray(), entries, shaders, fonts.ToList(), ops.ToList());
        return (list, pictures, sources);
    }

    public static float[] Floats(EngineColor color) => [color.R, color.G, color.B, color.A];
}
