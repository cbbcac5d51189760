/*
 * Tests AudioManager inside a running world built by AudioRigWorld. Results are observed at
 * several points: the stored on/off flags, the mixer's fader levels in decibels, the log, the
 * recorded device events and the mixed samples. The difference between flag, fader and playing
 * source matters throughout, since one can change while the others stay. AudioManager.instance and
 * PlayerPrefsExtended are static, so a test disposes one rig before it makes the next.
 */
using Engine.Audio;
using Engine.Storage;
using Wraithscope.Persistence;
using Tallowmere;
using Wraithscope.Sound;
using static Tallowmere.AudioManager;

namespace Wraithscope.Tests.AudioText;

public class AudioManagerTests
{
    [Fact]
    public void On_a_first_run_every_channel_reads_on_and_creation_puts_the_master_at_full_level()
    {
        using var rig = new AudioRigWorld();
        Assert.Contains("SetVolume: True - MAIN", rig.Log.Messages);
        // The message ends in flag and level: True/0 is on at 0 dB, while a channel switched off
        // gives False/-80.
        Assert.Contains("SetVolume (MAIN): True/0", rig.Log.Messages);
        Assert.All(Enum.GetValues<AudioChannel>(), c => Assert.True(rig.Manager.GetVolume(c)));
        Assert.All(Enum.GetValues<AudioChannel>(), c => Assert.Equal(0f, rig.Parameter(c)));
    }

    [Theory]
    [InlineData(AudioChannel.MAIN, "OPTIONS_MASTER", "varMainVolume")]
    [InlineData(AudioChannel.MUSIC, "OPTIONS_MUSIC", "varMusicVolume")]
    [InlineData(AudioChannel.SFX, "OPTIONS_SOUND", "varSfxVolume")]
    public void A_channel_stores_its_own_flag_and_moves_only_its_own_fader(AudioChannel channel, string key, string parameter)
    {
        using var rig = new AudioRigWorld();
        rig.Manager.SetVolume(false, channel);

        // The second argument is the value for a missing key, so a result of false proves that the
        // flag was really stored.
        Assert.False(PlayerPrefsExtended.GetBool(key, true));
        Assert.Equal(parameter, ParameterOf(channel));
        Assert.Equal(-80f, rig.Parameter(channel));
        Assert.Contains($"SetVolume: False - {channel}", rig.Log.Messages);
        Assert.Contains($"SetVolume ({channel}): False/-80", rig.Log.Messages);
        foreach (var other in Enum.GetValues<AudioChannel>().Where(c => c != channel))
        {
            Assert.True(rig.Manager.GetVolume(other));
            Assert.Equal(0f, rig.Parameter(other));
        }

        rig.Manager.SetVolume(true, channel);
        Assert.True(rig.Manager.GetVolume(channel));
        Assert.Equal(0f, rig.Parameter(channel));
    }

    [Fact]
    public void A_channel_outside_the_enumeration_reads_off_stores_nothing_and_reads_back_zero()
    {
        using var rig = new AudioRigWorld();
        // C# lets any integer be cast to an enum, so 7 reaches the manager as a channel without a
        // name.
        rig.Manager.SetVolume(false, (AudioChannel)7);
        Assert.False(rig.Manager.GetVolume((AudioChannel)7));
        // The master key is left out here and checked by its value on the next line, because the
        // manager has already set that channel at start.
        Assert.False(rig.Settings.HasKey("OPTIONS_SOUND") || rig.Settings.HasKey("OPTIONS_MUSIC") || rig.Settings.HasKey("7"));
        Assert.True(rig.Manager.GetVolume(AudioChannel.MAIN));
        // The level reads 0 although the flag is False, since no fader belongs to this channel; a
        // real one would read -80.
        Assert.Contains("SetVolume (7): False/0", rig.Log.Messages);
    }

    [Fact]
    public void The_stored_master_flag_silences_the_master_at_start_while_the_other_faders_keep_the_mixers_setup()
    {
        var store = new InMemorySettingsStore();
        // The flags must be written before the rig exists, because the manager reads the master
        // flag on creation. The rig configures the preferences again, but over the same store, so
        // the values remain.
        PlayerPrefsExtended.Configure(store, ChecksumKeys.Defaults, new Engine.RandomSource(1));
        PlayerPrefsExtended.SetBool("OPTIONS_MASTER", false);
        PlayerPrefsExtended.SetBool("OPTIONS_SOUND", false);
        using var rig = new AudioRigWorld(store);
        Assert.Equal(-80f, rig.Parameter(AudioChannel.MAIN));
        // The sound flag is stored as off, yet its fader stays at 0 dB: creation applies only the
        // master flag.
        Assert.Equal(0f, rig.Parameter(AudioChannel.SFX));
        Assert.True(rig.Manager.GetVolume(AudioChannel.MUSIC));
    }

