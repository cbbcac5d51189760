using Engine.Rendering;

namespace Wraithscope.Art;

/// <summary>
/// Painted sprites kept on disk, so a second start reads them instead of painting them pixel by pixel.
/// A file is named after the sprite in a folder per art version and seed: a change to the painters
/// bumps <see cref="AppArt.Version"/> and leaves the old pictures unused. A file that is short, damaged
/// or of another size is ignored and painted again. Painters may run on several threads at once, so
/// nothing here is shared but the folder.
/// </summary>
public sealed class ArtCache
{
    private static ReadOnlySpan<byte> Kind => "WSART1\n\0"u8;

    private readonly Action<string>? warn;

    public ArtCache(string cacheRoot, int seed, Action<string>? warn = null)
    {
        ArgumentNullException.ThrowIfNull(cacheRoot);
        Folder = Path.Combine(cacheRoot, "art", $"v{AppArt.Version}-seed{seed}");
        this.warn = warn;
    }

    public string Folder { get; }

    /// <summary>Whether the sprite has its file here (which may still turn out damaged when it is read).</summary>
    public bool Holds(string name) => File.Exists(CachedAssetFile.PathOf(Folder, name, ".rgba"));

    /// <summary>The sprite's texture from its file, or painted (and written for next time) when its file is missing or unusable.</summary>
    public Texture2D Load(string name, Func<Picture> paint)
    {
        string path = CachedAssetFile.PathOf(Folder, name, ".rgba");
        if (CachedAssetFile.TryRead<byte>(path, Kind) is var (width, height, pixels) && width > 0 && height > 0 && (long)width * height * 4 == pixels.Length)
            return new Texture2D(name, width, height, pixels);
        var texture = paint().ToTexture(name);
        // The cache only saves time: without it the art is painted at every start.
        if (CachedAssetFile.Write(path, Kind, texture.Width, texture.Height, texture.Pixels) is { } problem)
            warn?.Invoke($"Could not keep the sprite '{name}' in {Folder}: {problem}");
        return texture;
    }
}
