namespace Phone.Ads;

/// <summary>The advertising SDK: start-up, banner views and interstitial loads.</summary>
public interface IMobileAds
{
    /// <summary>Starts the SDK; <paramref name="completed"/> runs once it is ready, on the SDK's thread.</summary>
    void Initialize(Action completed);

    /// <summary>The size of an anchored adaptive banner for portrait orientation at the given width in pixels.</summary>
    AdSize PortraitAnchoredAdaptiveBannerSize(int widthPixels);

    IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position);

    /// <summary>Loads an interstitial; the callback gets the advert or the error, on the SDK's thread.</summary>
    void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> loaded);
}