    [Theory]
    [InlineData(0, ShellSounds.MenuMusic)]
    [InlineData(1, ShellSounds.GameMusic)]
    public void The_song_fits_the_scene_of_the_first_manager_and_plays_on_across_scene_changes(int startScene, string song)
    {
        using var rig = new AudioRigWorld(startScene: startScene);
        var first = rig.Manager;
        Assert.Equal(song, first.musicSource!.Clip!.Name);
        Assert.True(first.musicSource.IsPlaying);

        // 1 - startScene picks the other scene. That scene builds an audio rig of its own, so a
        // second manager could appear here, and the first must be the one that remains.
        rig.World.Scenes.LoadScene(1 - startScene);
        rig.Run(0.1);
        Assert.Same(first, AudioManager.instance);
        Assert.Single(rig.World.FindObjectsOfType<AudioManager>());
        // A single looping start means the music was carried over, not stopped and started again.
        Assert.Single(rig.Recorder.Events, e => e.Kind == AudioDeviceEventKind.Started && e.Loop);
        Assert.True(first.musicSource.IsPlaying);
    }

    [Fact]
    public void An_effect_plays_once_over_the_music_and_the_music_can_be_stopped_and_restarted()
    {
        using var rig = new AudioRigWorld();
        var shutter = rig.World.Resources.Load<AudioClip>(ShellSounds.CameraShutter)!;
        rig.Manager.PlaySfx(shutter);
        // One second is well beyond the length of the shutter clip, so its voice must be gone from
        // the mixer when the voices are checked below.
        rig.Run(1);

        var started = rig.Recorder.Events.Where(e => e.Kind == AudioDeviceEventKind.Started).ToList();
        Assert.Single(started, e => e.Clip == ShellSounds.CameraShutter && !e.Loop);
        Assert.Contains("PlaySfx", rig.Log.Messages);
        Assert.DoesNotContain(rig.World.Audio.Voices, v => v.Clip == shutter);

        rig.Manager.setMusicStatus(false);
        Assert.False(rig.Manager.musicSource!.IsPlaying);
        rig.Manager.setMusicStatus(true);
        Assert.True(rig.Manager.musicSource.IsPlaying);
    }

    [Fact]
    public void With_sound_off_the_effects_are_silent_in_the_output_while_the_music_plays()
    {
        // Runs the same two seconds each time and varies only the sound flag and the effect. The
        // music is therefore the same in each mix, and any difference between samples comes from
        // the effect.
        float[] Mix(bool sound, bool playEffect)
        {
            using var rig = new AudioRigWorld();
            rig.Manager.SetVolume(sound, AudioChannel.SFX);
            rig.Run(1);
            if (playEffect) rig.Manager.PlaySfx(rig.World.Resources.Load<AudioClip>(ShellSounds.CameraShutter));
            rig.Run(1);
            return rig.FinishWav();
        }

        var musicAlone = Mix(sound: true, playEffect: false);
        var soundOff = Mix(sound: false, playEffect: true);
        var soundOn = Mix(sound: true, playEffect: true);
        Assert.True(AudioRigWorld.Rms(musicAlone, 0.2, 2) > 0.02f);
        Assert.Equal(musicAlone, soundOff); // the shutter adds nothing at all
        // Subtracting the music leaves the shutter alone.
        var shutterOnly = soundOn.Zip(musicAlone, (a, b) => a - b).ToArray();
        // The effect starts after the first second, so up to 0.99 s the two mixes must match
        // exactly.
        Assert.Equal(0f, AudioRigWorld.Rms(shutterOnly, 0, 0.99));
        Assert.True(AudioRigWorld.Rms(shutterOnly, 1.0, 1.3) > 0.02f);
    }

    [Fact]
    public void The_panels_music_switch_silences_everything_through_the_master_while_mute_music_follows_the_music_flag()
    {
        // The two rigs live in separate blocks so that the first is disposed before the second
        // takes over the static manager.
        using (var rig = new AudioRigWorld())
        {
            rig.Manager.SetVolume(false, AudioChannel.MAIN); // what the options panel's music switch does
            rig.Manager.PlaySfx(rig.World.Resources.Load<AudioClip>(ShellSounds.CameraShutter));
            rig.Run(1);
            Assert.True(rig.Manager.musicSource!.IsPlaying);
            Assert.True(PlayerPrefsExtended.GetBool("OPTIONS_MUSIC", true));
            // The window starts at 0.05 s because the rig has already stepped one frame of 0.02 s
            // with the master still on.
            Assert.Equal(0f, AudioRigWorld.Rms(rig.FinishWav(), 0.05, 1));
        }

        using (var rig = new AudioRigWorld())
        {
            // Storing the flag does not move the fader; muteMusic is the call that carries the
            // stored value over to the mixer.
            PlayerPrefsExtended.SetBool("OPTIONS_MUSIC", false);
            rig.Manager.muteMusic();
            Assert.Equal(-80f, rig.Parameter(AudioChannel.MUSIC));
            rig.Run(0.5);
            rig.Manager.PlaySfx(rig.World.Resources.Load<AudioClip>(ShellSounds.CameraShutter));
            rig.Run(0.5);
            var samples = rig.FinishWav();
            Assert.Equal(0f, AudioRigWorld.Rms(samples, 0.05, 0.5));
            // The effect starts at about 0.5 s and is heard, which shows that only the music
            // channel was muted.
            Assert.True(AudioRigWorld.Rms(samples, 0.5, 0.7) > 0.02f);
        }
    }
}
