using System.Runtime.InteropServices;

namespace Wraithscope.Art;

/// <summary>
/// The virtual camera's lit corridors kept on disk beside the painted sprites (one file per seed and
/// lighting, in the art version's folder), so a second start does not paint the room again. A file that
/// is damaged or of another size is ignored and the lighting made again. Safe to use from several threads.
/// </summary>
public sealed class RoomLightingCache
{
    private static ReadOnlySpan<byte> Kind => "WSLIT1\n\0"u8;

    private readonly Action<string>? warn;

    public RoomLightingCache(string cacheRoot, int seed, Action<string>? warn = null)
    {
        ArgumentNullException.ThrowIfNull(cacheRoot);
        Folder = Path.Combine(cacheRoot, "art", $"v{AppArt.Version}-room-seed{seed}");
        this.warn = warn;
    }

    public string Folder { get; }

    /// <summary>The lighting's floats (three a pixel) from its file, or made (and written for next time).</summary>
    public float[] Load(int lighting, int width, int height, Func<float[]> make)
    {
        string path = CachedAssetFile.PathOf(Folder, $"lighting{lighting}", ".lit");
        if (CachedAssetFile.TryRead<float>(path, Kind) is var (w, h, floats) && w == width && h == height && (long)w * h * 3 == floats.Length)
            return floats;
        var made = make();
        if (CachedAssetFile.Write(path, Kind, width, height, MemoryMarshal.AsBytes(made.AsSpan())) is { } problem)
            warn?.Invoke($"Could not keep the camera room's lighting in {Folder}: {problem}");
        return made;
    }
}
