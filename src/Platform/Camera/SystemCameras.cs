using Engine.Services.Camera;

namespace Platform.Camera;

/// <summary>
/// The machine's V4L2 cameras, read from sysfs without opening a device: each capture node's name and
/// path. A node whose index is not 0 is a second interface of the same camera (metadata) and is left out.
/// </summary>
public static class SystemCameras
{
    public const string DefaultRoot = "/sys/class/video4linux";

    public static IReadOnlyList<(string Path, CameraDevice Device)> List(string root = DefaultRoot)
    {
        var found = new List<(string, CameraDevice)>();
        if (!Directory.Exists(root)) return found;
        foreach (string node in Directory.GetDirectories(root, "video*").Order(StringComparer.Ordinal))
        {
            string index = ReadOr(Path.Combine(node, "index"), "0");
            if (index != "0") continue;
            string devicePath = "/dev/" + Path.GetFileName(node);
            string name = ReadOr(Path.Combine(node, "name"), devicePath);
            found.Add((devicePath, new CameraDevice(name, FacesUser(name))));
        }
        return found;
    }

    /// <summary>The name says "front" or "user": the camera looks at the user; anything else faces away.</summary>
    public static bool FacesUser(string name) =>
        name.Contains("front", StringComparison.OrdinalIgnoreCase) || name.Contains("user", StringComparison.OrdinalIgnoreCase);

    private static string ReadOr(string file, string fallback)
    {
        try
        {
            return File.Exists(file) ? Engine.Storage.RegularFileReader.ReadAllText(file, 64 * 1024).Trim() : fallback;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return fallback;
        }
    }
}
