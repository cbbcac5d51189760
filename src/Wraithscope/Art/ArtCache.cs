using System.Buffers.Binary;
using System.Security.Cryptography;
using Engine.Rendering;
using Engine.Storage;

namespace Wraithscope.Art;

/// <summary>
/// Painted sprites kept on disk, so a second start reads them instead of painting them pixel by pixel.
/// A file is named after the sprite in a folder per art version and seed: a change to the painters
/// bumps <see cref="AppArt.Version"/> and leaves the old pictures unused. Each file carries its size and
/// a hash of its pixels; one that is short, damaged or of another size is ignored and painted again.
/// Painting may run on several threads at once, so nothing here is shared but the folder.
/// </summary>
public sealed class ArtCache
{
    private static ReadOnlySpan<byte> Magic => "WSART1\n\0"u8;
    private const int HashLength = 32;
    private const int HeaderLength = 8 + 4 + 4 + HashLength;

    private readonly string folder;
    private readonly Action<string>? warn;

    public ArtCache(string cacheRoot, int seed, Action<string>? warn = null)
    {
        ArgumentNullException.ThrowIfNull(cacheRoot);
        folder = Path.Combine(cacheRoot, "art", $"v{AppArt.Version}-seed{seed}");
        this.warn = warn;
    }

    public string Folder => folder;

    /// <summary>The sprite's texture from its file, or painted (and written for next time) when its file is missing or unusable.</summary>
    public Texture2D Load(string name, Func<Canvas> paint)
    {
        string path = PathOf(name);
        if (TryRead(path, name) is { } cached) return cached;
        var texture = paint().ToTexture(name);
        Write(path, texture);
        return texture;
    }

    private string PathOf(string name)
    {
        // Sprite names are the app's own, but a name that is no plain file name must not leave the folder.
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.')) throw new ArgumentException($"'{name}' is no plain sprite name.", nameof(name));
        return Path.Combine(folder, name + ".rgba");
    }

    private static Texture2D? TryRead(string path, string name)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return null;
            bytes = File.ReadAllBytes(path);
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }

        if (bytes.Length < HeaderLength || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic)) return null;
        int width = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(8));
        int height = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(12));
        if (width <= 0 || height <= 0 || (long)width * height * 4 != bytes.Length - HeaderLength) return null;
        var pixels = bytes.AsSpan(HeaderLength);
        Span<byte> hash = stackalloc byte[HashLength];
        SHA256.HashData(pixels, hash);
        if (!hash.SequenceEqual(bytes.AsSpan(16, HashLength))) return null;
        return new Texture2D(name, width, height, pixels.ToArray());
    }

    private void Write(string path, Texture2D texture)
    {
        var bytes = new byte[HeaderLength + texture.Pixels.Length];
        Magic.CopyTo(bytes);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), texture.Width);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(12), texture.Height);
        SHA256.HashData(texture.Pixels, bytes.AsSpan(16, HashLength));
        texture.Pixels.CopyTo(bytes, HeaderLength);
        try
        {
            Directory.CreateDirectory(folder);
            AtomicFileWriter.Write(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The cache only saves time: without it the art is painted at every start.
            warn?.Invoke($"Could not keep the sprite '{texture.Name}' in {folder}: {e.Message}");
        }
    }
}
