/*
 * Checks that static entry points such as LevelManager and PlayerPrefsExtended answer for the
 * AppRig world that is running, and throw InvalidOperationException once it is closed. One test
 * takes a single rig through creation, use and closing; the other runs two rigs in parallel tasks
 * and compares each singleton's World with that of its own rig. Both call Close before DeleteData,
 * so the world is disposed before its folder is removed.
 */
using Tallowmere;

namespace Wraithscope.Tests.Shell;

public class AppFacadesTests
{
    [Fact]
    public void A_run_binds_the_facades_to_its_world_and_its_end_unbinds_them()
    {
        var rig = new AppRig((int)LevelManager.SCENES.MAIN_MENU);
        try
        {
            Assert.Equal((int)LevelManager.SCENES.MAIN_MENU, LevelManager.GetCurrentSceneIndex());
            PlayerPrefsExtended.SetInt("facade_check", 3);
            Assert.Equal(3, PlayerPrefsExtended.GetInt("facade_check", 0));
            Assert.Same(rig.World, DebugModeManager.instance?.World);
        }
        finally
        {
            rig.Close();
            rig.DeleteData();
        }

        // The test's only rig is closed by now, so the GetInt that returned 3 above must throw
        // rather than fall back to its default of 0.
        Assert.Throws<InvalidOperationException>(() => LevelManager.GetCurrentSceneIndex());
        Assert.Throws<InvalidOperationException>(() => PlayerPrefsExtended.GetInt("facade_check", 0));
        Assert.Throws<InvalidOperationException>(() => InputManager.Click);
        Assert.Throws<InvalidOperationException>(() => FileManager.WriteToFile("x.json", "{}"));
    }

    [Fact]
    public async Task Runs_side_by_side_keep_their_own_singletons_and_facades()
    {
        // Each run on its own thread, as parallel tests are: what one binds and makes, the other never sees.
        static bool RunOnItsOwnThread(LevelManager.SCENES scene)
        {
            var rig = new AppRig((int)scene);
            try
            {
                rig.Run(0.5);
                return LevelManager.GetCurrentScene() == scene && DebugModeManager.instance?.World == rig.World
                    && ToastUtils.instance?.World == rig.World && AudioManager.instance?.World == rig.World;
            }
            finally
            {
                rig.Close();
                rig.DeleteData();
            }
        }

        var game = Task.Run(() => RunOnItsOwnThread(LevelManager.SCENES.GAME));
        var menu = Task.Run(() => RunOnItsOwnThread(LevelManager.SCENES.MAIN_MENU));

        bool[] kept = await Task.WhenAll(game, menu);
        Assert.Equal(new[] { true, true }, kept);
    }
}
