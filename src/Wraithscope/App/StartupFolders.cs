using System.Text;
using Engine.Storage;
using Platform.Desktop;

namespace Wraithscope.App;

/// <summary>
/// Checks the app's folders, makes them and takes the lock of each, before anything else is opened or
/// written: a folder whose name the system cannot hold, one that cannot be made, or one another copy
/// already uses, ends the start with one line and <see cref="ExitCode"/>, and this copy has touched nothing.
/// Every folder the run writes is locked, so two copies that share only some folders (another
/// XDG_CONFIG_HOME, the same data) cannot both run; once all are held, the temporary files that killed
/// writers left in them are swept.
/// </summary>
public static class StartupFolders
{
    /// <summary>Exit code of a start stopped by its folders, the same as for a bad command line.</summary>
    public const int ExitCode = 2;

    /// <summary>Linux's limit on a whole path, in bytes with its closing NUL.</summary>
    public const int PathMaxBytes = 4096;

    // Room in a path for what the app puts under one of its folders: a sub-folder or two of the cache,
    // its longest file name, and the temporary suffix of the atomic writer (a screenshot's dated name
    // with a counter is the longest, well under this).
    private const int NamesInsideBytes = 128;

    /// <summary>The lock file in each of the app's own folders.</summary>
    public static readonly string LockFileName = AppOptions.AppName.ToLowerInvariant() + ".lock";

    /// <summary>The lock's name in a folder of the user's own (pictures, documents), where a gallery or file manager should not show it.</summary>
    public static readonly string HiddenLockFileName = "." + LockFileName;

    private const string WayOut = "start it with --data-root DIR to use another folder.";

    /// <summary>The folders of one run that are written (and so locked), each once, config first.</summary>
    public static IReadOnlyList<string> WrittenFolders(AppFolders folders) =>
        new[] { folders.Config, folders.Data, folders.State, folders.Cache, folders.Pictures }
            .Select(Path.TrimEndingDirectorySeparator).Distinct(StringComparer.Ordinal).ToList();

    /// <summary>The held locks, or null after the reason was written to <paramref name="error"/>.</summary>
    public static FolderClaim? Claim(AppFolders folders, TextWriter error)
    {
        string prefix = AppCommandLine.ProgramName + ": ";
        IReadOnlyList<string> written = WrittenFolders(folders);
        // The documents folder is made by the first recording saved; it is locked too once it is there.
        var locked = written.Concat(Directory.Exists(folders.Documents) ? [Path.TrimEndingDirectorySeparator(folders.Documents)] : [])
            .Distinct(StringComparer.Ordinal).ToList();
        foreach (string folder in locked)
        {
            if (NameProblem(folder) is { } problem)
            {
                error.WriteLine($"{prefix}the folder '{folder}' {problem}; {WayOut}");
                return null;
            }
        }
        foreach (string folder in written)
        {
            try
            {
                Directory.CreateDirectory(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"{prefix}the folder '{folder}' cannot be made ({Reason(folder, e)}); {WayOut}");
                return null;
            }
        }
        var userFolders = new[] { folders.Pictures, folders.Documents }.Select(Path.TrimEndingDirectorySeparator).ToHashSet(StringComparer.Ordinal);
        var locks = new List<DataFolderLock>();
        foreach (string folder in locked)
        {
            try
            {
                locks.Add(DataFolderLock.Take(folder, userFolders.Contains(folder) ? HiddenLockFileName : LockFileName));
            }
            catch (Exception e) when (e is DataFolderInUseException or IOException or UnauthorizedAccessException)
            {
                foreach (var held in locks) held.Dispose();
                error.WriteLine(e is DataFolderInUseException inUse
                    ? $"{prefix}another copy of {AppOptions.AppName} ({(inUse.OwnerProcessId is { } pid ? $"pid {pid}" : "its pid not yet written")}) is using '{folder}'; close it first, or {WayOut}"
                    : $"{prefix}the folder '{folder}' cannot be locked for this copy ({e.Message}); {WayOut}");
                return null;
            }
        }
        return new FolderClaim(locks);
    }

    /// <summary>Removes what killed writers left in the claimed folders; the count, for the log.</summary>
    public static int SweepLeftovers(FolderClaim claim) => claim.Folders.Sum(StaleTemporaryFiles.SweepFolder);

    /// <summary>
    /// Why the system could not keep files under <paramref name="folder"/> by this name, or null. A name
    /// that was not valid UTF-8 reaches the app with U+FFFD in place of its bytes: written, it would land
    /// in another folder than the one named, shared by every such name.
    /// </summary>
    public static string? NameProblem(string folder)
    {
        if (folder.Contains('\uFFFD'))
            return "has a name that is not valid UTF-8 (or holds U+FFFD), so its files would be written under another name";
        int bytes = Encoding.UTF8.GetByteCount(folder);
        if (bytes + 1 + NamesInsideBytes >= PathMaxBytes)
            return $"has a name of {bytes} bytes; the files in it would pass the system's limit of {PathMaxBytes} bytes for a path";
        return null;
    }

    // The library's text for a file in the way ("could not find a part of the path") hides the cause.
    private static string Reason(string folder, Exception e)
    {
        for (string? path = folder; path is not null; path = Path.GetDirectoryName(path))
        {
            if (File.Exists(path)) return $"'{path}' is a file, not a folder";
            if (Directory.Exists(path)) break;
        }
        return e.Message;
    }
}
