using Engine;
using Engine.Audio;
using Engine.Rendering;
using Tallowmere;
using Wraithscope.Sound;

namespace Wraithscope.AudioText;

/// <summary>
/// What a scene description sets up for the audio manager: the mixer (master with music and
/// effects groups, their volumes exposed in decibels), its starting snapshot, the two players routed
/// into it and the two songs. Call it from a scene's Build, so the fields are set before creation runs.
/// </summary>
public static class AudioRig
{
    public const string MixerName = "MainMixer";
    public const string StartSnapshot = "Snapshot";

    // The music sits under the effects so a shutter or a ghost cuts through it (its clips are made to
    // be heard at the app's loudness at this level).
    public const float MusicLevel = 0.8f;

    public static AudioManager Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var mixer = new AudioMixer(MixerName);
        var music = mixer.AddGroup("Music", mixer.Master);
        var sfx = mixer.AddGroup("SFX", mixer.Master);
        mixer.ExposeVolume(AudioManager.ParameterOf(AudioManager.AudioChannel.MAIN)!, mixer.Master);
        mixer.ExposeVolume(AudioManager.ParameterOf(AudioManager.AudioChannel.MUSIC)!, music);
        mixer.ExposeVolume(AudioManager.ParameterOf(AudioManager.AudioChannel.SFX)!, sfx);
        var start = mixer.AddSnapshot(StartSnapshot, new Dictionary<string, float>
        {
            [AudioManager.ParameterOf(AudioManager.AudioChannel.MAIN)!] = AudioManager.FullVolume,
            [AudioManager.ParameterOf(AudioManager.AudioChannel.MUSIC)!] = AudioManager.FullVolume,
            [AudioManager.ParameterOf(AudioManager.AudioChannel.SFX)!] = AudioManager.FullVolume,
        });

        var obj = world.CreateObject("AudioManager");
        var musicSource = obj.AddComponent<AudioSource>();
        musicSource.Loop = true;
        musicSource.Volume = MusicLevel;
        musicSource.OutputGroup = music;
        var sfxSource = obj.AddComponent<AudioSource>();
        sfxSource.OutputGroup = sfx;

        var manager = obj.AddComponent<AudioManager>();
        manager.miAudioMixer = mixer;
        manager.snapshots[0] = start;
        manager.musicSource = musicSource;
        manager.sfxSource = sfxSource;
        // Both loops are synthesised at once: together they take about a third of a start.
        world.Resources.Prepare<AudioClip>(ShellSounds.MenuMusic, ShellSounds.GameMusic);
        manager.songs = new[] { Song(world.Resources, ShellSounds.MenuMusic), Song(world.Resources, ShellSounds.GameMusic) };
        return manager;
    }

    private static AudioClip? Song(ResourceLibrary resources, string name) => resources.TryLoad<AudioClip>(name, out var clip) ? clip : null;
}
