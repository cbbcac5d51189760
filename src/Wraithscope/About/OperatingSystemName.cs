using System.Runtime.InteropServices;

namespace Wraithscope.About;

/// <summary>The system's own name for itself (os-release) with the kernel and the architecture.</summary>
public static class OperatingSystemName
{
    public const string OsReleaseFile = "/etc/os-release";

    public static string Describe(string osReleaseFile = OsReleaseFile)
    {
        string kernel = $"{RuntimeInformation.OSDescription}, {RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant()}";
        return PrettyName(osReleaseFile) is { } name ? $"{name} ({kernel})" : kernel;
    }

    /// <summary>PRETTY_NAME of an os-release file, unquoted; null when there is none to read.</summary>
    public static string? PrettyName(string osReleaseFile)
    {
        try
        {
            var info = new FileInfo(osReleaseFile);
            // A plain short file: a FIFO or a huge file put there is not waited on or read whole.
            if (!info.Exists || info.Length > 64 * 1024) return null;
            foreach (string line in File.ReadLines(osReleaseFile))
            {
                if (!line.StartsWith("PRETTY_NAME=", StringComparison.Ordinal)) continue;
                string value = line["PRETTY_NAME=".Length..].Trim();
                if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) value = value[1..^1];
                return value.Length > 0 ? value : null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return null;
    }
}
