using System.Text;

namespace Engine.Storage;

/// <summary>
/// The one way the app writes a file. A crash leaves either the old contents or the new, never a mix:
/// the bytes go to a fresh temporary file in the target's folder, are flushed and synced to the disk,
/// and the temporary file is then renamed over the target (rename is atomic within one file system).
/// Missing folders are created. Failures throw the usual IO exceptions; the caller decides what they mean.
/// </summary>
public static class AtomicFileWriter
{
    /// <summary>Replaces (or creates) the file at <paramref name="path"/> with <paramref name="bytes"/>.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes) => Write(path, bytes, beforeReplace: null);

    /// <summary>
    /// Creates the file at <paramref name="path"/> with <paramref name="bytes"/>, never replacing one that
    /// exists: the final rename refuses an existing target with an <see cref="IOException"/>, so two writers
    /// racing for one name cannot overwrite each other.
    /// </summary>
    public static void WriteNew(string path, ReadOnlySpan<byte> bytes) => Write(path, bytes, beforeReplace: null, overwrite: false);

    /// <summary>Replaces (or creates) the file with <paramref name="text"/> as UTF-8 without a byte-order mark.</summary>
    public static void WriteText(string path, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Write(path, Encoding.UTF8.GetBytes(text));
    }

    internal static string TemporaryPathFor(string path) => path + ".tmp";

    /// <param name="beforeReplace">
    /// Runs after the temporary file is on disk and before it replaces the target, with the temporary
    /// path; tests throw from here to act out a write cut short.
    /// </param>
    internal static void Write(string path, ReadOnlySpan<byte> bytes, Action<string>? beforeReplace, bool overwrite = true)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        string full = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(full)
            ?? throw new ArgumentException($"'{path}' names no file inside a folder.", nameof(path));
        Directory.CreateDirectory(folder);
        // A writer that must not replace gets a temporary name of its own, so racing writers of one name never share one.
        string temporary = overwrite ? TemporaryPathFor(full) : $"{full}.{Guid.NewGuid():N}.tmp";
        try
        {
            // FileMode.Create starts the temporary file afresh even if a crash left one; FileShare.None
            // makes a second writer of the same file fail instead of interleaving its bytes.
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            beforeReplace?.Invoke(temporary);
            File.Move(temporary, full, overwrite);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    // A temporary file left behind is harmless (the next write replaces it), so failing to remove it is not reported.
    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
