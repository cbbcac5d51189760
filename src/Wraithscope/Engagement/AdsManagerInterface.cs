using Engine;

namespace Tallowmere;

/// <summary>What the ads facade asks of its back-end.</summary>
public abstract class AdsManagerInterface : Component
{
    public abstract void ShowBannersInitScene();

    public abstract void ShowBannersOnGame();

    /// <summary>Shows the interstitial of that type now; true when one was shown.</summary>
    public abstract bool ShowInterstitialAd(ConstantsAds.InterstitialAdsType typeInterstitialAd);

    /// <summary>The banner's height in units of the main canvas.</summary>
    public abstract float getBannerHeight();

    public abstract bool IsBannerLoaded();
}
