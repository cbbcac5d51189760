/*
 * Runs the app in-process without a window, provokes a fault, then checks that the feature still
 * works and that the log holds no errors. Each case attaches its LogRecorder to the log before the
 * run, so start-up is covered too. The torch case plays an input script from the splash on, while
 * the lab case builds a world itself and damages the translation table between two runs.
 */
using System.Reflection;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Storage;
using Platform.Permissions;
using Wraithscope.App;
using Wraithscope.Lab;

namespace Wraithscope.Tests.Shell;

/// <summary>Faults a person meets inside the app, which must neither fail the feature nor fill the log with stack traces.</summary>
public sealed class InAppFaultTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("wraithscope-inapp-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void The_torch_lights_again_after_a_restart_of_the_scene()
    {
        // Torch on in the detector, pause, Restart, torch on again in the reloaded detector.
        using var app = new AppRig(AppScenes.SplashIndex, root, "3.5 click 200 215\n4 key P\n5 click Restart\n10 click 200 215\n");
        var lines = new LogRecorder(app.Log);

        // The last scripted click comes at 10 s, so 11 s leaves the reloaded scene a second to
        // light the torch.
        app.Run(11);

        Assert.Empty(lines.Errors);
        Assert.True(app.World.FindObjectOfType<FlashLightManager>()!.IsActive, "the torch did not light after the restart");
        // One message belongs to the torch before the restart and one to the torch after it. The
        // match is exact, spelling included.
        Assert.Equal(2, lines.Messages.Count(m => m == "Camara inicada"));
    }

    [Fact]
    public void A_lab_translation_with_broken_placeholders_shows_the_english_text_and_logs_nothing()
    {
        var log = new Log();
        var lines = new LogRecorder(log);
        using var world = AppWorld.Create(new AppOptions
        {
            Headless = true,
            SceneIndex = AppScenes.GameIndex,
            Seed = 4,
            Permissions = PermissionMode.Grant,
            Folders = AppFolders.UnderRoot(root),
            ArtCacheFolder = SharedArtCache.Folder,
            Lab = true,
        }, new RecordingRenderer(), new RecordingAudioDevice(), log);
        var host = new HeadlessHost(1f / 60f);
        host.Run(world, new RunLimits(2));
        // As a translator's slip in the string table would read.
        var table = (Dictionary<string, string>)typeof(Tallowmere.Translator).GetField("dictionary", BindingFlags.NonPublic | BindingFlags.Instance)!
            .GetValue(Tallowmere.Translator.instance)!;
        // Index 5 and, below, index 3 point at arguments the English text has no use for, and the
        // last entry never closes its brace, so two kinds of format error are covered.
        table["lab.steps"] = "Steps: {5}";
        table["lab.heading"] = "Heading: {0:0}° {3}";
        table["lab.cursor_empty"] = "{1";

        host.Run(world, new RunLimits(2));

        Assert.Empty(lines.Errors);
        var lab = world.FindObjectOfType<SensorLab>()!;
        // The pattern needs both counts in place, which the damaged entry could not give.
        Assert.Matches(@"^Steps: \d+ \(\d+ in view\)$", lab.StepsText!.Content);
        Assert.StartsWith("Heading: ", lab.HeadingText!.Content);
    }
}
