/*
 * Checks how fader values in decibels turn into the gain a playing voice gets, and how snapshots
 * move those faders. The constructor builds the mixer, exposes its three volumes and registers it
 * with a world that plays to a recording device. Tests then set parameters by name, step the world
 * in tenths of a second, and read either the groups' decibels or the gains the device recorded.
 * The last test uses a mixer of its own that belongs to no world.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>A mixer with Master → Music and Master → Effects, each volume exposed; frames last a tenth of a second.</summary>
public class AudioMixerTests
{
    private const float Tenth = 0.1f;

    private readonly RecordingAudioDevice device = new();
    private readonly World world;
    private readonly AudioMixer mixer = new("Main");
    private readonly AudioMixerGroup music;
    private readonly AudioMixerGroup effects;

    public AudioMixerTests()
    {
        world = new World(new WorldOptions { AudioDevice = device });
        music = mixer.AddGroup("Music", mixer.Master);
        effects = mixer.AddGroup("Effects", mixer.Master);
        mixer.ExposeVolume("MasterVolume", mixer.Master);
        mixer.ExposeVolume("MusicVolume", music);
        mixer.ExposeVolume("EffectsVolume", effects);
        world.Audio.AddMixer(mixer);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-40f, 0.01f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(20f, 10f)]
    [InlineData(-79.9f, 0.00010116f)]
    // At the bottom of the fader the sound is really off.
    [InlineData(-80f, 0f)]
    [InlineData(-120f, 0f)]
    public void Decibels_become_linear_gain(float decibels, float gain)
    {
        // Gain is 10^(dB/20), so -20 gives 0.1, except that -80 and below give exactly 0 where the
        // formula would still give 0.0001. The tolerance is a thousandth of the expected gain plus
        // a tiny constant, which keeps -79.9 distinguishable from silence.
        Assert.Equal(gain, Decibels.ToGain(decibels), gain / 1000f + 1e-7f);
    }

    [Theory]
    [InlineData(-20f, -20f)]
    [InlineData(-100f, -80f)]
    [InlineData(35f, 20f)]
    public void An_exposed_parameter_is_set_and_read_in_decibels_within_the_faders_range(float set, float read)
    {
        Assert.True(mixer.SetFloat("MusicVolume", set));

        Assert.True(mixer.GetFloat("MusicVolume", out float value));
        // Out-of-range input is clamped, not refused: -100 reads back as -80 and 35 as 20. The
        // parameter and its group must agree, and the sibling group must stay at 0.
        Assert.Equal(read, value);
        Assert.Equal(read, music.VolumeDecibels);
        Assert.Equal(0f, effects.VolumeDecibels);
    }

    [Fact]
    public void An_unknown_parameter_is_reported_missing_and_bad_set_ups_are_refused_with_their_reason()
    {
        Assert.False(mixer.SetFloat("VoiceVolume", -10f));
        Assert.False(mixer.GetFloat("VoiceVolume", out float value));
        // A failed read still assigns the out value, and it must be 0.
        Assert.Equal(0f, value);

        Assert.Throws<ArgumentException>(() => mixer.SetFloat("MusicVolume", float.NaN));
        // The name is already bound to the music group, so binding it to another one is refused
        // and the message names the present holder.
        var twice = Assert.Throws<ArgumentException>(() => mixer.ExposeVolume("MusicVolume", effects));
        Assert.Contains("already controls group 'Music'", twice.Message);
        var other = new AudioMixer("Other");
        Assert.Throws<ArgumentException>(() => mixer.ExposeVolume("OtherVolume", other.Master));
        Assert.Throws<ArgumentException>(() => mixer.AddGroup("Stray", other.Master));
        var unexposed = Assert.Throws<ArgumentException>(() => mixer.AddSnapshot("Loud", new Dictionary<string, float> { ["VoiceVolume"] = 0f }));
        Assert.Contains("VoiceVolume", unexposed.Message);
        mixer.AddSnapshot("Calm", new Dictionary<string, float>());
        Assert.Throws<ArgumentException>(() => mixer.AddSnapshot("Calm", new Dictionary<string, float>()));
        // The constructor already added this mixer to a world, so a second world must refuse it.
        Assert.Throws<InvalidOperationException>(() => new World().Audio.AddMixer(mixer));
        // The refused calls must leave no trace: music still has the volume it started with.
        Assert.Equal(0f, music.VolumeDecibels);
    }

    [Fact]
    public void Voices_play_at_source_volume_times_every_fader_they_route_through_and_follow_changes_at_the_end_of_the_frame()
    {
        var source = world.CreateObject("Radio").AddComponent<AudioSource>();
        source.OutputGroup = music;
        source.Volume = 0.5f;
        source.Clip = AudioSourceTests.Clip("Theme", 10);
        mixer.SetFloat("MusicVolume", -20f);

        source.Play();
        // The gain is right at the start, before any frame: 0.5 from the source times 0.1 for -20
        // dB is 0.05.
        Assert.Equal(0.05f, device.Events[^1].Gain, 5);

        mixer.SetFloat("MasterVolume", -6.0206f);
        world.Step(Tenth);
        // The master fader multiplies in as well: about 0.5 for -6.0206 dB, so 0.05 becomes 0.025
        // once the frame has ended.
        Assert.Equal(0.025f, device.Events[^1].Gain, 5);
        mixer.SetFloat("EffectsVolume", -80f); // another branch: nothing changes for the music
        world.StepFrames(3, Tenth);
        Assert.Equal(2, device.Events.Count); // started, then one gain change

        mixer.SetFloat("MusicVolume", -80f);
        world.Step(Tenth);
        Assert.Equal((AudioDeviceEventKind.GainChanged, 0f), (device.Events[^1].Kind, device.Events[^1].Gain));
        Assert.True(source.IsPlaying); // silent, not stopped
    }

    [Fact]
    public void A_timed_snapshot_moves_its_parameters_in_a_straight_line_on_unscaled_time_and_leaves_the_others_alone()
    {
        var calm = mixer.AddSnapshot("Calm", new Dictionary<string, float> { ["MusicVolume"] = 0f, ["EffectsVolume"] = -10f });
        var hunt = mixer.AddSnapshot("Hunt", new Dictionary<string, float> { ["MusicVolume"] = -20f });
        mixer.SetFloat("MasterVolume", -3f);

        // A duration of zero applies the values at once, with no frame stepped and no transition
        // left running. Effects stays at 0 because this snapshot does not name it.
        hunt.TransitionTo(0f);
        Assert.Equal((-20f, 0f), (music.VolumeDecibels, effects.VolumeDecibels));
        Assert.False(mixer.IsTransitioning);

        world.Time.TimeScale = 0f; // a paused game still fades its sound
        calm.TransitionTo(2f);
        // Ten frames are 1 s of 2, so both are halfway: music from -20 to 0 is at -10, effects
        // from 0 to -10 at -5.
        world.StepFrames(10, Tenth);
        Assert.True(mixer.IsTransitioning);
        Assert.Equal(-10f, music.VolumeDecibels, 3);
        Assert.Equal(-5f, effects.VolumeDecibels, 3);
        // Ten more frames would reach 2 s; the eleventh keeps rounding in the summed tenths from
        // leaving the transition just short.
        world.StepFrames(11, Tenth);

        Assert.False(mixer.IsTransitioning);
        Assert.Equal((0f, -10f, -3f), (music.VolumeDecibels, effects.VolumeDecibels, mixer.Master.VolumeDecibels));
        Assert.Same(calm, mixer.FindSnapshot("Calm"));
        Assert.Null(mixer.FindSnapshot("Quiet"));
    }

    [Fact]
    public void A_value_set_during_a_transition_wins_for_its_parameter_and_a_later_transition_replaces_the_running_one()
    {
        var calm = mixer.AddSnapshot("Calm", new Dictionary<string, float> { ["MusicVolume"] = -40f, ["EffectsVolume"] = -40f });
        var hunt = mixer.AddSnapshot("Hunt", new Dictionary<string, float> { ["MusicVolume"] = 0f });

        calm.TransitionTo(4f);
        world.StepFrames(10, Tenth); // a quarter of the way: both at -10
        mixer.SetFloat("EffectsVolume", -2f);
        world.StepFrames(10, Tenth);
        // Half of the 4 s has passed, so music is at -20. Effects keeps the -2 set by hand; the
        // transition no longer moves it.
        Assert.Equal(-20f, music.VolumeDecibels, 3);
        Assert.Equal(-2f, effects.VolumeDecibels);

        // The new transition starts from where music is now, -20, so after 0.5 s of its 1 s music
        // is at -10.
        hunt.TransitionTo(1f);
        world.StepFrames(5, Tenth);
        Assert.Equal(-10f, music.VolumeDecibels, 3);
        // Runs well beyond the 4 s of the first transition, which would have pulled music to -40
        // by now had it survived.
        world.StepFrames(30, Tenth);

        Assert.Equal((0f, -2f), (music.VolumeDecibels, effects.VolumeDecibels));
        Assert.False(mixer.IsTransitioning);
    }

    [Fact]
    public void A_timed_transition_needs_the_mixer_registered_with_a_world_and_an_instant_one_does_not()
    {
        var loose = new AudioMixer("Loose");
        loose.ExposeVolume("MasterVolume", loose.Master);
        var quiet = loose.AddSnapshot("Quiet", new Dictionary<string, float> { ["MasterVolume"] = -30f });

        var error = Assert.Throws<InvalidOperationException>(() => quiet.TransitionTo(1f));
        Assert.Contains("AddMixer", error.Message);
        // A NaN duration is reported as a bad argument even here, where a valid timed transition
        // fails for want of a world.
        Assert.Throws<ArgumentException>(() => quiet.TransitionTo(float.NaN));
        quiet.TransitionTo(0f);
        Assert.Equal(-30f, loose.Master.VolumeDecibels);
    }
}
