using Engine.Storage;
using Platform.Desktop;

namespace Wraithscope.App;

/// <summary>
/// Makes the app's folders and takes the lock of its config folder, before anything else is opened or
/// written: a folder that cannot be made, or one another copy already uses, ends the start with one line
/// and <see cref="ExitCode"/>, and this copy has touched nothing.
/// </summary>
public static class StartupFolders
{
    /// <summary>Exit code of a start stopped by its folders, the same as for a bad command line.</summary>
    public const int ExitCode = 2;

    /// <summary>The held lock, or null after the reason was written to <paramref name="error"/>.</summary>
    public static DataFolderLock? Claim(AppFolders folders, TextWriter error)
    {
        string prefix = AppCommandLine.ProgramName + ": ";
        const string WayOut = "start it with --data-root DIR to use another folder.";
        foreach (string folder in new[] { folders.Config, folders.Data, folders.State, folders.Pictures })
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
        try
        {
            return DataFolderLock.Take(folders.Config);
        }
        catch (DataFolderInUseException e)
        {
            string owner = e.OwnerProcessId is { } pid ? $"pid {pid}" : "its pid not yet written";
            error.WriteLine($"{prefix}another copy of {AppOptions.AppName} ({owner}) is using '{folders.Config}'; close it first, or {WayOut}");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"{prefix}the folder '{folders.Config}' cannot be locked for this copy ({e.Message}); {WayOut}");
            return null;
        }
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
