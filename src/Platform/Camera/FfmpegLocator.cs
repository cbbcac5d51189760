namespace Platform.Camera;

/// <summary>Finds the ffmpeg program on a search path, as a shell would, without running a shell.</summary>
public static class FfmpegLocator
{
    public const string MissingMessage = "ffmpeg is not installed, so video files cannot be played (on Debian: apt-get install ffmpeg)";

    /// <summary>The full path of ffmpeg in one of the folders of <paramref name="searchPath"/>, or null.</summary>
    public static string? Find(string? searchPath)
    {
        if (string.IsNullOrEmpty(searchPath)) return null;
        foreach (string folder in searchPath.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(folder, OperatingSystem.IsWindows() ? "ffmpeg.exe" : "ffmpeg");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
