namespace Wraithscope.Tests;

/// <summary>
/// One art cache for the worlds this test process makes (<c>AppOptions.ArtCacheFolder</c>): the first
/// world that needs a sprite, a sound or a room's lighting paints it and the others read it, where each
/// test's new data folder made every world paint them all again (about 0.65 s of CPU a world, ten times
/// what the rest of a two-second run costs). Tests of the cache itself keep it in their own folders.
/// Removed when the process ends.
/// </summary>
internal static class SharedArtCache
{
    public static string Folder { get; } = Create();

    private static string Create()
    {
        string folder = Directory.CreateTempSubdirectory("wraithscope-art-cache-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A temp folder left behind; nothing to report at exit.
            }
        };
        return folder;
    }
}
