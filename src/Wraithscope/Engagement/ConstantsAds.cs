namespace Tallowmere;

/// <summary>The advert kinds the app asks for.</summary>
public class ConstantsAds
{
    /// <summary>What follows an interstitial of each type.</summary>
    public enum InterstitialAdsType
    {
        NewGame = 0,
        CloseApp = 1,
        NoAction = 2,
    }

    public enum BannerAdsType
    {
        Main = 0,
    }
}
