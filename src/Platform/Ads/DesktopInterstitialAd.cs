using Phone.Ads;

namespace Platform.Ads;

/// <summary>A loaded interstitial of the desktop network; it can be shown once.</summary>
public sealed class DesktopInterstitialAd : IInterstitialAd
{
    private readonly DesktopAdNetwork network;
    private readonly AdResponseInfo response;
    private bool shown;

    internal DesktopInterstitialAd(DesktopAdNetwork network, string adUnitId, HouseAdvert advert, AdResponseInfo response)
    {
        this.network = network;
        AdUnitId = adUnitId;
        Advert = advert;
        this.response = response;
    }

    public event Action<AdValue>? Paid;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    public event Action? FullScreenContentOpened;
    public event Action<AdError>? FullScreenContentFailed;
    public event Action? FullScreenContentClosed;

    public string AdUnitId { get; }
    public HouseAdvert Advert { get; }
    public bool Destroyed { get; private set; }

    public bool CanShowAd() => !shown && !Destroyed && network.FullScreen is null;

    public void Show()
    {
        if (!CanShowAd()) return;
        shown = true;
        network.ShowInterstitial(this);
    }

    public void Destroy() => Destroyed = true;

    public AdResponseInfo? GetResponseInfo() => response;

    // Raised on the network's worker. Events of an advert on screen still come after it is destroyed,
    // as its close must reach the app.
    internal void RaisePaid(AdValue value) => Paid?.Invoke(value);
    internal void RaiseImpression() => ImpressionRecorded?.Invoke();
    internal void RaiseClicked() => Clicked?.Invoke();
    internal void RaiseOpened() => FullScreenContentOpened?.Invoke();
    internal void RaiseFailed(AdError error) => FullScreenContentFailed?.Invoke(error);
    internal void RaiseClosed() => FullScreenContentClosed?.Invoke();
}
