using Engine.Diagnostics;
using Engine.Storage;

/// <summary>
/// Whole text files in the app's private data folder, every failure turned into a log line and false.
/// Names that are rooted or lead out of the folder (by "..", or through a link pointing outside) fail
/// the same way, and writes are atomic, so a crash leaves the old file or the new one, never half.
/// </summary>
public static class FileManager
{
    // Held per run (AsyncLocal), so worlds that run side by side in one process, as tests do, each keep their own.
    private static readonly AsyncLocal<(DataFiles Files, Log Log)?> bound = new();

    /// <summary>Binds the class to the running app's data folder and log; the app's composition root (<c>AppFacades</c>) does.</summary>
    internal static void Configure(DataFiles dataFiles, Log appLog)
    {
        ArgumentNullException.ThrowIfNull(dataFiles);
        ArgumentNullException.ThrowIfNull(appLog);
        bound.Value = (dataFiles, appLog);
    }

    internal static void Unbind() => bound.Value = null;

    private static DataFiles Files => bound.Value?.Files ?? throw new InvalidOperationException("FileManager is used before its data folder was configured.");

    internal static Log Log => bound.Value?.Log ?? throw new InvalidOperationException("FileManager is used before its log was configured.");

    public static bool WriteToFile(string a_FileName, string a_FileContents)
    {
        string fullPath = JoinedPath(a_FileName);
        try
        {
            Files.WriteAllText(a_FileName, a_FileContents);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Failed to write to {fullPath} with exception {e}");
            return false;
        }
    }

    public static bool LoadFromFile(string a_FileName, out string result)
    {
        try
        {
            result = Files.ReadAllText(a_FileName);
            return true;
        }
        catch (Exception e)
        {
            ReportUnreadable(a_FileName, e);
            result = "";
            return false;
        }
    }

    /// <summary>The read failure line, also for a file that was read but holds no valid record.</summary>
    internal static void ReportUnreadable(string a_FileName, Exception e) =>
        Log.Warning($"Failed to read from {JoinedPath(a_FileName)} with exception {e}");

    // The path the line names, joined by the platform's rules even for a name that is then refused.
    private static string JoinedPath(string? fileName) => Path.Combine(Files.Folder, fileName ?? "");
}
