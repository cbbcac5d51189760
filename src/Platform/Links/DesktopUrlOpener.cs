using Engine.Diagnostics;
using Phone.Links;

namespace Platform.Links;

/// <summary>
/// Opens web links with the desktop's opener (xdg-open), the link as its only argument. Only absolute
/// http and https links with a host are opened: another scheme (file:, javascript:, ...) could run
/// or reveal something on this machine, and a leading "-" would be read as an option of the opener.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public const string Opener = "xdg-open";

    private readonly IProcessLauncher launcher;
    private readonly Log log;

    public DesktopUrlOpener(IProcessLauncher launcher, Log log)
    {
        this.launcher = launcher ?? throw new ArgumentNullException(nameof(launcher));
        this.log = log ?? throw new ArgumentNullException(nameof(log));
    }

    public bool OpenURL(string url)
    {
        if (!IsWebLink(url, out string why))
        {
            log.Warning($"Link refused ({why}): {Quote(url)}");
            return false;
        }
        try
        {
            launcher.Start(Opener, [url]);
            log.Info($"Link opened: {url}");
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            log.Warning($"Link not opened, {Opener} could not be started ({e.Message}): {url}");
            return false;
        }
    }

    /// <summary>Whether the text is a link this opener hands on; otherwise <paramref name="why"/> says what is wrong with it.</summary>
    public static bool IsWebLink(string? url, out string why)
    {
        why = "";
        if (string.IsNullOrWhiteSpace(url)) why = "empty";
        else if (url.StartsWith('-')) why = "starts with '-'";
        else if (url.Any(char.IsControl) || url.Any(char.IsWhiteSpace)) why = "holds spaces or control characters";
        else if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)) why = "not a well-formed link";
        else if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) why = $"scheme '{uri.Scheme}' is not http or https";
        else if (uri.Host.Length == 0) why = "no host";
        return why.Length == 0;
    }

    // Refused links come from anywhere; keep the log line on one line and short.
    private static string Quote(string? url) =>
        url is null ? "(null)" : "\"" + new string(url.Take(200).Select(c => char.IsControl(c) ? '?' : c).ToArray()) + "\"";
}
