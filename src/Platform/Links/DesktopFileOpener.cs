using Engine.Diagnostics;

namespace Platform.Links;

/// <summary>
/// Opens a file of the app's own (a saved picture) or its folder with the desktop's opener. The path goes
/// to xdg-open as a file:// address, its one argument and never through a shell, so nothing in a name
/// can be read as an option or run.
/// </summary>
public sealed class DesktopFileOpener : Phone.Links.IFileOpener
{
    private readonly IProcessLauncher launcher;
    private readonly Log log;

    public DesktopFileOpener(IProcessLauncher launcher, Log log)
    {
        this.launcher = launcher ?? throw new ArgumentNullException(nameof(launcher));
        this.log = log ?? throw new ArgumentNullException(nameof(log));
    }

    /// <summary>Why the last open did not work, in words for the user; null after one that worked.</summary>
    public string? LastProblem { get; private set; }

    /// <summary>Opens a path or file:// address that exists; false (and a log line and <see cref="LastProblem"/>) otherwise.</summary>
    public bool Open(string pathOrFileUrl)
    {
        LastProblem = null;
        if (ToLocalPath(pathOrFileUrl) is not { } path || !(File.Exists(path) || Directory.Exists(path)))
        {
            log.Warning($"Not opened: \"{pathOrFileUrl}\" is no file or folder on this machine.");
            LastProblem = $"\"{pathOrFileUrl}\" is no longer there";
            return false;
        }
        string address = new Uri(path).AbsoluteUri;
        try
        {
            launcher.Start(DesktopUrlOpener.Opener, [address]);
            log.Info($"Opened {address}");
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            log.Warning($"Not opened, {DesktopUrlOpener.Opener} could not be started ({e.Message}): {address}");
            LastProblem = e is System.ComponentModel.Win32Exception
                ? $"{DesktopUrlOpener.Opener} is not installed (on Debian: the xdg-utils package)"
                : $"{DesktopUrlOpener.Opener} could not be started ({e.Message})";
            return false;
        }
    }

    /// <summary>Opens the folder that holds the file.</summary>
    public bool ShowInFolder(string pathOrFileUrl) =>
        ToLocalPath(pathOrFileUrl) is { } path && Path.GetDirectoryName(path) is { } folder
            ? Open(folder)
            : Open(pathOrFileUrl);

    /// <summary>The absolute local path of a file:// address or a rooted path; null for anything else.</summary>
    public static string? ToLocalPath(string? pathOrFileUrl)
    {
        if (string.IsNullOrWhiteSpace(pathOrFileUrl) || pathOrFileUrl.Any(char.IsControl)) return null;
        if (pathOrFileUrl.StartsWith("file:", StringComparison.OrdinalIgnoreCase))
            return Uri.TryCreate(pathOrFileUrl, UriKind.Absolute, out var uri) && uri.IsFile && string.IsNullOrEmpty(uri.Host) ? Path.GetFullPath(uri.LocalPath) : null;
        return Path.IsPathRooted(pathOrFileUrl) ? Path.GetFullPath(pathOrFileUrl) : null;
    }
}
