/*
 * Checks what is handed to the speech program when the reading is spoken, without starting a
 * process. Hunt builds a headless world with a replayed trace and scripted key presses, then swaps
 * in a speech service whose launcher only records its calls. Each test runs past the scripted keys
 * and reads the recorded launches, or the toasts when no program is found. The caller of Hunt owns
 * the world and must dispose of it.
 */
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.Storage;
using Platform.Links;
using Platform.Permissions;
using Platform.Sensors;
using Platform.Speech;
using Wraithscope.App;
using Wraithscope.Reporting;
using Wraithscope.Tests.Scenes;

namespace Wraithscope.Tests.Sound;

/// <summary>The reading spoken aloud: R, the band changes option, and a desktop without a speech program.</summary>
public sealed class SpokenReadoutTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("wraithscope-speech-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void R_speaks_the_reading_and_the_option_speaks_each_change_of_band()
    {
        var (world, launcher) = Hunt(speechInstalled: true, "5 key R");
        using (world)
        {
            var host = new HeadlessHost(1f / 60f);
            // The key is pressed at 5 s, so the run goes a little past it.
            host.Run(world, new RunLimits(5.1));

            var (program, arguments) = Assert.Single(launcher.Started);
            Assert.Equal("/usr/bin/espeak-ng", program);
            // The "--" ends the options, so the text after it cannot be taken for one; the text is
            // the last argument.
            Assert.Equal(["-v", "en", "--", "45 microtesla. 6 of 10 lights. Quiet."], arguments);

            // Switched on only after the single launch has been checked, as band changes add
            // launches of their own.
            PlayerPrefsExtended.SetBool(SpokenReadout.BandChangesKey, true);
            // This reaches 25.1 s, about ten seconds into the trace's 230 stretch, which follows
            // 10 + 5 s at 45.
            host.Run(world, new RunLimits(20));
            // The magnet fills the row: from quiet up through the bands to the top one.
            Assert.Contains(launcher.Started, s => s.Arguments[^1] == "Top band: vibrating, ghosts pulled in, view darkened");
        }
    }

    [Fact]
    public void Without_a_speech_program_one_toast_says_what_to_install()
    {
        var (world, launcher) = Hunt(speechInstalled: false, "2 key R\n4 key R\n6 key R");
        using (world)
        {
            var toasts = new ToastReport(world);
            var host = new HeadlessHost(1f / 60f);
            host.Run(world, new RunLimits(7));

            Assert.Empty(launcher.Started);
            // Three presses must give exactly one such toast; toasts with other texts are not
            // counted.
            Assert.Single(toasts.Toasts, t => t.Text.Contains("install speech-dispatcher or espeak-ng"));
        }
    }

    private (Engine.World World, RecordingLauncher Launcher) Hunt(bool speechInstalled, string script)
    {
        string trace = ActivityTrace.Write(root, 45f, (10, 45f), (5, 45f), (30, 230f));
        var options = new AppOptions
        {
            Headless = true,
            SceneIndex = AppScenes.GameIndex,
            Seed = 7,
            Sensors = SensorSourceOption.Parse("replay:" + trace),
            Permissions = PermissionMode.Grant,
            Folders = AppFolders.UnderRoot(root),
            ArtCacheFolder = SharedArtCache.Folder,
            Ads = Platform.Ads.AdsOption.Off,
            Script = InputScript.Parse(script, "test"),
        };
        var world = AppWorld.Create(options, new RecordingRenderer(), new RecordingAudioDevice(), new Log());
        var launcher = new RecordingLauncher();
        // Replaced before the world's first step, so the first key press already meets this
        // service. The lookup knows one program at most, and null means not installed.
        world.Services.Replace(new DesktopSpeech(launcher, name => speechInstalled && name == DesktopSpeech.Espeak ? "/usr/bin/espeak-ng" : null));
        return (world, launcher);
    }

    private sealed class RecordingLauncher : IProcessLauncher
    {
        public List<(string Program, IReadOnlyList<string> Arguments)> Started { get; } = new();

        public void Start(string program, IReadOnlyList<string> arguments) => Started.Add((program, arguments.ToList()));
    }
}
