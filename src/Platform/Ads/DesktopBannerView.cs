using Phone.Ads;

namespace Platform.Ads;

/// <summary>A banner of the desktop network: drawn by the overlay at its anchor once it has an advert and is shown.</summary>
public sealed class DesktopBannerView : IBannerView
{
    private readonly DesktopAdNetwork network;
    private AdResponseInfo? response;
    private bool seen;

    internal DesktopBannerView(DesktopAdNetwork network, string adUnitId, AdSize size, AdPosition position)
    {
        this.network = network;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public event Action? Loaded;
    public event Action<AdError>? LoadFailed;
    public event Action<AdValue>? Paid;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    public event Action? FullScreenContentOpened;
    public event Action? FullScreenContentClosed;

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }

    /// <summary>
    /// Shown and not hidden since. A new view waits for the app to show it: a phone's view is on screen
    /// from the start, and the app hid it only once told of the load, a frame later, so a banner loaded
    /// on the splash flashed up over it.
    /// </summary>
    public bool Visible { get; private set; }

    public bool Destroyed { get; private set; }

    /// <summary>The advert it holds, or null before a load filled it.</summary>
    public HouseAdvert? Advert { get; private set; }

    /// <summary>Whether the overlay draws it: it has an advert, is shown and was not destroyed.</summary>
    public bool IsOnScreen => Advert is not null && Visible && !Destroyed;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (Destroyed) return;
        network.LoadBanner(this, request);
    }

    public void Show()
    {
        if (Destroyed) return;
        Visible = true;
        NoteSeen();
    }

    public void Hide() => Visible = false;

    public void Destroy()
    {
        Destroyed = true;
        Visible = false;
        network.Remove(this);
    }

    public AdResponseInfo? GetResponseInfo() => response;

    internal void Fill(HouseAdvert? advert, AdResponseInfo? info)
    {
        if (Destroyed || advert is null) return;
        Advert = advert;
        response = info;
        NoteSeen();
    }

    // The impression is counted the first time the advert is on screen.
    private void NoteSeen()
    {
        if (seen || !IsOnScreen) return;
        seen = true;
        network.ReportBannerSeen(this);
    }

    // Raised on the network's worker; a destroyed view stays silent.
    internal void RaiseLoaded() { if (!Destroyed) Loaded?.Invoke(); }
    internal void RaiseLoadFailed(AdError error) { if (!Destroyed) LoadFailed?.Invoke(error); }
    internal void RaisePaid(AdValue value) { if (!Destroyed) Paid?.Invoke(value); }
    internal void RaiseImpression() { if (!Destroyed) ImpressionRecorded?.Invoke(); }
    internal void RaiseClicked() { if (!Destroyed) Clicked?.Invoke(); }
    internal void RaiseFullScreenOpened() { if (!Destroyed) FullScreenContentOpened?.Invoke(); }
    internal void RaiseFullScreenClosed() { if (!Destroyed) FullScreenContentClosed?.Invoke(); }
}
