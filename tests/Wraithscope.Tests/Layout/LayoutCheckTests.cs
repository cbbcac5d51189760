/*
 * Walks the app through its screens at a table of window sizes and gathers what
 * LayoutCheck.Problems reports on each. Click presses a button by name and CloseAnyAdvert clears
 * the way to the next scene; the order of steps matters, as each click needs the screen the last
 * one left open. A second test displaces controls by hand to show that the checker names them. Two
 * smaller classes check the flag in the options panel and when the advert banner may show.
 */
using Engine;
using Engine.Input;
using Engine.Ui;
using Wraithscope.App;
using Wraithscope.Scenes;
using Wraithscope.Shell;
using Wraithscope.Tests.Shell;
using Xunit.Abstractions;

namespace Wraithscope.Tests.Layout;

/// <summary>
/// Every screen of the app at a table of window sizes, from the smallest supported to wide and tall
/// ones: no control outside the window, none over another, none cut by a panel, the banner or the
/// torch switch's area, and nothing over the read-out.
/// </summary>
[ParallelCases]
public class LayoutCheckTests(ITestOutputHelper output)
{
    /// <summary>
    /// Width comes first. Each pair runs as a test case of its own, with the whole walk repeated.
    /// </summary>
    public static TheoryData<int, int> Sizes() => new()
    {
        { 360, 640 }, { 540, 960 }, { 1080, 1920 }, { 1080, 2160 }, { 1080, 2340 }, { 720, 1680 }, { 1200, 1600 }, { 1000, 1000 }, { 1080, 1200 },
        { 1600, 1200 }, { 640, 360 }, { 960, 540 }, { 1920, 1080 }, { 2560, 1080 }, { 3440, 1440 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_screen_holds_its_layout(int width, int height)
    {
        // Adverts on, so the bottom banner is up for every screen after the first seconds.
        using var rig = new AppRig(AppScenes.GameIndex, ads: Platform.Ads.AdsOption.On, windowSize: (width, height));
        // Problems are collected and asserted once at the end, so a single run of a size names
        // every screen that fails. Only a broken walk stops it sooner.
        var failures = new List<string>();
        // Takes the rig as an argument because the walk uses two, one started in the detector and
        // one in the main menu.
        void Check(AppRig on, string screen)
        {
            var problems = LayoutCheck.Problems(on.World);
            output.WriteLine($"{width}x{height} {screen}: {(problems.Count == 0 ? "holds" : string.Join("; ", problems))}");
            failures.AddRange(problems.Select(p => $"{screen}: {p}"));
        }

        rig.Run(4);
        // Makes sure the detector's controls exist; a scene still without them could pass the
        // check with nothing to compare.
        Assert.NotNull(rig.World.Find("TakeScreenshot"));
        Check(rig, "detector");
        Click(rig, "EffectsDrawerButton");
        Check(rig, "detector, drawer open");
        Click(rig, "Shade");
        // The drawer has to be gone, or the lab would be checked with it still open.
        Assert.Null(rig.World.Find(EffectsControls.DrawerName));
        Click(rig, "LabButton");
        Check(rig, "lab");
        Click(rig, "LabClose");
        rig.Tap(Key.P);
        rig.Run(0.5);
        Check(rig, "pause");
        Click(rig, "Options");
        Check(rig, "options");
        // Another language: longer captions, a banner redrawn in it.
        Click(rig, "CambiarIdioma");
        rig.Run(1);
        Check(rig, "options in another language");
        Click(rig, "CerrarPanel");
        Click(rig, "Resume");
        rig.Run(1);
        Check(rig, "detector in another language");
        rig.Tap(Key.P);
        rig.Run(0.5);
        Click(rig, "Restart");
        CloseAnyAdvert(rig);
        Assert.Equal(GameScene.SceneName, rig.SceneName);
        Check(rig, "detector after a restart");
        // Pause, main menu: through the NewGame advert once one has loaded.
        rig.Run(8);
        rig.Tap(Key.P);
        rig.Run(0.5);
        Click(rig, "MainMenu");
        CloseAnyAdvert(rig);
        Assert.Equal(MainMenuScene.SceneName, rig.SceneName);
        Check(rig, "main menu after pause, main menu");

        // A fresh start in the main menu, besides the one reached from the pause panel. The first
        // rig stays alive until the method ends.
        using var menu = new AppRig(AppScenes.MainMenuIndex, ads: Platform.Ads.AdsOption.On, windowSize: (width, height));
        menu.Run(4);
        Check(menu, "main menu");
        Click(menu, "Credits");
        Check(menu, "credits");
        Click(menu, "Close");
        Click(menu, "Exit");
        Check(menu, "exit");
        // Declines to exit, so that the app goes on and Play can be clicked.
        Click(menu, "No");
        Click(menu, "Play");
        CloseAnyAdvert(menu);
        Assert.Equal(GameScene.SceneName, menu.SceneName);
        Check(menu, "detector after main menu, play");
        Click(menu, "TakeScreenshotAndShare");
        menu.Run(1);
        Check(menu, "share panel");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void A_control_moved_onto_another_or_off_the_screen_is_named()
    {
        using var rig = new AppRig(AppScenes.GameIndex, windowSize: (960, 540));
        rig.Run(1);
        // The untouched layout must be free of problems, or those found below might not come from
        // the moves.
        Assert.Empty(LayoutCheck.Problems(rig.World));
        var night = rig.World.Find("NightVisionButton")!.RectTransform!;
        var ghost = rig.World.Find("GhostButton")!.RectTransform!;
        // Anchored positions compare only under equal anchors and pivots, which is why the next
        // two lines copy them. The buttons then lie 50 units apart and overlap.
        night.AnchoredPosition = ghost.AnchoredPosition + new System.Numerics.Vector2(-50, 0);
        night.AnchorMin = night.AnchorMax = ghost.AnchorMin;
        night.Pivot = ghost.Pivot;
        Assert.Contains("NightVisionButton overlaps GhostButton", LayoutCheck.Problems(rig.World));
        var lab = rig.World.Find("LabButton")!.RectTransform!;
        lab.AnchoredPosition += new System.Numerics.Vector2(0, 200);
        Assert.Contains("LabButton is outside the screen", LayoutCheck.Problems(rig.World));
        var readout = rig.World.Find(GameArrangement.ReadoutName)!.RectTransform!;
        readout.AnchoredPosition = new System.Numerics.Vector2(-1300, -20);
        // The earlier moves are still in place, so the list holds several problems and is searched
        // by its ending, whichever control is named first.
        var problems = LayoutCheck.Problems(rig.World);
        Assert.Contains(problems, p => p.EndsWith("covers the read-out", StringComparison.Ordinal));
    }

    // Leaving the detector may bring a full-window advert; the scene changes once it is closed.
    private static void CloseAnyAdvert(AppRig rig)
    {
        rig.Run(2);
        // The pattern fails both when no network is registered and when no full-window advert is
        // up; the method then only lets 2 + 2 = 4 seconds pass. With an advert it takes ten.
        if (rig.World.Services.Find<Platform.Ads.DesktopAdNetwork>() is { FullScreen: not null } network)
        {
            rig.Run(6);
            network.CloseFullScreen();
        }
        rig.Run(2);
    }

    /// <summary>
    /// Invokes the handler directly, without a pointer, so a covered button still responds; finding
    /// overlaps is left to LayoutCheck. A missing button throws, which stops the walk at the step
    /// that went wrong.
    /// </summary>
    private static void Click(AppRig rig, string name)
    {
        var target = rig.World.FindObjectsOfType<Button>().FirstOrDefault(b => b.GameObject.Name == name && b.IsActiveAndEnabled)
            ?? throw new InvalidOperationException($"No active button '{name}' on screen.");
        target.OnClick.Invoke();
        rig.Run(0.2);
    }
}

public class OptionsFlagTests
{
    [Theory]
    [InlineData("es")]
    [InlineData("ru")]
    public void The_options_panel_shows_the_stored_languages_flag_when_it_opens(string language)
    {
        using var rig = new AppRig(AppScenes.GameIndex, language: language);
        rig.Run(4);
        rig.Tap(Key.P);
        rig.Run(0.5);
        // The pause panel leaves the options inactive, so the search has to include inactive
        // objects. The test then activates the panel itself.
        var options = rig.World.FindObjectsOfType<OptionsMenu>(includeInactive: true).Single();
        options.GameObject.SetActive(true);
        rig.Run(0.5);
        Assert.Equal("flags_" + language, options.currentFlag!.Sprite!.Name);
    }
}

public class SplashBannerTests
{
    [Fact]
    public void No_banner_shows_on_the_splash_and_one_shows_in_the_detector()
    {
        using var rig = new AppRig(AppScenes.SplashIndex, ads: Platform.Ads.AdsOption.On);
        var network = rig.World.Services.Get<Platform.Ads.DesktopAdNetwork>();
        // Ends with the splash, or after 60 × 8 = 480 frames. A splash that never ends then fails
        // at the scene check below.
        for (int frame = 0; frame < 60 * 8 && rig.SceneName == SplashScene.SceneName; frame++)
        {
            rig.Run(AppRig.Frame);
            // Asks for the scene again because this frame may have left the splash, and a banner
            // is allowed from then on.
            if (rig.SceneName == SplashScene.SceneName) Assert.DoesNotContain(network.Banners, b => b.IsOnScreen);
        }
        Assert.Equal(GameScene.SceneName, rig.SceneName);
        rig.Run(5);
        Assert.Contains(network.Banners, b => b.IsOnScreen);
    }
}
