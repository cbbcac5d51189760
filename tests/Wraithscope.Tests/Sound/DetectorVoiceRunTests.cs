/*
 * Plays recorded magnetometer traces through the headless app and checks which clips the
 * detector's voice starts and stops. Each test writes a trace into its own temporary folder,
 * builds a world on it through Options, and steps it with a fixed 1/60 s frame. The recording
 * audio device collects timed events, and the asserts read them once the run is over. The hunt
 * test also samples how many lights the voice is speaking for, so ticks and tone can be compared
 * with the row.
 */
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Storage;
using Platform.Permissions;
using Platform.Sensors;
using Wraithscope.App;
using Wraithscope.Sound;
using Wraithscope.Tests.Scenes;

namespace Wraithscope.Tests.Sound;

/// <summary>The detector's voice through a recorded hunt: at rest, a magnet rising, released.</summary>
public sealed class DetectorVoiceRunTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("wraithscope-voice-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void The_voice_quickens_and_rises_with_the_lights_holds_a_tone_at_the_top_and_falls_back_when_the_magnet_goes()
    {
        // The stretches add up to 20 + 30 + 30 + 30 = 110 s, which is where the loop below ends;
        // change one and the time windows in the asserts must move with it.
        string trace = ActivityTrace.Write(root, 45f, (20, 45f), (30, 230f), (30, 45f), (30, 45f));
        var speaker = new RecordingAudioDevice(capacity: 100_000);
        using var world = AppWorld.Create(Options(trace), new RecordingRenderer(), speaker, new Log());
        var host = new HeadlessHost(1f / 60f);
        var voice = world.FindObjectOfType<DetectorVoice>()!;

        var ticks = new List<(double At, int Step)>();
        var speaking = new List<(double At, int Lit)>();
        // Half a second is exact in binary, so t does not drift over the 220 turns, and each
        // sample is taken at the end of its half second.
        for (double t = 0.5; t <= 110; t += 0.5)
        {
            host.Run(world, new RunLimits(0.5));
            speaking.Add((t, voice.Speaking));
        }
        // Tick clips are numbered from 1 and steps from 0, so "VoiceTick3" becomes step 2, the
        // form TickPitch takes.
        foreach (var e in speaker.Events)
            if (e.Kind == AudioDeviceEventKind.Started && e.Clip.StartsWith("VoiceTick", StringComparison.Ordinal))
                ticks.Add((e.Time, int.Parse(e.Clip["VoiceTick".Length..], System.Globalization.CultureInfo.InvariantCulture) - 1));

        // The window includes its start and excludes its end. Over 5 to 20 s, the accepted 0.8 to
        // 1.6 ticks a second means 12 to 24 ticks.
        double Rate(double from, double to) => ticks.Count(k => k.At >= from && k.At < to) / (to - from);
        // Averages over ticks, not over time; a window without ticks gives 0, where Average alone
        // would throw.
        double Pitch(double from, double to) => ticks.Where(k => k.At >= from && k.At < to).Select(k => (double)DetectorVoiceSounds.TickPitch(k.Step)).DefaultIfEmpty(0).Average();

        // At rest (six lights): slow, low ticks. The magnet fills the row within a second or two, and the
        // full row holds the tone instead of ticking.
        Assert.InRange(Rate(5, 20), 0.8, 1.6);
        Assert.All(speaking.Where(s => s.At is > 24 and < 54), s => Assert.Equal(10, s.Lit));
        // Over 30 s this allows two stray ticks at most, as three would make exactly 0.1.
        Assert.True(Rate(24, 54) < 0.1, $"{Rate(24, 54):0.00} ticks/s under a full row");
        Assert.Contains(speaker.Events, e => e.Kind == AudioDeviceEventKind.Started && e.Clip == DetectorVoiceSounds.ToneName && e.Loop && e.Time is > 20 and < 24);
        // Released, the row falls back light by light and the voice with it: quick and high while eight or
        // nine are lit, slower and lower than at rest once two are; the tone has stopped with the full row.
        Assert.True(Rate(56.5, 63.5) > 2 * Rate(5, 20), $"{Rate(56.5, 63.5):0.00} ticks/s at 8-9 lights, {Rate(5, 20):0.00} at rest");
        Assert.True(Pitch(56.5, 63.5) > Pitch(5, 20));
        Assert.True(Rate(85, 110) < Rate(5, 20));
        Assert.True(Pitch(85, 110) < Pitch(5, 20));
        Assert.DoesNotContain(speaker.Events, e => e.Time > 57 && e.Kind == AudioDeviceEventKind.Started && e.Clip == DetectorVoiceSounds.ToneName);
        Assert.Contains(speaker.Events, e => e.Kind == AudioDeviceEventKind.Stopped && e.Clip == DetectorVoiceSounds.ToneName && e.Time is > 50 and < 57);
    }

    [Fact]
    public void Switched_off_it_plays_nothing_and_the_detector_sounds_as_before()
    {
        string trace = ActivityTrace.Write(root, 45f, (10, 45f), (20, 230f));
        var speaker = new RecordingAudioDevice(capacity: 100_000);
        using var world = AppWorld.Create(Options(trace), new RecordingRenderer(), speaker, new Log());
        // Set once the world exists but before its first frame, so the voice is off for the whole
        // 30 s, the strong magnet included.
        PlayerPrefsExtended.SetBool(DetectorVoice.SettingKey, false);
        var host = new HeadlessHost(1f / 60f);

        host.Run(world, new RunLimits(30));

        Assert.DoesNotContain(speaker.Events, e => e.Clip.StartsWith("Voice", StringComparison.Ordinal));
        Assert.Equal(0, world.FindObjectOfType<DetectorVoice>()!.Speaking);
    }

    private AppOptions Options(string trace) => new()
    {
        Headless = true,
        SceneIndex = AppScenes.GameIndex,
        Seed = 7,
        Sensors = SensorSourceOption.Parse("replay:" + trace),
        Permissions = PermissionMode.Grant,
        Folders = AppFolders.UnderRoot(root),
        ArtCacheFolder = SharedArtCache.Folder,
        Ads = Platform.Ads.AdsOption.Off,
    };
}
