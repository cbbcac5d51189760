using Engine;
using Phone.Ads;
using Tallowmere;
using static Tallowmere.ConstantsAds;

namespace Wraithscope.Scenes;

/// <summary>
/// The ads facade with its back-end on one object. The first scene's copy lives for the run; the
/// copies of later scenes only make the banners follow their scene. One bottom banner in the game and
/// the main menu, and an interstitial for each type.
/// </summary>
public static class AdsRig
{
    public const int InterstitialCyclesMax = 3;
    public const string BannerAdTest = "house-test/banner";
    public const string InterstitialAdTest = "house-test/interstitial";

    public static void Build(World world)
    {
        // A bare world (a test) has no advertising services and goes without.
        if (world.Services.Find<IMobileAds>() is null) return;
        var switches = world.Services.Find<AdsSwitches>() ?? new AdsSwitches(true, true);
        var obj = world.CreateObject("AdsManager");
        // The back-end first, so the facade's creation finds it in place.
        var backEnd = obj.AddComponent<AdMobManager>();
        backEnd.BannerAdTest = BannerAdTest;
        backEnd.InterstitialAdTest = InterstitialAdTest;
        backEnd.BannerAdsIds.Add(new AdBannerUnit
        {
            ID_Android = "house/banner-main",
            adPosition = AdPosition.Bottom,
            InitScenes = [LevelManager.SCENES.GAME, LevelManager.SCENES.MAIN_MENU],
            OnGameScenes = [LevelManager.SCENES.GAME, LevelManager.SCENES.MAIN_MENU],
        });
        foreach (var type in Enum.GetValues<InterstitialAdsType>())
            backEnd.InterstitialAdsIds.Add(new AdInterstitialUnit { ID_Android = "house/interstitial-" + type, IntertitialAdType = type });

        var facade = obj.AddComponent<AdsManager>();
        facade.AdsManagerInterface = backEnd;
        facade.enableBanner = switches.EnableBanner;
        facade.enableIntersticial = switches.EnableInterstitial;
        facade.Mediation = true;
        facade.TestMode = false;
        facade.InterstitialCyclesMax = InterstitialCyclesMax;
    }
}
