/*
 * Plays one scripted session through AppRunner, from the splash to a quit by Escape, and reads the
 * outcome from the JSON report the run writes. The script changes the language and the sound, so
 * the case then opens a second app on the same root folder and checks that both choices were
 * stored. Script times follow the input clock, which goes on during a pause, while the quit time
 * in the report is game time.
 */
using System.Text.Json;
using Engine.Input;
using Engine.Storage;
using Platform.Permissions;
using Tallowmere;
using Wraithscope.App;

namespace Wraithscope.Tests.Shell;

/// <summary>The whole app headless, driven by an input script as a person would use it, and started again.</summary>
public sealed class ScriptedAppRunTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("wraithscope-script-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void Splash_game_pause_options_main_menu_play_and_back_twice_quits_and_a_restart_keeps_the_choices()
    {
        const string script = """
            # into the detector, then pause it
            4 key P
            5 click Options
            6 click CambiarIdioma
            7 click ToggleSound
            8 click CerrarPanel
            9 click MainMenu
            10 click Play
            12 key Escape
            12.5 key Escape
            """;
        string report = Path.Combine(root, "run.json");
        // The 30 seconds are only an upper limit, as the script quits at 12.5 s.
        int code = AppRunner.Run(new AppOptions
        {
            Headless = true,
            Seconds = 30,
            Seed = 3,
            Permissions = PermissionMode.Grant,
            Folders = AppFolders.UnderRoot(root),
            ArtCacheFolder = SharedArtCache.Folder,
            ReportPath = report,
            Script = InputScript.Parse(script, "script"),
            Ads = Platform.Ads.AdsOption.Off,
        });
        Assert.Equal(0, code);

        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var top = json.RootElement;
        Assert.Equal(new[] { "SPLASH", "GAME", "MAIN_MENU", "LOADING", "GAME" },
            top.GetProperty("scenes").EnumerateArray().Select(s => s.GetProperty("name").GetString()));
        // Paused from 4 s until the main menu opened at 9 s.
        Assert.Equal(5.0, top.GetProperty("timeScaleZeroSeconds").GetDouble(), 1);
        // Quit at 12.5 s of the input clock: 7.5 s of game time, the pause left out.
        Assert.Equal(7.5, top.GetProperty("quitAt").GetDouble(), 1);
        // Exactly one toast is expected: Escape at 12 s hints, and the press at 12.5 s quits
        // without another. Its text is Spanish because the language was switched at 6 s.
        var toast = Assert.Single(top.GetProperty("toasts").EnumerateArray());
        Assert.Equal("Pulsa Escape otra vez para salir", toast.GetProperty("text").GetString());
        Assert.Equal("native", toast.GetProperty("kind").GetString());
        Assert.Equal("es", top.GetProperty("language").GetString());
        Assert.Equal(1, top.GetProperty("analyticsEvents").GetProperty("login").GetInt32());
        Assert.True(top.GetProperty("simulatedSeconds").GetDouble() < 13, "the run did not stop at the quit");

        // The same root is used again, so this app starts from the settings the first run saved.
        using var again = new AppRig(AppScenes.GameIndex, root);
        again.Run(0.5);
        // The fallback is true here, so false can only come from the stored setting. For the
        // untouched master switch, true is right whether it was stored or not.
        Assert.False(PlayerPrefsExtended.GetBool("OPTIONS_SOUND", true));
        Assert.True(PlayerPrefsExtended.GetBool("OPTIONS_MASTER", true));
        Assert.Equal("es", PlayerPrefsExtended.GetString("OPTIONS_LANGUAGE"));
        Assert.Equal("es", Translator.instance!.getCurrentLocale()!.Code);
    }
}
