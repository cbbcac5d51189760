namespace Platform.Camera;

/// <summary>Finds the ffmpeg program on a search path, as a shell would, without running a shell.</summary>
public static class FfmpegLocator
{
    public const string MissingMessage = "ffmpeg is not installed, so video files cannot be played (on Debian: apt-get install ffmpeg)";

    /// <summary>The full path of ffmpeg in one of the folders of <paramref name="searchPath"/>, or null.</summary>
    public static string? Find(string? searchPath) => FindProgram(searchPath, "ffmpeg");

    /// <summary>The full path of the program <paramref name="name"/> in one of the folders of <paramref name="searchPath"/>, or null.</summary>
    public static string? FindProgram(string? searchPath, string name)
    {
        if (string.IsNullOrEmpty(searchPath)) return null;
        foreach (string folder in searchPath.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(folder, OperatingSystem.IsWindows() ? name + ".exe" : name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
