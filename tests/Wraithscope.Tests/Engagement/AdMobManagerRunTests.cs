/*
 * Runs the whole app headless with the desktop ad network and consent module, and checks what is
 * requested, what is stored and where the app goes when an advert closes. Each test makes its own
 * Run, which owns a world, a log and a temporary folder, and moves it on with Step, usually for
 * three seconds so that consent and the first loads are over. It then acts through the facade or
 * closes the advert on the network, steps again, and reads counters, scene or log.
 */
using Engine;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Storage;
using Platform.Ads;
using Platform.Permissions;
using Tallowmere;
using Wraithscope.App;
using Wraithscope.Tests.Fakes;
using static Tallowmere.ConstantsAds;

namespace Wraithscope.Tests.Engagement;

/// <summary>The back-end with the desktop network and consent module in the whole app, headless.</summary>
[ParallelCases]
public class AdMobManagerRunTests
{
    private sealed class Run : IDisposable
    {
        private readonly string root = Directory.CreateTempSubdirectory("wraithscope-ads-").FullName;
        public readonly World World;
        public readonly LogRecorder Log;

        public Run(AdsOption ads, int scene = 1, ConsentAnswer consent = ConsentAnswer.NonPersonalised, float? storedPersonalisation = null)
        {
            World = AppWorld.Create(new AppOptions
            {
                Headless = true,
                SceneIndex = scene,
                Seed = 3,
                Permissions = PermissionMode.Grant,
                Folders = AppFolders.UnderRoot(root),
                ArtCacheFolder = SharedArtCache.Folder,
                Ads = ads,
                Consent = consent,
            }, new RecordingRenderer(), new RecordingAudioDevice(), new Log());
            Log = new LogRecorder(World);
            // Written before the first Step. Null leaves the key unset, which is a case of its own
            // in the personalisation test. The key is the constant's name, not its value.
            if (storedPersonalisation is { } value) PlayerPrefsExtended.SetFloat(nameof(Constants.Properties.OPTIONS_ADS_PERSONALIZATION), value);
        }

        public DesktopAdNetwork Network => World.Services.Get<DesktopAdNetwork>();
        /// <summary>
        /// Reads the static instance anew at each use, so after a scene change it gives the facade
        /// that is current then.
        /// </summary>
        public AdsManager Facade => AdsManager.instance!;
        public IEnumerable<string> Infos => Log.Entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Message);
        public IEnumerable<string> Errors => Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

        /// <summary>
        /// Runs frames of 1/60 s until the given time has passed, so one second is about 60 frames.
        /// It counts unscaled time, so a time scale of zero does not keep it from ending, and it
        /// returns early once the app asks to quit.
        /// </summary>
        public void Step(double seconds)
        {
            // The tiny allowance keeps a rounding error in the summed frame times from costing an
            // extra frame.
            double end = World.Time.UnscaledSeconds + seconds - 1e-9;
            while (World.Time.UnscaledSeconds < end && !World.QuitRequested)
            {
                World.Input.BeginFrame();
                World.Step(1f / 60f);
            }
        }

