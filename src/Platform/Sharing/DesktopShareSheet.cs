using Engine.Diagnostics;
using Phone.Sharing;

namespace Platform.Sharing;

/// <summary>
/// The share sheet on the desktop: a request's files go to the app's cache folder, and showing it opens
/// the <see cref="SharePanel"/> with the picture, the subject and the text. The last request shown stays
/// until the panel is closed.
/// </summary>
public sealed class DesktopShareSheet : IShareSheet
{
    private readonly Log log;

    public DesktopShareSheet(string cacheFolder, Log log)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(cacheFolder);
        Folder = Path.Combine(Path.GetFullPath(cacheFolder), "share");
        this.log = log ?? throw new ArgumentNullException(nameof(log));
    }

    /// <summary>Where shared files are made.</summary>
    public string Folder { get; }

    /// <summary>The request on show, if any.</summary>
    public DesktopShareRequest? Showing { get; private set; }

    /// <summary>How many requests were shown since start.</summary>
    public int ShownCount { get; private set; }

    public IShareRequest NewRequest() => new DesktopShareRequest(this, log);

    public void Close()
    {
        Showing?.Dispose();
        Showing = null;
    }

    internal void Present(DesktopShareRequest request)
    {
        if (!ReferenceEquals(Showing, request)) Showing?.Dispose();
        Showing = request;
        ShownCount++;
        log.Info($"Share sheet: \"{request.Subject}\" with {request.FileName ?? "no file"}.");
    }
}
