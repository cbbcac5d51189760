using Microsoft.Win32.SafeHandles;

namespace Engine.Storage;

/// <summary>
/// Removes the temporary files that writers killed before their rename left behind (see
/// <see cref="AtomicFileWriter"/>). Only entries with the writer's own temporary names are looked at,
/// only regular files are removed, and only when no handle holds their lock: a file another running
/// copy is still writing stays, whatever folder it is in.
/// </summary>
public static class StaleTemporaryFiles
{
    private static readonly EnumerationOptions WholeTree = new()
    {
        RecurseSubdirectories = true,
        IgnoreInaccessible = true,
        // Links are neither followed into nor removed: what they name is not ours.
        AttributesToSkip = FileAttributes.ReparsePoint,
        MatchType = MatchType.Simple,
    };

    /// <summary>Sweeps <paramref name="folder"/> and the folders in it; returns how many files were removed.</summary>
    public static int SweepFolder(string folder)
    {
        if (!Directory.Exists(folder)) return 0;
        int removed = 0;
        try
        {
            foreach (string path in Directory.EnumerateFiles(folder, "*.tmp", WholeTree))
                if (AtomicFileWriter.IsTemporaryName(Path.GetFileName(path)) && TryRemove(path)) removed++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that changes or closes while it is listed keeps its leftovers for the next sweep.
        }
        return removed;
    }

    /// <summary>Sweeps only the temporary files of one target, in the target's own folder.</summary>
    public static int SweepBeside(string target)
    {
        string full = Path.GetFullPath(target);
        string? folder = Path.GetDirectoryName(full);
        string name = Path.GetFileName(full);
        if (folder is null || name.Length == 0 || !Directory.Exists(folder)) return 0;
        int removed = 0;
        try
        {
            foreach (string path in Directory.EnumerateFiles(folder, name + ".*.tmp", new EnumerationOptions { AttributesToSkip = FileAttributes.ReparsePoint }))
            {
                string file = Path.GetFileName(path);
                if (file.Length == name.Length + AtomicFileWriter.TemporaryNameExtraBytes && AtomicFileWriter.IsTemporaryName(file) && TryRemove(path)) removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return removed;
    }

    private static bool TryRemove(string path)
    {
        try
        {
            // Read-only is enough for a shared lock, which fails while the writer holds its exclusive one.
            using SafeFileHandle handle = PosixFiles.Open(path, PosixFiles.ReadOnly | PosixFiles.NoFollow | PosixFiles.NonBlocking | PosixFiles.NoControllingTerminal);
            if (PosixFiles.Status(handle, path).Kind != FileKind.Regular) return false;
            if (!FileLocks.TryLockShared(handle, path)) return false;
            // Removed only if the name still names the file that was checked.
            if (!PosixFiles.IsSameFile(handle, path)) return false;
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
