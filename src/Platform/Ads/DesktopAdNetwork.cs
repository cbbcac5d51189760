using Engine;
using Engine.Diagnostics;
using Phone.Ads;

namespace Platform.Ads;

/// <summary>
/// The desktop's advertising SDK. Answers are due a latency after their request on the world's
/// unscaled clock; each frame the answers due are raised in request order on one worker thread, under a
/// promise to the main thread, so a handler's hand-over lands in the next frame in every run. Whether an
/// ordinary unit fills is drawn from its own seeded source at the request, in request order, so a run
/// with the same seed and input fills the same way; test units always fill.
/// </summary>
public sealed class DesktopAdNetwork : IMobileAds, IWorldSystem
{
    public const string TestBannerUnit = "house-test/banner";
    public const string TestInterstitialUnit = "house-test/interstitial";
    public const string Currency = "USD";

    private readonly MainThreadQueue mainThread;
    private readonly ScreenInfo screen;
    private readonly Log log;
    private readonly Random random;
    private readonly List<(double Due, long Order, Action? OnMainThread, Action Raise)> scheduled = new();
    private readonly List<DesktopBannerView> banners = new();
    private long order;
    private double now;
    private int responses;

    /// <param name="appName">Names the network in its answers ("APP house adverts").</param>
    public DesktopAdNetwork(AdsOption option, IReadOnlyList<HouseAdvert> adverts, int seed, MainThreadQueue mainThread, ScreenInfo screen, Log log, string appName = "This app")
    {
        ArgumentNullException.ThrowIfNull(option);
        ArgumentNullException.ThrowIfNull(adverts);
        if (adverts.Count == 0) throw new ArgumentException("The network needs at least one house advert to serve.", nameof(adverts));
        Option = option;
        Adverts = adverts;
        this.mainThread = mainThread;
        this.screen = screen;
        this.log = log;
        random = new Random(seed);
        NetworkName = appName + " house adverts";
    }

    /// <summary>The name every answer gives as the network that served it.</summary>
    public string NetworkName { get; }

    public AdsOption Option { get; }
    public IReadOnlyList<HouseAdvert> Adverts { get; }

    /// <summary>Banner views not destroyed, in creation order.</summary>
    public IReadOnlyList<DesktopBannerView> Banners => banners;

    /// <summary>The interstitial or banner page covering the window, if any.</summary>
    public FullScreenAdvert? FullScreen { get; private set; }

    public int BannerRequests { get; private set; }
    public int InterstitialRequests { get; private set; }

    /// <summary>Requests that asked for non-personalised adverts ("npa" = "1").</summary>
    public int NonPersonalisedRequests { get; private set; }

    public bool Initialized { get; private set; }

    /// <summary>Raised on the main thread when a banner's advert is first seen.</summary>
    public event Action<DesktopBannerView>? BannerShown;

    /// <summary>Raised on the main thread when an interstitial opens.</summary>
    public event Action<IInterstitialAd>? InterstitialShown;

    public void Initialize(Action completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        Schedule(() => completed(), () => Initialized = true);
    }