        public void Dispose()
        {
            // The world goes first, so that it is done with its files before their folder is
            // deleted.
            World.Dispose();
            Directory.Delete(root, recursive: true);
        }
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData(1f, 0)]
    [InlineData(0f, 4)]
    [InlineData(0.5f, 4)]
    public void Npa_goes_on_every_request_only_when_the_setting_is_not_one(float? stored, int npa)
    {
        using var run = new Run(AdsOption.On, consent: ConsentAnswer.Personalised, storedPersonalisation: stored);
        run.Step(3);
        // One banner and three interstitials make four requests, so the 4 in the cases means all
        // of them and 0 means none.
        Assert.Equal((1, 3), (run.Network.BannerRequests, run.Network.InterstitialRequests));
        // Only exactly 1 counts as personalised: 0.5 is treated like 0. With nothing stored, the
        // personalised consent answer decides, so no request is marked.
        Assert.Equal(npa, run.Network.NonPersonalisedRequests);
    }

    [Fact]
    public void A_first_headless_run_answers_non_personalised_and_the_mediation_adapter_agrees()
    {
        using var run = new Run(AdsOption.On);
        run.Step(3);
        // The fallback is 1, so a result of 0 shows that the answer was really stored.
        Assert.Equal(0f, PlayerPrefsExtended.GetFloat(nameof(Constants.Properties.OPTIONS_ADS_PERSONALIZATION), 1f));
        var mediation = run.World.Services.Get<DesktopMediationAdapter>();
        Assert.Equal(new Dictionary<string, bool> { ["gdpr.consent"] = false, ["privacy.consent"] = false }, mediation.Consents);
        Assert.Contains("Ads initialized", run.Infos);
        Assert.True(run.Facade.IsBannerLoaded());
    }

    [Fact]
    public void In_the_window_a_first_run_waits_on_the_form_and_the_answer_is_stored()
    {
        using var run = new Run(AdsOption.On, consent: ConsentAnswer.Ask);
        run.Step(2);
        var consent = run.World.Services.Get<DesktopConsent>();
        Assert.True(consent.FormOpen);
        // Nothing may be requested while the form is still unanswered.
        Assert.Equal(0, run.Network.BannerRequests);
        consent.Choose(personalised: true);
        run.Step(2);
        Assert.True(consent.Stored);
        Assert.Equal(1, run.Network.BannerRequests);
        Assert.Equal(0, run.Network.NonPersonalisedRequests);
    }

    [Theory]
    [InlineData("off", null)]
    [InlineData("fail=consent-update", "Code: 2.")]
    [InlineData("fail=consent-form", "Code: 5.")]
    public void A_run_that_stops_before_the_sdk_requests_nothing(string ads, string? error)
    {
        using var run = new Run(AdsOption.Parse(ads));
        run.Step(3);
        Assert.Equal((0, 0), (run.Network.BannerRequests, run.Network.InterstitialRequests));
        Assert.DoesNotContain("Ads initialized", run.Infos);
        // Switched off, the consent module is not even asked. In both failing cases it is asked
        // once, so the failure comes after that request and still keeps the ads from starting.
        Assert.Equal(error is null ? 0 : 1, run.World.Services.Get<DesktopConsent>().UpdateRequests);
        if (error is not null) Assert.Contains(run.Errors, e => e.StartsWith(error, StringComparison.Ordinal));
    }

    [Fact]
    public void Banner_height_is_one_before_a_load_then_follows_the_screen_and_stays()
    {
        // A latency of one second leaves a gap in which no banner has loaded; the reading at 0.2 s
        // falls into it.
        using var run = new Run(AdsOption.On with { LatencySeconds = 1 });
        run.World.Screen.Width = 1080;
        run.World.Screen.Height = 1920;
        run.Step(0.2);
        Assert.Equal(1f, run.Facade.GetBannerHeight());
        run.Step(4);
        // A screen 1920 high takes the base height 90, and 90 × 1920 / 1080 = 160.
        Assert.Equal(160f, run.Facade.GetBannerHeight(), 3);
        run.World.Screen.Height = 600;
        // A height of 600 belongs to the smaller base of 50, yet the value worked out at the load
        // is kept.
        Assert.Equal(160f, run.Facade.GetBannerHeight(), 3);
    }

    /// <summary>
    /// The cases sit on both sides of each step: 32 up to 400, 50 from 401 to 719, and 90 from 720.
    /// </summary>
    [Theory]
    [InlineData(400, 32f)]
    [InlineData(401, 50f)]
    [InlineData(719, 50f)]
    [InlineData(720, 90f)]
    public void The_base_banner_height_steps_with_the_screen_height(int screenHeight, float baseHeight)
    {
        using var run = new Run(AdsOption.On);
        run.World.Screen.Width = screenHeight * 9 / 16;
        run.World.Screen.Height = screenHeight;
        run.Step(3);
        var canvas = run.World.FindWithTag(nameof(Constants.TAGS.MainCanvas))!.RectTransform!.SizeDelta;
        // The ratio comes from the canvas because the width above is cut to a whole number: 401 ×
        // 9 / 16 gives 225, not 225.56, so the ratio is not exactly 16 to 9.
        Assert.Equal(baseHeight * canvas.Y / canvas.X, run.Facade.GetBannerHeight(), 2);
    }

    [Theory]
    [InlineData(1.0, "MAIN_MENU", true)]
    [InlineData(0.0, "GAME", false)]
    public void NewGame_goes_to_the_main_menu_after_its_close_or_to_the_game_at_once(double fill, string scene, bool shown)
    {
        using var run = new Run(AdsOption.On with { Fill = fill });
        run.Step(3);
        // Taken after start-up, so the difference below counts only the load that the call itself
        // leads to.
        int loads = run.World.Scenes.LoadCount;
        // With a fill of 1 an advert is ready and the call returns true; with 0 there is none, so
        // it returns false and the game is loaded directly.
        Assert.Equal(shown, run.Facade.ShowInterstitialAd(InterstitialAdsType.NewGame));
        if (shown)
        {
            run.Step(1);
            // The scene must not change while the advert is still open; only its close leads to
            // the main menu.
            Assert.Equal("GAME", run.World.Scenes.ActiveScene.Name);
            run.Network.CloseFullScreen();
            run.Step(1);
        }
        Assert.Equal(scene, run.World.Scenes.ActiveScene.Name);
        Assert.Equal(loads + 1, run.World.Scenes.LoadCount);
        // A close asks for every advert again; a direct load asks for nothing.
        Assert.Equal(shown ? 2 : 1, run.Network.BannerRequests);
    }

    [Theory]
    [InlineData(1.0)]
    [InlineData(0.0)]
    public void CloseApp_quits_after_its_close_or_at_once(double fill)
    {
        using var run = new Run(AdsOption.On with { Fill = fill });
        run.Step(3);
        run.Facade.ShowInterstitialAd(InterstitialAdsType.CloseApp);
        if (fill > 0)
        {
            run.Step(1);
            // While the advert is on screen the quit has to wait for its close.
            Assert.False(run.World.QuitRequested);
            run.Network.CloseFullScreen();
            run.Step(1);
        }
        Assert.True(run.World.QuitRequested);
        // Still the request from start-up: unlike the other closes, this one asks for no new
        // adverts.
        Assert.Equal(1, run.Network.BannerRequests);
    }

    [Fact]
    public void A_NoAction_close_runs_the_listeners_then_asks_for_every_advert_anew()
    {
        using var run = new Run(AdsOption.On);
        run.Step(3);
        int heard = 0;
        Assert.True(run.Facade.ShowInterstitialAd(InterstitialAdsType.NoAction, () => heard++));
        run.Step(1);
        run.Network.CloseFullScreen();
        run.Step(1);
        Assert.Equal(1, heard);
        // Three interstitials were requested at the start and three more after the close.
        Assert.Equal(6, run.Network.InterstitialRequests);
    }

    [Fact]
    public void An_interstitial_that_fails_to_open_leaves_the_app_where_it_is()
    {
        using var failing = new Run(AdsOption.Parse("fail=show"));
        failing.Step(3);
        // The call still returns true, because an advert was loaded; the failure only comes when
        // it tries to open, and is seen in the log.
        Assert.True(failing.Facade.ShowInterstitialAd(InterstitialAdsType.NewGame));
        failing.Step(1);
        Assert.Equal("GAME", failing.World.Scenes.ActiveScene.Name);
        Assert.Contains(failing.Errors, e => e.StartsWith("Interstitial ad failed to open full screen content with error : ", StringComparison.Ordinal));
    }

    [Fact]
    public void Going_to_the_main_menu_keeps_one_facade_and_shows_its_banner_there()
    {
        using var run = new Run(AdsOption.On);
        run.Step(3);
        // Kept from before the scene change, to compare with the static instance afterwards; the
        // count of one then rules out a second facade brought in by the new scene.
        var first = run.Facade;
        LevelManager.LoadWithoutLoading(LevelManager.SCENES.MAIN_MENU);
        run.Step(0.5);
        Assert.Same(first, AdsManager.instance);
        Assert.Single(run.World.FindObjectsOfType<AdsManager>());
        Assert.All(run.Network.Banners, b => Assert.True(b.IsOnScreen));
    }
}
