namespace Platform.Ads;

/// <summary>
/// An advert covering the window: an interstitial, or the page a banner opened when clicked.
/// Its close control shows once <see cref="CloseDelaySeconds"/> of unscaled time have passed since <see cref="OpenedAt"/>.
/// </summary>
public sealed record FullScreenAdvert(HouseAdvert Advert, double OpenedAt, double CloseDelaySeconds, DesktopInterstitialAd? Interstitial, DesktopBannerView? Banner)
{
    /// <summary>Long enough to see the advert, short enough not to feel trapped.</summary>
    public const double InterstitialCloseDelaySeconds = 3;

    public bool CanClose(double now) => now >= OpenedAt + CloseDelaySeconds;

    /// <summary>Whole seconds left before the close control shows, counted up.</summary>
    public int SecondsLeft(double now) => Math.Max(0, (int)Math.Ceiling(OpenedAt + CloseDelaySeconds - now));
}