    /// <summary>
    /// A phone's anchored adaptive banner is 32, 50 or 90 density-independent units high by the screen's
    /// height; the window stands for a 1080-unit-wide phone screen, so those units scale with its height
    /// over 1080 and the banner covers what a main canvas of that width gives it.
    /// </summary>
    public AdSize PortraitAnchoredAdaptiveBannerSize(int widthPixels)
    {
        int height = screen.Height;
        int baseHeight = height <= 400 ? 32 : height < 720 ? 50 : 90;
        return new AdSize(widthPixels, Math.Max(1, (int)MathF.Round(baseHeight * height / 1080f)));
    }

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(adUnitId);
        var view = new DesktopBannerView(this, adUnitId, size, position);
        banners.Add(view);
        return view;
    }

    public void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> loaded)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(adUnitId);
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(loaded);
        InterstitialRequests++;
        CountExtras(request);
        var (advert, error) = Decide(adUnitId, TestInterstitialUnit);
        if (advert is null)
        {
            Schedule(() => loaded(null, error));
            return;
        }
        var ad = new DesktopInterstitialAd(this, adUnitId, advert, NextResponse());
        Schedule(() => loaded(ad, null));
    }

    void IWorldSystem.RunFrame(World world)
    {
        now = world.Time.UnscaledSeconds;
        if (AnyDue()) DeliverDue();
    }

    private bool AnyDue()
    {
        foreach (var report in scheduled)
            if (report.Due <= now) return true;
        return false;
    }

    // Apart from the frame's call, and only when a report is due: its closure and queries allocate.
    private void DeliverDue()
    {
        var due = scheduled.Where(s => s.Due <= now).OrderBy(s => s.Due).ThenBy(s => s.Order).ToList();
        scheduled.RemoveAll(s => s.Due <= now);
        foreach (var report in due) report.OnMainThread?.Invoke();
        var promise = mainThread.Expect();
        Task.Run(() =>
        {
            foreach (var report in due)
            {
                try
                {
                    report.Raise();
                }
                catch (Exception e)
                {
                    log.Error($"Ads: an advert event handler failed: {e.GetType().Name}: {e.Message}");
                }
            }
            // After every handler had its chance to hand over, so their reports are queued when the frame drains.
            promise.Post(() => { });
        });
    }

    internal void LoadBanner(DesktopBannerView view, AdRequest request)
    {
        BannerRequests++;
        CountExtras(request);
        var (advert, error) = Decide(view.AdUnitId, TestBannerUnit);
        AdResponseInfo? response = advert is null ? null : NextResponse();
        Schedule(() =>
        {
            if (advert is null) view.RaiseLoadFailed(error!);
            else view.RaiseLoaded();
        }, () => view.Fill(advert, response));
    }

    internal void Remove(DesktopBannerView view) => banners.Remove(view);

    /// <summary>The main-thread side of a banner's first sight: counted, then its impression and payment are raised.</summary>
    internal void ReportBannerSeen(DesktopBannerView view)
    {
        BannerShown?.Invoke(view);
        long value = NextValue();
        Schedule(() =>
        {
            view.RaiseImpression();
            view.RaisePaid(new AdValue(value, Currency));
        });
    }

    internal void OpenFullScreen(FullScreenAdvert page) => FullScreen = page;

    /// <summary>Shows an interstitial: it covers the window, or fails to open when shows are set to fail.</summary>
    internal void ShowInterstitial(DesktopInterstitialAd ad)
    {
        if (Option.Failures.HasFlag(AdFailures.Show))
        {
            Schedule(() => ad.RaiseFailed(new AdError(1, "The advert could not be shown (forced by --ads fail=show).")));
            return;
        }
        FullScreen = new FullScreenAdvert(ad.Advert, now, FullScreenAdvert.InterstitialCloseDelaySeconds, ad, null);
        InterstitialShown?.Invoke(ad);
        long value = NextValue();
        Schedule(() =>
        {
            ad.RaiseOpened();
            ad.RaiseImpression();
            ad.RaisePaid(new AdValue(value, Currency));
        });
    }

    /// <summary>The close control of the page covering the window.</summary>
    public void CloseFullScreen()
    {
        if (FullScreen is not { } page) return;
        FullScreen = null;
        if (page.Interstitial is { } ad) Schedule(ad.RaiseClosed);
        else if (page.Banner is { } view) Schedule(view.RaiseFullScreenClosed);
    }

    /// <summary>A click on the advert covering the window: reported, and nothing leaves the app.</summary>
    public void ClickFullScreen()
    {
        if (FullScreen is { Interstitial: { } ad }) Schedule(ad.RaiseClicked);
    }

    /// <summary>A click on a banner: reported, and the advert's page opens over the window.</summary>
    public void ClickBanner(DesktopBannerView view)
    {
        if (FullScreen is not null || view.Advert is not { } advert) return;
        FullScreen = new FullScreenAdvert(advert, now, 0, null, view);
        Schedule(() =>
        {
            view.RaiseClicked();
            view.RaiseFullScreenOpened();
        });
    }

    /// <summary>
    /// Raises on the worker after the latency. <paramref name="onMainThread"/> runs on the main thread
    /// when the answer is due, just before the raise, so what the overlay reads changes on its thread.
    /// </summary>
    internal void Schedule(Action raise, Action? onMainThread = null) =>
        scheduled.Add((now + Option.LatencySeconds, order++, onMainThread, raise));

    private (HouseAdvert? Advert, AdError? Error) Decide(string unitId, string testUnit)
    {
        if (Option.Failures.HasFlag(AdFailures.Load))
            return (null, new AdError(0, "Internal error: the request failed (forced by --ads fail=load)."));
        bool fills = unitId == testUnit || random.NextDouble() < Option.Fill;
        int pick = random.Next(Adverts.Count);
        return fills ? (Adverts[pick], null) : (null, new AdError(3, "No fill."));
    }

    private void CountExtras(AdRequest request)
    {
        if (request.Extras.TryGetValue("npa", out string? npa) && npa == "1") NonPersonalisedRequests++;
    }

    private AdResponseInfo NextResponse() => new($"house-{++responses:D4}", NetworkName);

    // Millionths of a dollar, as small as a house advert deserves.
    private long NextValue() => random.Next(1_000, 5_000);
}
