using Engine.Audio;
using Engine.Rendering;

namespace Wraithscope.Sound;

/// <summary>
/// Synthesises every sound of the app (22050 Hz mono, peaks at most 0.9, ends faded so nothing
/// clicks) and adds each clip to the resources by name. The same seed always gives the same samples.
/// </summary>
public static class AppSounds
{
    public const int SampleRate = 22050;

    public static readonly IReadOnlyList<string> ClipNames = Array.AsReadOnly(new[]
    {
        "GhostBand1", "GhostBand2", "GhostBand3", "GhostBand4",
        "GhostAlarm", "RadarPing", "ShadowWhisper", "UiClick", "DemoTone",
    });

    public static void LoadInto(ResourceLibrary resources, int seed = 1)
    {
        ArgumentNullException.ThrowIfNull(resources);
        for (int band = 1; band <= GhostVoice.Bands; band++)
            Add(resources, $"GhostBand{band}", GhostVoice.Band(band, SampleRate, seed));
        Add(resources, "GhostAlarm", GadgetSounds.GhostAlarm(SampleRate, seed));
        Add(resources, "RadarPing", GadgetSounds.RadarPing(SampleRate));
        Add(resources, "ShadowWhisper", GadgetSounds.ShadowWhisper(SampleRate, seed));
        Add(resources, "UiClick", GadgetSounds.UiClick(SampleRate, seed));
        Add(resources, "DemoTone", GadgetSounds.DemoTone(SampleRate));
    }

    private static void Add(ResourceLibrary resources, string name, float[] samples) =>
        resources.Add(name, new AudioClip(name, samples, SampleRate));
}
