
namespace Engine.Storage;

/// <summary>
/// Whole-file text I/O in the app's private data folder. Names are relative to that folder (sub-folders
/// allowed, created on write) and may not leave it. Reads and writes throw the usual IO exceptions;
/// the caller decides what a failure means. Writes are atomic, so a crash never leaves half a file.
/// </summary>
public sealed class DataFiles
{
    public DataFiles(AppFolders folders)
    {
        ArgumentNullException.ThrowIfNull(folders);
        Folder = folders.Data;
    }

    /// <summary>Far past any record the app keeps (a few kilobytes of JSON).</summary>
    public const long MaxFileBytes = 64 * 1024 * 1024;

    public string Folder { get; }

    /// <summary>The absolute path of <paramref name="fileName"/>; <see cref="ArgumentException"/> if it would leave the folder.</summary>
    public string FullPath(string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        if (string.IsNullOrWhiteSpace(fileName))
            throw new ArgumentException("A data file needs a name.", nameof(fileName));
        if (fileName.Contains('\0'))
            throw new ArgumentException("A data file name cannot hold a NUL character.", nameof(fileName));
        if (Path.IsPathRooted(fileName))
            throw new ArgumentException($"'{fileName}' is an absolute path; data file names are relative to the data folder.", nameof(fileName));
        // Both separators count, so a name means the same on every system.
        string[] parts = fileName.Split('/', '\\');
        if (parts.Contains(".."))
            throw new ArgumentException($"'{fileName}' climbs out of the data folder.", nameof(fileName));
        if (parts[^1] is "" or ".")
            throw new ArgumentException($"'{fileName}' names a folder, not a file.", nameof(fileName));
        string full = Path.GetFullPath(Path.Combine(Folder, fileName));
        RefuseLinksOut(full, fileName);
        return full;
    }

    /// <summary>Creates or replaces the file with <paramref name="contents"/> as UTF-8 (no byte-order mark).</summary>
    public void WriteAllText(string fileName, string contents)
    {
        AtomicFileWriter.WriteText(FullPath(fileName), contents);
    }

    public string ReadAllText(string fileName)
    {
        // Regular files only, and bounded: a FIFO or device here would hang the reader or feed it for ever.
        return RegularFileReader.ReadAllText(FullPath(fileName), MaxFileBytes);
    }

    // A symbolic link inside the folder (to a file or to a sub-folder) would let a plain name reach
    // anywhere, so every existing step below the folder that is a link must resolve inside it.
    private void RefuseLinksOut(string full, string fileName)
    {
        string relative = Path.GetRelativePath(Folder, full);
        string step = Folder;
        foreach (string part in relative.Split(Path.DirectorySeparatorChar))
        {
            step = Path.Combine(step, part);
            FileSystemInfo entry = Directory.Exists(step) ? new DirectoryInfo(step) : new FileInfo(step);
            if (entry.LinkTarget is null) continue;
            string? target = entry.ResolveLinkTarget(returnFinalTarget: true)?.FullName;
            if (target is null || !IsInsideFolder(target))
                throw new ArgumentException($"'{fileName}' goes through a link that points out of the data folder.", nameof(fileName));
        }
    }

    private bool IsInsideFolder(string path) =>
        path.StartsWith(Path.TrimEndingDirectorySeparator(Folder) + Path.DirectorySeparatorChar, StringComparison.Ordinal);
}
