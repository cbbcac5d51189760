using Phone.Ads;

namespace Tallowmere;

/// <summary>An interstitial slot serving one type.</summary>
public class AdInterstitialUnit : AdUnit
{
    /// <summary>The advert loaded for this slot; run-time only.</summary>
    public IInterstitialAd? request;

    public ConstantsAds.InterstitialAdsType IntertitialAdType;
}
