using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Engine.Storage;

namespace Wraithscope.Art;

/// <summary>
/// One made asset kept on disk: an eight-byte kind tag, two whole numbers that describe it (a picture's
/// size, a sound's rate and length), a hash of the payload, then the payload. A file that is short,
/// of another kind or whose payload does not match its hash reads as missing.
/// </summary>
internal static class CachedAssetFile
{
    private const int HashLength = 32;
    private const int HeaderLength = 8 + 4 + 4 + HashLength;

    // The largest made asset is a few megabytes; a bigger file, a FIFO or a device reads as missing and is made again.
    private const long MaxFileBytes = 64 * 1024 * 1024;

    /// <summary>Throws for a name that is no plain file name, so no name can reach outside the folder.</summary>
    public static string PathOf(string folder, string name, string extension)
    {
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-')) throw new ArgumentException($"'{name}' is no plain asset name.", nameof(name));
        return Path.Combine(folder, name + extension);
    }

    /// <summary>
    /// The two numbers and the payload as <typeparamref name="T"/> values, read straight into the one array
    /// returned (the payload is several megabytes for the room's lighting and the music, and a copy per step
    /// would stay as garbage in the start's memory).
    /// </summary>
    public static (int First, int Second, T[] Payload)? TryRead<T>(string path, ReadOnlySpan<byte> kind) where T : unmanaged
    {
        try
        {
            if (!File.Exists(path)) return null;
            using var stream = RegularFileReader.OpenRead(path);
            long length = stream.Length;
            if (length < HeaderLength || length > MaxFileBytes || (length - HeaderLength) % Unsafe.SizeOf<T>() != 0) return null;
            Span<byte> header = stackalloc byte[HeaderLength];
            stream.ReadExactly(header);
            if (!header[..8].SequenceEqual(kind)) return null;
            var payload = new T[(length - HeaderLength) / Unsafe.SizeOf<T>()];
            var bytes = MemoryMarshal.AsBytes(payload.AsSpan());
            stream.ReadExactly(bytes);
            // A file that grew while it was read is no file this cache wrote whole.
            if (stream.ReadByte() >= 0) return null;
            Span<byte> hash = stackalloc byte[HashLength];
            SHA256.HashData(bytes, hash);
            if (!hash.SequenceEqual(header.Slice(16, HashLength))) return null;
            return (BinaryPrimitives.ReadInt32LittleEndian(header[8..]), BinaryPrimitives.ReadInt32LittleEndian(header[12..]), payload);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// Writes through the atomic writer; the reason when the folder refuses it, or when the disk is so
    /// full that the file would eat the room kept for settings (the cache gives up first).
    /// </summary>
    public static string? Write(string path, ReadOnlySpan<byte> kind, int first, int second, ReadOnlySpan<byte> payload, Func<string, long?>? freeBytes = null)
    {
        var bytes = new byte[HeaderLength + payload.Length];
        kind.CopyTo(bytes);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), first);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(12), second);
        SHA256.HashData(payload, bytes.AsSpan(16, HashLength));
        payload.CopyTo(bytes.AsSpan(HeaderLength));
        try
        {
            string folder = Path.GetDirectoryName(path)!;
            Directory.CreateDirectory(folder);
            if (DiskSpace.WouldEatReserve(folder, bytes.Length, freeBytes))
                return $"the disk is nearly full; {DiskSpace.ReserveBytes / (1024 * 1024)} MB are kept free for settings, so the cache does without '{Path.GetFileName(path)}'";
            AtomicFileWriter.Write(path, bytes);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
