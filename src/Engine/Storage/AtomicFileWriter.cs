namespace Engine.Storage;

/// <summary>
/// Replaces a file so that a crash leaves either the old contents or the new, never a mix: the bytes
/// go to a temporary file in the same folder, are flushed to the disk, and the temporary file is then
/// renamed over the target (rename is atomic within one file system).
/// </summary>
public sealed class AtomicFileWriter
{
    /// <summary>
    /// Runs after the temporary file is on disk and before it replaces the target, with the temporary
    /// path; tests throw from here to act out a write cut short.
    /// </summary>
    public Action<string>? BeforeReplace { get; set; }

    public static string TemporaryPathFor(string path) => path + ".tmp";

    public void Write(string path, ReadOnlySpan<byte> contents)
    {
        string folder = Path.GetDirectoryName(path)
            ?? throw new ArgumentException($"'{path}' names no file inside a folder.", nameof(path));
        Directory.CreateDirectory(folder);
        string temporary = TemporaryPathFor(path);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(temporary);
            File.Move(temporary, path, overwrite: true);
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
