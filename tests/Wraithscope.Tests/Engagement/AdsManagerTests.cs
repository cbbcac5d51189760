/*
 * Checks the AdsManager facade alone, in a small world with a back-end that records what it is
 * asked. CheckInterstitialAd counts requests per type and passes on only the one that completes a
 * cycle, while ShowInterstitialAd skips the count and can carry a callback.
 * ExecuteInterstitialsCallback plays the part of the advert closing.
 */
using Engine;
using Tallowmere;
using Wraithscope.Tests.Fakes;
using static Tallowmere.ConstantsAds;

namespace Wraithscope.Tests.Engagement;

public class AdsManagerTests
{
    private sealed class CountingBackEnd : AdsManagerInterface
    {
        public readonly List<InterstitialAdsType> Asked = new();
        public bool Fill;

        public override void ShowBannersInitScene() { }
        public override void ShowBannersOnGame() { }

        public override bool ShowInterstitialAd(InterstitialAdsType typeInterstitialAd)
        {
            Asked.Add(typeInterstitialAd);
            return Fill;
        }

        public override float getBannerHeight() => 42f;
        public override bool IsBannerLoaded() => true;
    }

    private static (World World, AdsManager Facade, CountingBackEnd BackEnd) Make(int cyclesMax, bool fill = true)
    {
        var world = new World(new WorldOptions { Seed = 1 });
        AdsManager facade = null!;
        CountingBackEnd backEnd = null!;
        // The back-end, its fill and the cycle length are all set inside the builder, so the
        // facade is fully wired by the time Make returns.
        SceneBuilder.Load(world, w =>
        {
            var obj = w.CreateObject("AdsManager");
            backEnd = obj.AddComponent<CountingBackEnd>();
            backEnd.Fill = fill;
            facade = obj.AddComponent<AdsManager>();
            facade.AdsManagerInterface = backEnd;
            facade.InterstitialCyclesMax = cyclesMax;
        });
        return (world, facade, backEnd);
    }

    /// <summary>
    /// With a cycle of 3, requests one and two return false and the third goes to the back-end.
    /// Without fill the third is false as well, but the back-end was still asked and the count
    /// still starts again. A cycle of 0 or 1 passes every request on.
    /// </summary>
    [Theory]
    [InlineData(3, true, new[] { false, false, true, false, false, true })]
    [InlineData(3, false, new[] { false, false, false, false, false, false })]
    [InlineData(0, true, new[] { true, true, true })]
    [InlineData(1, true, new[] { true, true })]
    public void Every_cycles_max_th_request_of_a_type_reaches_the_back_end(int cyclesMax, bool fill, bool[] results)
    {
        var (world, facade, backEnd) = Make(cyclesMax, fill);
        using var _ = world;
        var got = results.Select(_ => facade.CheckInterstitialAd(InterstitialAdsType.NoAction)).ToArray();
        Assert.Equal(results, got);
        int expectedAsks = cyclesMax <= 1 ? results.Length : results.Length / cyclesMax;
        Assert.Equal(expectedAsks, backEnd.Asked.Count);
        // Each row's length is a whole number of cycles, so the count must end at zero.
        Assert.Equal(0, facade.InterstitialCount(InterstitialAdsType.NoAction));
    }

    [Fact]
    public void Each_type_keeps_its_own_count()
    {
        var (world, facade, backEnd) = Make(3);
        using var _ = world;
        facade.CheckInterstitialAd(InterstitialAdsType.NoAction);
        facade.CheckInterstitialAd(InterstitialAdsType.NoAction);
        facade.CheckInterstitialAd(InterstitialAdsType.NewGame);
        Assert.Equal(2, facade.InterstitialCount(InterstitialAdsType.NoAction));
        Assert.Equal(1, facade.InterstitialCount(InterstitialAdsType.NewGame));
        Assert.Empty(backEnd.Asked);
    }

    [Fact]
    public void A_run_time_callback_runs_once_on_a_NoAction_close_while_scene_listeners_run_every_time()
    {
        var (world, facade, _) = Make(3);
        using var _w = world;
        int scene = 0, callback = 0, replaced = 0;
        facade.OnInterstitialEvent.AddListener(() => scene++);
        facade.ShowInterstitialAd(InterstitialAdsType.NoAction, () => replaced++);
        // A new callback replaces the old one, so only the newest runs.
        facade.ShowInterstitialAd(InterstitialAdsType.NewGame, () => callback++);
        facade.ExecuteInterstitialsCallback();
        facade.ExecuteInterstitialsCallback();
        // The second call finds the callback already used up, while the listener added to the
        // event runs again.
        Assert.Equal((2, 1, 0), (scene, callback, replaced));
    }

    [Fact]
    public void Without_a_back_end_the_height_is_one_and_nothing_is_shown()
    {
        // A cycle of 0 sends every request straight on, so the false below comes from the missing
        // back-end and not from the count.
        var (world, facade, _) = Make(0);
        using var _w = world;
        facade.AdsManagerInterface = null;
        Assert.Equal(1f, facade.GetBannerHeight());
        Assert.False(facade.CheckInterstitialAd(InterstitialAdsType.NoAction));
        Assert.False(facade.IsBannerLoaded());
    }
}
