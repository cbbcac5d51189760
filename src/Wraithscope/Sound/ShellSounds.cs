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

    /// <summary>Bumped whenever the synthesis of these sounds changes, so sounds kept on disk by an older build are not used.</summary>
    public const int Version = 1;

    /// <summary>Registers the sounds, each synthesised on first use (the music takes a moment), or read from the cache.</summary>
    public static void Register(ResourceLibrary resources, int seed = 1, SoundCache? cache = null)
    {
        ArgumentNullException.ThrowIfNull(resources);
        Add(resources, MenuMusic, () => AmbientMusic.Menu(AppSounds.SampleRate, seed), cache);
        Add(resources, GameMusic, () => AmbientMusic.Game(AppSounds.SampleRate, seed), cache);
        Add(resources, CameraShutter, () => ShellEffects.CameraShutter(AppSounds.SampleRate, seed), cache);
        Add(resources, SplashSwords, () => ShellEffects.SplashSwords(AppSounds.SampleRate, seed), cache);
    }

    private static void Add(ResourceLibrary resources, string name, Func<float[]> synthesise, SoundCache? cache) =>
        resources.Register(name, () => new AudioClip(name, cache is null ? synthesise() : cache.Load(name, AppSounds.SampleRate, synthesise), AppSounds.SampleRate));
}
