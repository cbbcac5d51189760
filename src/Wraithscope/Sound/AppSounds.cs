using Engine.Audio;
using Engine.Rendering;

namespace Wraithscope.Sound;

/// <summary>
/// Registers every sound of the app by name, synthesised on first use (22050 Hz mono, peaks at most
/// 0.9, ends faded so nothing clicks). The same seed always gives the same samples, whatever is asked for first.
/// </summary>
public static class AppSounds
{
    public const int SampleRate = 22050;

    public static readonly IReadOnlyList<string> ClipNames = Array.AsReadOnly(new[]
    {
        "GhostBand1", "GhostBand2", "GhostBand3", "GhostBand4",
        "GhostAlarm", "RadarPing", "ShadowWhisper", "UiClick",
        "VoiceTick1", "VoiceTick2", "VoiceTick3", "VoiceTick4", "VoiceTick5", "VoiceTick6", "VoiceTick7", "VoiceTick8", "VoiceTick9",
        DetectorVoiceSounds.ToneName,
    });

    /// <summary>The ghost alarm, the most urgent sound, 2 LU over the music as heard.</summary>
    public const double GhostAlarmLufs = -16;

    /// <summary>The detector voice's top tone as made; at its volume (0.55) it is heard at about -20 LUFS, under the music.</summary>
    public const double VoiceToneLufs = -15;

    public static void Register(ResourceLibrary resources, int seed = 1)
    {
        ArgumentNullException.ThrowIfNull(resources);
        for (int band = 1; band <= GhostVoice.Bands; band++)
        {
            int distanceBand = band;
            Add(resources, $"GhostBand{band}", () => GhostVoice.Band(distanceBand, SampleRate, seed));
        }
        Add(resources, "GhostAlarm", () => Loudness.Normalise(GadgetSounds.GhostAlarm(SampleRate, seed), SampleRate, GhostAlarmLufs, ShellSounds.PeakCeiling));
        Add(resources, "RadarPing", () => GadgetSounds.RadarPing(SampleRate));
        Add(resources, "ShadowWhisper", () => GadgetSounds.ShadowWhisper(SampleRate, seed));
        Add(resources, "UiClick", () => GadgetSounds.UiClick(SampleRate, seed));
        for (int step = 0; step < DetectorVoiceSounds.Ticks; step++)
        {
            int tick = step;
            Add(resources, DetectorVoiceSounds.TickName(tick), () => DetectorVoiceSounds.Tick(tick, SampleRate));
        }
        Add(resources, DetectorVoiceSounds.ToneName, () => Loudness.Normalise(DetectorVoiceSounds.Tone(SampleRate), SampleRate, VoiceToneLufs, ShellSounds.PeakCeiling));
    }

    private static void Add(ResourceLibrary resources, string name, Func<float[]> synthesise) =>
        resources.Register(name, () => new AudioClip(name, synthesise(), SampleRate));
}
