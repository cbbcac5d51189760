/*
 * Takes adverts from consent to display as a chain of callbacks: consent update, consent form,
 * mediation settings, SDK start, then InitAds, which starts the loading coroutines for the enabled
 * kinds. An error or a refusal on the way ends the chain before the SDK is started. The loaded
 * view or advert is kept in the request field of its unit, which the show and hide methods read,
 * so a unit with an empty field is passed over. Closing an advert can call InitAds again, which
 * replaces what the units hold.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Phone.Ads;
using Engine.Ui;
using static Tallowmere.ConstantsAds;

namespace Tallowmere;

/// <summary>
/// The advertising back-end: the consent sequence, the SDK's start, one banner view per banner unit and
/// one interstitial per interstitial unit, banners shown by scene, and the app continued after an
/// interstitial closes. Every SDK report is handed to the main thread before its handler runs.
/// </summary>
public class AdMobManager : AdsManagerInterface
{
    public List<AdBannerUnit> BannerAdsIds = new();
    public List<AdInterstitialUnit> InterstitialAdsIds = new();
    public string BannerAdTest = "";
    public string InterstitialAdTest = "";

    /// <summary>
    /// Set by the first banner that loads and cleared when a new round of requests begins;
    /// getBannerHeight depends on it.
    /// </summary>
    private bool bannerLoaded;
    private Canvas? mainCanvas;
    /// <summary>
    /// −1 means not computed yet. Once set, the height is kept, also across later banner requests
    /// and changes of screen size.
    /// </summary>
    private float lastbannerSizePixels = -1f;

    /// <summary>
    /// Looked up at each use, so the AdsManager must stay on the same scene object for as long as
    /// this component works.
    /// </summary>
    private AdsManager adsManager => GetComponent<AdsManager>() ?? throw new InvalidOperationException("AdMobManager needs an AdsManager on its scene object.");

    private IMobileAds Sdk => World.Services.Get<IMobileAds>();
    private IAdConsent Consent => World.Services.Get<IAdConsent>();

    protected override void Awake() => PreInitialization();

    protected override void Start() => Initialization();

    public override void ShowBannersInitScene()
    {
        if (!adsManager.enableBanner) return;
        ShowBannersIn(unit => unit.InitScenes);
    }

    public override void ShowBannersOnGame()
    {
        if (!adsManager.enableBanner) return;
        ShowBannersIn(unit => unit.OnGameScenes);
    }

    /// <summary>
    /// True means an advert was opened and the follow-up waits for its closed event. False means
    /// none was ready: for CloseApp and NewGame the follow-up has then already been started here,
    /// so the caller must not repeat it, while for NoAction nothing is run and false is the
    /// caller's signal.
    /// </summary>
    public override bool ShowInterstitialAd(InterstitialAdsType typeInterstitialAd)
    {
        Log.Info("Init ShowInterstitial ");
        // Only the first unit of a type is considered; a second one with the same type is not
        // tried when the first has no advert.
        var unit = InterstitialAdsIds.FirstOrDefault(u => u.IntertitialAdType == typeInterstitialAd);
        Log.Info("typeInterstitialAds: " + typeInterstitialAd);
        if (unit?.request is { } ad && ad.CanShowAd())
        {
            ad.Show();
            return true;
        }
        Log.Info("interstitialItem not loaded.");
        switch (typeInterstitialAd)
        {
            case InterstitialAdsType.CloseApp:
                World.RequestQuit();
                break;
            case InterstitialAdsType.NewGame:
                LevelManager.LoadWithoutLoading(LevelManager.SCENES.GAME);
                break;
        }
        return false;
    }

    public override float getBannerHeight()
    {
        // Until a banner has loaded the answer is 1, and it is not cached, so the real height is
        // still worked out later.
        if (!bannerLoaded) return 1f;
        if (lastbannerSizePixels != -1f) return lastbannerSizePixels;
        int screenHeight = World.Screen.Height;
        // Exactly 400 pixels still gives 32, 401 to 719 give 50, and 720 or more give 90. On a
        // 1080 × 1920 screen with a canvas of the same shape the result is 90 × 1920 / 1080 = 160.
        float baseHeight = screenHeight <= 400 ? 32f : screenHeight < 720 ? 50f : 90f;
        lastbannerSizePixels = baseHeight * CanvasHeightOverWidth();
        return lastbannerSizePixels;
    }

    public override bool IsBannerLoaded() => bannerLoaded;

    /// <summary>Hides every banner that has a view; for interface events.</summary>
    public void HideBanner()
    {
        foreach (var unit in BannerAdsIds) unit.request?.Hide();
    }

    /// <summary>
    /// An empty hook that runs in Awake, before Initialization runs in Start.
    /// </summary>
    protected virtual void PreInitialization()
    {
    }

    /// <summary>
    /// An override that does not call this base method leaves out the consent sequence, and with it
    /// the loading of adverts.
    /// </summary>
    protected virtual void Initialization()
    {
        mainCanvas = World.FindGameObjectsWithTag(nameof(Constants.TAGS.MainCanvas))
            .Select(o => o.GetComponent<Canvas>()).FirstOrDefault(c => c is not null);
        var ads = adsManager;
        // With both kinds switched off the user is not asked for consent and the SDK is not
        // started.
        if (!ads.enableBanner && !ads.enableIntersticial) return;
        var mainThread = World.MainThread;
        Consent.RequestConsentInfoUpdate(error => mainThread.Post(() => OnConsentInfoUpdated(error)));
    }

    private void OnConsentInfoUpdated(AdError? error)
    {
        // The report is queued for the main thread, so this component may have been destroyed by
        // the time it runs; the later handlers check for the same reason.
        if (IsDestroyed) return;
        if (error is not null)
        {
            Log.Error(error.ToString());
            return;
        }
        var mainThread = World.MainThread;
        Consent.LoadAndShowConsentFormIfRequired(formError => mainThread.Post(() => OnConsentFormDismissed(formError)));
    }

    private void OnConsentFormDismissed(AdError? formError)
    {
        if (IsDestroyed) return;
        if (formError is not null)
        {
            Log.Error(formError.ToString());
            return;
        }
        // A form dismissed without an error does not by itself permit requests, so the consent
        // module is asked again before anything is loaded.
        if (!Consent.CanRequestAds())
        {
            Log.Info("NO ConsentInformation.CanRequestAds");
            return;
        }
        Log.Info("ConsentInformation.CanRequestAds");
        // The mediated networks get their consent values before the SDK starts, so that they are
        // in place when initialisation reaches them.
        ApplyConsentToMediation();
        var mainThread = World.MainThread;
        Sdk.Initialize(() => mainThread.Post(() =>
        {
            if (!IsDestroyed) InitAds();
        }));
    }

    /// <summary>
    /// Both keys say yes exactly when personalised adverts are allowed (the setting is 1), and no
    /// otherwise, so the mediated networks are told the same as every request's "npa".
    /// </summary>
    private void ApplyConsentToMediation()
    {
        if (!adsManager.Mediation) return;
        bool personalised = PersonalisedAllowed();
        var mediation = World.Services.Get<IMediationConsent>();
        mediation.SetConsent("gdpr.consent", personalised);
        mediation.SetConsent("privacy.consent", personalised);
    }

    /// <summary>
    /// Also the reload path: it runs again after a banner's full-screen content closes and after
    /// NewGame and NoAction interstitials close, requesting all units of the enabled kinds anew.
    /// </summary>
    private void InitAds()
    {
        Log.Info("Ads initialized");
        if (adsManager.enableBanner) StartRoutine(RequestBannerCoroutine());
        if (adsManager.enableIntersticial) StartRoutine(RequestInterstitialCoroutine());
    }

    /// <summary>
    /// The setting is read for each request, so a changed answer takes effect with the next advert
    /// requested, not with one already loaded.
    /// </summary>
    private AdRequest createAdRequest()
    {
        var request = new AdRequest();
        if (!PersonalisedAllowed()) request.Extras["npa"] = "1";
        return request;
    }

    /// <summary>
    /// A setting that was never stored counts as 1, which is allowed; a stored value other than
    /// exactly 1 counts as no.
    /// </summary>
    private static bool PersonalisedAllowed() =>
        PlayerPrefsExtended.GetFloat(nameof(Constants.Properties.OPTIONS_ADS_PERSONALIZATION), 1f) == 1f;

    private IEnumerator RequestBannerCoroutine()
    {
        Log.Info("Init RequestBannerCoroutine");
        bannerLoaded = false;
        // The loop runs over a copy because it pauses after each unit, and a change to the public
        // list during a pause would otherwise break the enumeration.
        foreach (var unit in BannerAdsIds.ToList())
        {
            unit.request?.Destroy();
            string id = adsManager.TestMode ? BannerAdTest : unit.ID_Android;
            var view = Sdk.CreateBannerView(id, Sdk.PortraitAnchoredAdaptiveBannerSize(World.Screen.Width), unit.adPosition);
            // Handlers are attached and the view is stored before LoadAd, so an early report is
            // not missed and the loaded handler finds the view in its unit.
            RegisterEventHandlers(view);
            unit.request = view;
            view.LoadAd(createAdRequest());
            yield return Wait.PhysicsStep;
        }
        Log.Info("End RequestBannerCoroutine");
    }

    private IEnumerator RequestInterstitialCoroutine()
    {
        Log.Info("Init RequestInterstitialCoroutine");
        // The old adverts are all released before the first pause, and the fields emptied, so
        // ShowInterstitialAd cannot pick a destroyed one while the new ones load.
        foreach (var unit in InterstitialAdsIds)
        {
            unit.request?.Destroy();
            unit.request = null;
        }
        var mainThread = World.MainThread;
        foreach (var unit in InterstitialAdsIds.ToList())
        {
            string id = adsManager.TestMode ? InterstitialAdTest : unit.ID_Android;
            // The lambda captures this iteration's own unit, so a result lands in the right slot
            // even if the answers arrive out of order.
            Sdk.LoadInterstitial(id, createAdRequest(), (ad, error) => mainThread.Post(() => OnInterstitialLoaded(unit, ad, error)));
            yield return Wait.PhysicsStep;
        }
        Log.Info("End RequestInterstitialCoroutine");
    }

    private void OnInterstitialLoaded(AdInterstitialUnit unit, IInterstitialAd? ad, AdError? error)
    {
        if (IsDestroyed) return;
        // On failure the field stays null, and ShowInterstitialAd then takes its path without an
        // advert.
        if (ad is null || error is not null)
        {
            Log.Error("interstitial ad failed to load an ad with error : " + error);
            return;
        }
        Log.Info("Interstitial ad loaded with response : " + ad.GetResponseInfo());
        unit.request = ad;
        RegisterEventHandlers(ad, unit.IntertitialAdType);
    }

    private void RegisterEventHandlers(IBannerView view)
    {
        var mainThread = World.MainThread;
        // The destroyed check sits inside the posted action, so it is made when the handler runs,
        // not when the SDK reports.
        void OnMain(Action handler) => mainThread.Post(() =>
        {
            if (!IsDestroyed) handler();
        });
        view.Loaded += () => OnMain(() =>
        {
            Log.Info("Banner view loaded an ad with response : " + view.GetResponseInfo());
            bannerLoaded = true;
            // Each banner that loads re-applies the InitScenes lists to all units, so this one is
            // shown or hidden to suit the active scene.
            ShowBannersInitScene();
        });
        view.LoadFailed += error => OnMain(() => Log.Error("Banner view failed to load an ad with error : " + error));
        view.Paid += value => OnMain(() => Log.Info(string.Format(CultureInfo.InvariantCulture, "Banner view paid {0} {1}.", value.Value, value.CurrencyCode)));
        view.ImpressionRecorded += () => OnMain(() => Log.Info("Banner view recorded an impression."));
        view.Clicked += () => OnMain(() => Log.Info("Banner view was clicked."));
        view.FullScreenContentOpened += () => OnMain(() => Log.Info("Banner view full screen content opened."));
        view.FullScreenContentClosed += () => OnMain(() =>
        {
            Log.Info("Banner view full screen content closed.");
            InitAds();
        });
    }

    private void RegisterEventHandlers(IInterstitialAd ad, InterstitialAdsType type)
    {
        var mainThread = World.MainThread;
        void OnMain(Action handler) => mainThread.Post(() =>
        {
            if (!IsDestroyed) handler();
        });
        ad.Paid += value => OnMain(() => Log.Info(string.Format(CultureInfo.InvariantCulture, "Interstitial ad paid {0} {1}.", value.Value, value.CurrencyCode)));
        ad.ImpressionRecorded += () => OnMain(() => Log.Info("Interstitial ad recorded an impression."));
        ad.Clicked += () => OnMain(() => Log.Info("Interstitial ad was clicked."));
        ad.FullScreenContentOpened += () => OnMain(() => Log.Info("Interstitial ad full screen content opened."));
        ad.FullScreenContentFailed += error => OnMain(() => Log.Error("Interstitial ad failed to open full screen content with error : " + error));
        ad.FullScreenContentClosed += () => OnMain(() =>
        {
            Log.Info("Interstitial ad full screen content closed.");
            // The follow-up waits for the close, so it does not run underneath the advert.
            // CloseApp requests no new adverts, as the app is about to quit.
            switch (type)
            {
                case InterstitialAdsType.NewGame:
                    LevelManager.LoadWithoutLoading(LevelManager.SCENES.MAIN_MENU);
                    InitAds();
                    break;
                case InterstitialAdsType.CloseApp:
                    World.RequestQuit();
                    break;
                case InterstitialAdsType.NoAction:
                    adsManager.ExecuteInterstitialsCallback();
                    InitAds();
                    break;
            }
        });
    }

    private void ShowBannersIn(Func<AdBannerUnit, List<LevelManager.SCENES>> scenes)
    {
        // The build index is cast straight to the enum, so the values of SCENES must match the
        // order of scenes in the build. Units with a view are either shown or hidden, which also
        // clears banners left from the previous scene.
        var active = (LevelManager.SCENES)World.Scenes.ActiveScene.BuildIndex;
        foreach (var unit in BannerAdsIds)
        {
            if (unit.request is not { } view) continue;
            if (scenes(unit).Contains(active)) view.Show();
            else view.Hide();
        }
    }

    // The canvas's own size in its units; the main canvas of the first scene may be gone by now, but its
    // last layout still holds the shape of the screen.
    private float CanvasHeightOverWidth()
    {
        // The width test avoids dividing by zero on a canvas without a layout. Without a usable
        // canvas the screen's own ratio is taken, and 1 if the screen has no width either.
        if (mainCanvas?.GameObject.RectTransform is { } rect && rect.SizeDelta.X > 0) return rect.SizeDelta.Y / rect.SizeDelta.X;
        return World.Screen.Width > 0 ? (float)World.Screen.Height / World.Screen.Width : 1f;
    }
}
