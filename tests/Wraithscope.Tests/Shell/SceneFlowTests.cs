/*
 * Drives whole scenes through AppRig and checks where menus, pause and the Escape key lead. Cases
 * get their rig from Start, which also lists it for Dispose, then alternate between input or menu
 * calls and Run, which lets time pass. Checks placed directly after a menu call look at what
 * changes at once, and those after a Run at what needs frames. The back-key cases depend on game
 * time, which stands still while the game is paused.
 */
using Engine;
using Engine.Input;
using Tallowmere;
using Wraithscope.App;

namespace Wraithscope.Tests.Shell;

/// <summary>The scenes and their menus: splash into the detector, pause, main menu, loading, and the back key.</summary>
[ParallelCases]
public sealed class SceneFlowTests : IDisposable
{
    private readonly List<AppRig> rigs = new();

    public void Dispose()
    {
        foreach (var rig in rigs)
        {
            // The app is shut down before its folder is deleted, so nothing is still writing
            // there. The folder is checked first because deletion needs it to exist.
            rig.Dispose();
            if (Directory.Exists(rig.Root)) rig.DeleteData();
        }
    }

    [Fact]
    public void The_splash_leads_straight_into_the_detector_and_the_six_run_long_objects_survive_each_change_once()
    {
        var rig = Start(AppScenes.SplashIndex);
        var singletons = Singletons();
        Assert.All(singletons, s => Assert.NotNull(s));

        rig.Run(3.5);
        Assert.Equal("GAME", rig.SceneName);
        // The arrays are compared element by element in a fixed order, so a manager replaced
        // during the scene change shows up here.
        Assert.Equal(singletons, Singletons());

        // Through the pause menu to the main menu and back through the loading scene.
        rig.World.FindObjectOfType<GameMenu>()!.VolverMenuPrincipal();
        rig.Run(0.1);
        Assert.Equal("MAIN_MENU", rig.SceneName);
        rig.World.FindObjectOfType<MainMenu>()!.Play();
        Assert.Equal("LOADING", rig.SceneName);
        rig.Run(0.1);
        Assert.Equal("GAME", rig.SceneName);

        Assert.Equal(singletons, Singletons());
        // The static instance could still point at the first object while a second one lives in
        // the scene, so the world itself is counted as well. Comparing exact types keeps derived
        // components out of the count.
        foreach (var type in new[] { typeof(AudioManager), typeof(Translator), typeof(ToastUtils), typeof(DebugModeManager), typeof(FirebaseManager) })
            Assert.Single(rig.World.FindObjectsOfType<Component>(), c => c.GetType() == type);
        // The detector was entered twice, yet the login is counted once. A missing event reads as
        // 0 and fails the comparison.
        Assert.Equal(1, rig.World.Services.Find<Phone.Analytics.IAnalyticsClient>()!.EventCounts.GetValueOrDefault("login"));
    }

    [Fact]
    public void The_loading_scene_reached_without_a_target_opens_the_splash()
    {
        var rig = Start(AppScenes.LoadingIndex);
        rig.Run(0.1);
        Assert.Equal("SPLASH", rig.SceneName);
    }

    [Fact]
    public void Pausing_freezes_the_hunt_and_every_way_out_sets_the_time_scale_back()
    {
        var rig = Start(AppScenes.GameIndex);
        var sensors = rig.World.FindObjectOfType<SensorManager>()!;
        rig.Run(1);

        rig.Tap(Key.P);
        Assert.Equal(0f, rig.World.Time.TimeScale);
        Assert.True(rig.World.Find("PanelPausa")!.ActiveSelf);
        // The count is taken after the pause has begun, so five seconds without a single new pass
        // prove the freeze.
        int passes = sensors.RefreshCount;
        rig.Run(5);
        Assert.Equal(passes, sensors.RefreshCount);

        rig.Tap(Key.P);
        Assert.Equal(1f, rig.World.Time.TimeScale);
        Assert.Null(rig.World.Find("PanelPausa"));
        rig.Run(1);
        // One second of running time should bring about five passes, with one either way allowed
        // for where the second starts. With 5 passes before, 9 to 11 are accepted.
        Assert.InRange(sensors.RefreshCount - passes, 4, 6);

        // Restart goes through the loading scene to the same scene, unpaused.
        var menu = rig.World.FindObjectOfType<GameMenu>()!;
        menu.MostrarPanelPausa();
        menu.ReiniciarPartida();
        // No frame runs between the restart and this check, so the time scale has to be back at 1
        // as soon as the loading scene is named.
        Assert.Equal(("LOADING", 1f), (rig.SceneName, rig.World.Time.TimeScale));
        rig.Run(0.1);
        Assert.Equal("GAME", rig.SceneName);
    }

    [Fact]
    public void The_back_key_hints_first_and_quits_on_a_second_press_within_two_seconds_of_game_time()
    {
        var rig = Start(AppScenes.GameIndex);
        // In the very first second: the first press only hints.
        rig.Tap(Key.Escape);
        Assert.False(rig.World.QuitRequested);
        // This passes the two-second window, so the next press is a hint again. That hint opens
        // the window which the press during the pause falls into.
        rig.Run(2.1);
        rig.Tap(Key.Escape);
        Assert.False(rig.World.QuitRequested);

        // Paused, game time stands still: a press long after still falls in the window.
        rig.Tap(Key.P);
        rig.Run(10);
        rig.Tap(Key.Escape);
        Assert.True(rig.World.QuitRequested);
    }

    [Fact]
    public void Escape_that_closes_a_card_is_not_the_back_key_even_when_released_frames_later()
    {
        var rig = Start(AppScenes.GameIndex);
        var notes = rig.World.FindObjectOfType<Wraithscope.Lab.LabNoteDialog>()!;
        // Two rounds are needed: if closing a card counted as the back key, the first round would
        // hint and the second would quit.
        for (int i = 0; i < 2; i++)
        {
            notes.Open();
            rig.Run(0.1);
            Assert.True(notes.OnScreen);
            // Press and release are sent as separate frames with 0.1 s between them, so the card
            // is already gone when the key comes up.
            rig.World.Input.BeginFrame();
            rig.World.Input.SetKey(Key.Escape, true);
            rig.World.Step(AppRig.Frame);
            Assert.False(notes.IsWaiting);
            rig.Run(0.1);
            rig.World.Input.BeginFrame();
            rig.World.Input.SetKey(Key.Escape, false);
            rig.World.Step(AppRig.Frame);
        }
        Assert.False(rig.World.QuitRequested);
        // With no card up, the back key works as before: a hint, then a quit.
        rig.Tap(Key.Escape);
        rig.Tap(Key.Escape);
        Assert.True(rig.World.QuitRequested);
    }

    [Fact]
    public void A_release_two_seconds_or_more_later_hints_again()
    {
        var rig = Start(AppScenes.GameIndex);
        rig.Tap(Key.Escape);
        // Just past the window, so the second press only hints. The third comes 1 s after the
        // second and quits, which shows that the window is counted from the latest hint.
        rig.Run(2.05);
        rig.Tap(Key.Escape);
        rig.Run(1);
        Assert.False(rig.World.QuitRequested);
        rig.Tap(Key.Escape);
        Assert.True(rig.World.QuitRequested);
    }

    private AppRig Start(int scene)
    {
        var rig = new AppRig(scene);
        rigs.Add(rig);
        return rig;
    }

    private static Component?[] Singletons() =>
        new Component?[] { AudioManager.instance, Translator.instance, ToastUtils.instance, DebugModeManager.instance, FirebaseManager.instance };
}
