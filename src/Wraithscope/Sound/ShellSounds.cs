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
    public const int Version = 2;

    /// <summary>
    /// The music's loudness as made: played at the music level (0.8) it is heard at -18 LUFS, the level
    /// everything of the app is set against.
    /// </summary>
    public const double MusicLufs = -16.06;

    /// <summary>The splash's swords, played at full volume, as loud as the music is heard.</summary>
    public const double SplashLufs = -18;

    /// <summary>The shutter, a short clack, a little under the music (or as close as its peak allows).</summary>
    public const double ShutterLufs = -21;

    /// <summary>No made sound peaks higher, so a few of them together still stay under full scale.</summary>
    public const float PeakCeiling = 0.9f;

    /// <summary>Registers the sounds, each synthesised on first use (the music takes a moment), or read from the cache.</summary>
    public static void Register(ResourceLibrary resources, int seed = 1, SoundCache? cache = null)
    {
        ArgumentNullException.ThrowIfNull(resources);
        Add(resources, MenuMusic, () => Level(AmbientMusic.Menu(AppSounds.SampleRate, seed), MusicLufs), cache);
        Add(resources, GameMusic, () => Level(AmbientMusic.Game(AppSounds.SampleRate, seed), MusicLufs), cache);
        Add(resources, CameraShutter, () => Level(ShellEffects.CameraShutter(AppSounds.SampleRate, seed), ShutterLufs), cache);
        Add(resources, SplashSwords, () => Level(ShellEffects.SplashSwords(AppSounds.SampleRate, seed), SplashLufs), cache);
    }

    private static float[] Level(float[] samples, double lufs) => Loudness.Normalise(samples, AppSounds.SampleRate, lufs, PeakCeiling);

    private static void Add(ResourceLibrary resources, string name, Func<float[]> synthesise, SoundCache? cache) =>
        resources.Register(name, () => new AudioClip(name, cache is null ? synthesise() : cache.Load(name, AppSounds.SampleRate, synthesise), AppSounds.SampleRate));
}
