using System.Globalization;
using Engine;
using Engine.Audio;
using static Tallowmere.Constants;

namespace Tallowmere;

/// <summary>
/// The one switch for the app's sound: the music player, the effects player and the mixer with
/// one exposed volume per channel, each either full (0 dB) or silent (-80 dB) as its stored flag
/// says. The first instance survives scene changes; later copies remove themselves.
/// </summary>
public class AudioManager : Component
{
    public enum AudioChannel
    {
        MAIN = 0,
        MUSIC = 1,
        SFX = 2,
    }

    public const float FullVolume = 0f;
    public const float SilentVolume = -80f;

    // Held per run (AsyncLocal), so worlds that run side by side in one process, as tests do, each keep their own.
    private static readonly AsyncLocal<AudioManager?> current = new();

    public static AudioManager? instance { get => current.Value; set => current.Value = value; }

    public AudioMixerSnapshot?[] snapshots = new AudioMixerSnapshot?[2];
    public AudioMixer? miAudioMixer;
    public AudioSource? musicSource;
    public AudioSource? sfxSource;
    public AudioClip?[] songs = Array.Empty<AudioClip?>();

    /// <summary>The exposed mixer parameter of a channel, or null for a value outside the enumeration.</summary>
    public static string? ParameterOf(AudioChannel channel) => channel switch
    {
        AudioChannel.MAIN => "varMainVolume",
        AudioChannel.MUSIC => "varMusicVolume",
        AudioChannel.SFX => "varSfxVolume",
        _ => null,
    };

    /// <summary>The settings key of a channel's flag; the member orders of the two enumerations differ on purpose.</summary>
    public static string? FlagOf(AudioChannel channel) => channel switch
    {
        AudioChannel.MAIN => NameOf(Properties.OPTIONS_MASTER),
        AudioChannel.MUSIC => NameOf(Properties.OPTIONS_MUSIC),
        AudioChannel.SFX => NameOf(Properties.OPTIONS_SOUND),
        _ => null,
    };

    protected override void Awake()
    {
        if (instance != null && !instance.IsDestroyed)
        {
            Destroy(GameObject);
            return;
        }
        World.DontDestroyOnLoad(GameObject);
        instance = this;
        // Registered only for the survivor, so copies in later scenes leave the world's mixers alone.
        if (miAudioMixer != null) World.Audio.AddMixer(miAudioMixer);
        // Every sound of the scenes that names no group of its own is an effect, so the sound switch reaches it.
        if (sfxSource?.OutputGroup is { } effects) World.Audio.DefaultOutputGroup = effects;

        if (snapshots.Length > 0 && snapshots[0] is { } first) first.TransitionTo(0f);
        else Log.Error("AudioManager: snapshots[0] is empty; the mixer keeps its own setup.");
        ApplyStoredMaster();
    }

    protected override void Start()
    {
        ApplyStoredMaster();
        InitMusicScene();
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        if (sfxSource?.OutputGroup is { } effects && World.Audio.DefaultOutputGroup == effects) World.Audio.DefaultOutputGroup = null;
    }

    /// <summary>Stores the channel's flag and puts its fader at full level or silence.</summary>
    public void SetVolume(bool volume, AudioChannel channel)
    {
        Log.Info("SetVolume: " + BoolText(volume) + " - " + NameOf(channel));
        float readBack = 0f;
        if (ParameterOf(channel) is { } parameter && FlagOf(channel) is { } flag)
        {
            PlayerPrefsExtended.SetBool(flag, volume);
            if (miAudioMixer != null)
            {
                miAudioMixer.SetFloat(parameter, volume ? FullVolume : SilentVolume);
                miAudioMixer.GetFloat(parameter, out readBack);
            }
        }
        Log.Info("SetVolume (" + NameOf(channel) + "): " + BoolText(volume) + "/" + readBack.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The channel's stored flag, on when nothing (or something tampered) is stored.</summary>
    public bool GetVolume(AudioChannel channel) =>
        FlagOf(channel) is { } flag && PlayerPrefsExtended.GetBool(flag, true);

    /// <summary>The menu song everywhere but in the detector, which has its own.</summary>
    public void InitMusicScene()
    {
        int song = LevelManager.GetCurrentSceneIndex() == (int)LevelManager.SCENES.GAME ? 1 : 0;
        if (musicSource == null || song >= songs.Length || songs[song] is not { } clip)
        {
            Log.Error($"AudioManager: no song {song} or no music source; the music stays off.");
            return;
        }
        musicSource.Clip = clip;
        musicSource.Play();
    }

    /// <summary>Re-applies the stored music flag to the music channel.</summary>
    public void muteMusic() => SetVolume(PlayerPrefsExtended.GetBool(FlagOf(AudioChannel.MUSIC)!, true), AudioChannel.MUSIC);

    public void setMusicStatus(bool active)
    {
        if (musicSource == null) return;
        if (active) musicSource.Play();
        else musicSource.Stop();
    }

    /// <summary>Plays an effect once, over whatever the effects player already plays.</summary>
    public void PlaySfx(AudioClip? sfx)
    {
        Log.Info("PlaySfx");
        if (sfx == null || sfxSource == null)
        {
            Log.Warning("AudioManager: PlaySfx without a clip or an effects source; nothing plays.");
            return;
        }
        sfxSource.PlayOneShot(sfx);
    }

    private void ApplyStoredMaster() =>
        SetVolume(PlayerPrefsExtended.GetBool(FlagOf(AudioChannel.MAIN)!, true), AudioChannel.MAIN);

    private static string BoolText(bool value) => value ? "True" : "False";
}
