using Phone.Ads;

namespace Tallowmere;

/// <summary>A banner slot: where it sits and in which scenes it shows.</summary>
public class AdBannerUnit : AdUnit
{
    /// <summary>The view made for this slot at the last banner request; run-time only.</summary>
    public IBannerView? request;

    public ConstantsAds.BannerAdsType BannerAdType = ConstantsAds.BannerAdsType.Main;
    public AdPosition adPosition = AdPosition.Bottom;
    public List<LevelManager.SCENES> InitScenes = new();
    public List<LevelManager.SCENES> OnGameScenes = new();
}
