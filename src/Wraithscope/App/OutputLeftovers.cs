using Engine.Storage;

namespace Wraithscope.App;

/// <summary>
/// The outputs a run names outside the app's folders (report, sound mixdown, capture) are kept in a short
/// list in the state folder, so the next start sweeps what a kill left beside them even when it names other
/// outputs or none: a mixdown's temporary file grows with the run and would otherwise stay for good.
/// </summary>
public static class OutputLeftovers
{
    public const string FileName = "wraithscope.outputs";

    // One absolute path a line; a few runs' worth is far below this.
    private const long MaxFileBytes = 64 * 1024;

    /// <summary>Sweeps beside the last run's outputs and this run's, then remembers this run's; the count removed.</summary>
    public static int SweepAndRemember(string stateFolder, IEnumerable<string> outputs)
    {
        string path = Path.Combine(stateFolder, FileName);
        List<string> earlier = Read(path);
        // A name with a line break cannot be listed; it is still swept when it is named again.
        List<string> now = outputs.Select(Path.GetFullPath).Where(output => !output.Contains('\n')).Distinct(StringComparer.Ordinal).ToList();
        int removed = earlier.Union(now, StringComparer.Ordinal).Sum(StaleTemporaryFiles.SweepBeside);
        if (earlier.SequenceEqual(now, StringComparer.Ordinal)) return removed;
        try
        {
            AtomicFileWriter.WriteText(path, string.Concat(now.Select(output => output + "\n")), NewFilePermissions.OwnerOnly);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a later sweep is lost; the run goes on.
        }
        return removed;
    }

    private static List<string> Read(string path)
    {
        try
        {
            return RegularFileReader.ReadAllText(path, MaxFileBytes).Split('\n').Where(Path.IsPathRooted).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }
}
