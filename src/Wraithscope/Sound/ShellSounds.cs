using Engine.Audio;
using Engine.Rendering;

namespace Wraithscope.Sound;

/// <summary>
/// The app shell's music and effects, made once from a seed and added to the resources by name:
/// the menu and detector music loops, the camera shutter and the splash's swords.
/// </summary>
public static class ShellSounds
{
    public const string MenuMusic = "MenuMusic";
    public const string GameMusic = "GameMusic";
    public const string CameraShutter = "CameraShutter";
    public const string SplashSwords = "SplashSwords";

    public static readonly IReadOnlyList<string> ClipNames = Array.AsReadOnly(new[] { MenuMusic, GameMusic, CameraShutter, SplashSwords });

    public static void LoadInto(ResourceLibrary resources, int seed = 1)
    {
        ArgumentNullException.ThrowIfNull(resources);
        Add(resources, MenuMusic, AmbientMusic.Menu(AppSounds.SampleRate, seed));
        Add(resources, GameMusic, AmbientMusic.Game(AppSounds.SampleRate, seed));
        Add(resources, CameraShutter, ShellEffects.CameraShutter(AppSounds.SampleRate, seed));
        Add(resources, SplashSwords, ShellEffects.SplashSwords(AppSounds.SampleRate, seed));
    }

    private static void Add(ResourceLibrary resources, string name, float[] samples) =>
        resources.Add(name, new AudioClip(name, samples, AppSounds.SampleRate));
}
