using Engine;
using Engine.Ui;

namespace Tallowmere;

/// <summary>
/// The one door to adverts. Interstitial requests of each type are counted and only every
/// <see cref="InterstitialCyclesMax"/>-th is passed to the back-end; the rest is forwarded as it is.
/// The first facade survives scene changes; a later one makes the banners follow its scene and goes.
/// </summary>
public class AdsManager : Component, IAdsBannerInfo
{
    // Held per run (AsyncLocal), so worlds that run side by side in one process, as tests do, each keep their own.
    private static readonly AsyncLocal<AdsManager?> current = new();

    public static AdsManager? instance { get => current.Value; set => current.Value = value; }

    public AdsManagerInterface? AdsManagerInterface;
    public bool enableBanner;
    public bool enableIntersticial;
    public bool Mediation;
    public bool TestMode;
    public int InterstitialCyclesMax;

    /// <summary>Run after a NoAction interstitial closes: the scene's listeners plus at most one added at run time.</summary>
    public readonly UiEvent OnInterstitialEvent;

    private readonly List<Action> runtimeListeners = new();
    private Dictionary<ConstantsAds.InterstitialAdsType, int>? InterstitialCounters;

    /// <summary>Each counted request, by type, as it arrives (the run's report counts them).</summary>
    public event Action<ConstantsAds.InterstitialAdsType>? InterstitialChecked;

    // The event belongs to the facade, so a listener that throws is logged against it.
    public AdsManager() => OnInterstitialEvent = new UiEvent(this);

    protected override void Awake()
    {
        if (instance is { IsDestroyed: false } first)
        {
            first.ShowInitBanner();
            Destroy(GameObject);
            return;
        }
        World.DontDestroyOnLoad(GameObject);
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void ShowInitBanner() => AdsManagerInterface?.ShowBannersInitScene();

    public void ShowOnGameBanner() => AdsManagerInterface?.ShowBannersOnGame();

    public bool IsBannerLoaded() => AdsManagerInterface?.IsBannerLoaded() ?? false;

    public float GetBannerHeight() => AdsManagerInterface?.getBannerHeight() ?? 1f;

    /// <summary>The form controls call: a NoAction request, counted.</summary>
    public void CheckInterstitialAd() => CheckInterstitialAd(ConstantsAds.InterstitialAdsType.NoAction);

    public bool CheckInterstitialAd(ConstantsAds.InterstitialAdsType typeIntertitialAd)
    {
        InterstitialChecked?.Invoke(typeIntertitialAd);
        InterstitialCounters ??= new Dictionary<ConstantsAds.InterstitialAdsType, int>();
        InterstitialCounters.TryAdd(typeIntertitialAd, 0);
        InterstitialCounters[typeIntertitialAd]++;
        if (InterstitialCounters[typeIntertitialAd] < InterstitialCyclesMax) return false;
        // Reset before asking, so a request that finds nothing loaded still starts a new cycle.
        InterstitialCounters[typeIntertitialAd] = 0;
        return AdsManagerInterface?.ShowInterstitialAd(typeIntertitialAd) ?? false;
    }

    public bool ShowInterstitialAd(ConstantsAds.InterstitialAdsType typeIntertitialAd) =>
        AdsManagerInterface?.ShowInterstitialAd(typeIntertitialAd) ?? false;

    public bool ShowInterstitialAd(ConstantsAds.InterstitialAdsType typeIntertitialAd, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        RemoveRuntimeListeners();
        OnInterstitialEvent.AddListener(callback);
        runtimeListeners.Add(callback);
        return ShowInterstitialAd(typeIntertitialAd);
    }

    /// <summary>After a NoAction interstitial closed: every listener runs, then the run-time one goes.</summary>
    public void ExecuteInterstitialsCallback()
    {
        OnInterstitialEvent.Invoke();
        RemoveRuntimeListeners();
    }

    /// <summary>The count of a type since its last request passed on; 0 for a type never asked for.</summary>
    public int InterstitialCount(ConstantsAds.InterstitialAdsType type) =>
        InterstitialCounters is { } counters && counters.TryGetValue(type, out int count) ? count : 0;

    private void RemoveRuntimeListeners()
    {
        foreach (var listener in runtimeListeners) OnInterstitialEvent.RemoveListener(listener);
        runtimeListeners.Clear();
    }
}
