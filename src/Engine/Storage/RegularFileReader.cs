using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Engine.Storage;

/// <summary>
/// The way the app reads its files: only regular files (a FIFO would block the start, a device could
/// feed bytes for ever), opened without waiting on a FIFO, and where the format has a natural size, no
/// more than that. Refusals are IO exceptions whose message says what was found.
/// </summary>
public static class RegularFileReader
{
    /// <summary>A sensible bound for small settings-like files (settings, keys, permission answers).</summary>
    public const long SmallFileLimit = 4 * 1024 * 1024;

    /// <exception cref="FileNotFoundException">Nothing is at the path.</exception>
    /// <exception cref="IOException">It is not a regular file, or larger than <paramref name="maxBytes"/>.</exception>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        using FileStream stream = OpenRead(path);
        if (stream.Length > maxBytes)
            throw new IOException($"'{path}' is {stream.Length} bytes, more than the {maxBytes} such a file may hold; it is not read.");
        // Read one byte past the limit, so a file that grows while it is read is refused too.
        var buffer = new MemoryStream((int)stream.Length);
        var chunk = new byte[81920];
        int read;
        while ((read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, maxBytes + 1 - buffer.Length))) > 0)
        {
            buffer.Write(chunk, 0, read);
            if (buffer.Length > maxBytes)
                throw new IOException($"'{path}' grew past the {maxBytes} bytes such a file may hold while it was read; it is not read.");
        }
        return buffer.ToArray();
    }

    /// <summary>UTF-8 text (a byte-order mark is skipped) under the same rules as <see cref="ReadAllBytes"/>.</summary>
    public static string ReadAllText(string path, long maxBytes)
    {
        byte[] bytes = ReadAllBytes(path, maxBytes);
        ReadOnlySpan<byte> text = bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? bytes.AsSpan(3) : bytes;
        return Encoding.UTF8.GetString(text);
    }

    /// <summary>Opens a regular file of any size for reading (a recorded trace may be hundreds of megabytes).</summary>
    public static FileStream OpenRead(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        SafeFileHandle handle = PosixFiles.Open(path, PosixFiles.ReadOnly | PosixFiles.NonBlocking | PosixFiles.NoControllingTerminal);
        try
        {
            // The type is checked on the open file, not the path, so nothing can be swapped in between.
            FileKind kind = PosixFiles.Status(handle, path).Kind;
            if (kind != FileKind.Regular)
                throw new IOException($"'{path}' is not a regular file ({FileKinds.Describe(kind)}); only regular files are read.");
            return new FileStream(handle, FileAccess.Read);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }
}
