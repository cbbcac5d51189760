using System.Diagnostics;

namespace Wraithscope.Tests;

/// <summary>
/// One art cache for the worlds this test process makes (<c>AppOptions.ArtCacheFolder</c>): the first
/// world that needs a sprite, a sound or a room's lighting paints it and the others read it, where each
/// test's new data folder made every world paint them all again (about 0.65 s of CPU a world, ten times
/// what the rest of a two-second run costs). Tests of the cache itself keep it in their own folders.
/// Named after the process, removed when it ends, and a folder left by a test process that is gone
/// (one ended before its exit handlers ran) is removed by the next.
/// </summary>
internal static class SharedArtCache
{
    private const string Prefix = "wraithscope-art-cache-";

    public static string Folder { get; } = Create();

    private static string Create()
    {
        foreach (string left in Directory.EnumerateDirectories(Path.GetTempPath(), Prefix + "*"))
            if (int.TryParse(Path.GetFileName(left).AsSpan(Prefix.Length), out int owner) && !Running(owner))
                Remove(left);
        string folder = Path.Combine(Path.GetTempPath(), Prefix + Environment.ProcessId);
        Remove(folder);
        Directory.CreateDirectory(folder);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Remove(folder);
        return folder;
    }

    private static bool Running(int process)
    {
        try
        {
            using var found = Process.GetProcessById(process);
            return !found.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private static void Remove(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temp folder left behind; the next test process tries again.
        }
    }
}
