/*
 * Checks when audio sources start, restart, end and refuse to play, and what the device hears of
 * it. Most tests configure the source made in the constructor, step the world in tenths of a
 * second, and compare the device's record as text lines built by Events. They also look at
 * world.Audio.Voices, since a voice that runs out leaves that list without a device call. Voice
 * numbers in the expected lines count up in starting order, so an added Play shifts those after
 * it.
 */
using System.Globalization;
using Engine.Audio;
using Engine.Tests.Core;

namespace Engine.Tests.Audio;

/// <summary>Sources on a headless world whose device records every call; frames last a tenth of a second.</summary>
public class AudioSourceTests
{
    private const float Tenth = 0.1f;

    private readonly RecordingAudioDevice device = new();
    private readonly World world;
    private readonly AudioSource source;
    /// <summary>
    /// At five and ten frames long, these two lengths decide the frame counts used in the tests
    /// below.
    /// </summary>
    private readonly AudioClip ping = Clip("Ping", 0.5);
    private readonly AudioClip hum = Clip("Hum", 1.0);

    public AudioSourceTests()
    {
        world = new World(new WorldOptions { AudioDevice = device });
        source = world.CreateObject("Speaker").AddComponent<AudioSource>();
    }

    [Fact]
    public void A_clip_plays_until_it_has_run_out_and_its_voice_then_retires_without_a_stop()
    {
        source.Clip = ping;

        source.Play();
        Assert.True(source.IsPlaying);
        // Four frames make 0.4 s of the 0.5 s clip, so it still plays; the fifth frame ends it.
        world.StepFrames(4, Tenth);
        Assert.True(source.IsPlaying);
        world.StepFrames(1, Tenth);

        Assert.False(source.IsPlaying);
        Assert.Empty(world.Audio.Voices);
        Assert.Equal(["Started #1 Ping 1"], Events());
        Assert.Equal(0.0, device.Events[0].Time);
    }

    [Fact]
    public void Play_restarts_the_main_voice_one_shots_play_over_it_and_stop_ends_them_all()
    {
        source.Clip = hum;
        source.Loop = true;

        source.Play();
        source.PlayOneShot(ping, 0.5f);
        world.Step(Tenth);
        source.Play();
        // Playing again ends voice #1 and adds its successor at the end of the list, so the
        // one-shot now comes first.
        Assert.Equal(["Ping", "Hum"], world.Audio.Voices.Select(v => v.Clip.Name));
        source.Stop();

        // Stop ends the main voice, #3, before the older one-shot, #2; this list pins that order.
        Assert.Equal(
            ["Started #1 Hum 1 loop", "Started #2 Ping 0.5", "Stopped #1 Hum 1 loop", "Started #3 Hum 1 loop", "Stopped #3 Hum 1 loop", "Stopped #2 Ping 0.5"],
            Events());
        Assert.False(source.IsPlaying);
        Assert.Empty(world.Audio.Voices);
    }

    [Fact]
    public void A_looping_voice_plays_past_its_clips_end_and_changes_of_loop_and_clip_wait_for_the_next_play()
    {
        source.Clip = ping;
        source.Loop = true;
        source.Play();
        // Twenty frames are 2 s, four times the length of the clip.
        world.StepFrames(20, Tenth);
        Assert.True(source.IsPlaying);

        source.Loop = false;
        source.Clip = hum;
        world.StepFrames(10, Tenth);
        var voice = Assert.Single(world.Audio.Voices);
        // The running voice keeps the clip and loop flag it was started with, whatever the source
        // says now.
        Assert.Equal((ping, true), (voice.Clip, voice.Loop));

        source.Play();
        voice = Assert.Single(world.Audio.Voices);
        Assert.Equal((hum, false), (voice.Clip, voice.Loop));
        // The new voice does not loop, so the 1 s clip is over after ten frames.
        world.StepFrames(10, Tenth);
        Assert.False(source.IsPlaying);
    }

    public enum TurnOff { SourceDisabled, ObjectDeactivated, ParentDeactivated, ObjectDestroyed }

    [Theory]
    [InlineData(TurnOff.SourceDisabled)]
    [InlineData(TurnOff.ObjectDeactivated)]
    [InlineData(TurnOff.ParentDeactivated)]
    [InlineData(TurnOff.ObjectDestroyed)]
    public void Turning_the_source_off_stops_every_voice_it_plays(TurnOff how)
    {
        var room = world.CreateObject("Room");
        source.Transform.SetParent(room.Transform);
        source.Clip = hum;
        source.Loop = true;
        source.Play();
        source.PlayOneShot(ping);
        source.PlayOneShot(ping);
        world.StepFrames(6, Tenth); // the one-shots have run out by now

        switch (how)
        {
            case TurnOff.SourceDisabled: source.Enabled = false; break;
            case TurnOff.ObjectDeactivated: source.GameObject.SetActive(false); break;
            case TurnOff.ParentDeactivated: room.SetActive(false); break;
            case TurnOff.ObjectDestroyed: world.Destroy(source.GameObject); break;
        }
        // The frame lets a turn-off that only completes during a step take effect before the
        // check.
        world.Step(Tenth);

        Assert.Empty(world.Audio.Voices);
        // Only the looping voice gets a stop. The 0.5 s one-shots ended by themselves within the
        // six frames, so stopping them too would add lines here.
        Assert.Equal(["Started #1 Hum 1 loop", "Started #2 Ping 1", "Started #3 Ping 1", "Stopped #1 Hum 1 loop"], Events());
    }

    public enum Refusal { NoClip, SourceDisabled, ObjectInactive, OneShotOnDisabledSource }

    [Theory]
    [InlineData(Refusal.NoClip, "without a clip")]
    [InlineData(Refusal.SourceDisabled, "disabled")]
    [InlineData(Refusal.ObjectInactive, "inactive")]
    [InlineData(Refusal.OneShotOnDisabledSource, "disabled")]
    public void A_source_that_cannot_play_says_why_in_a_warning_and_nothing_starts(Refusal refusal, string reason)
    {
        var log = new LogRecorder(world);
        source.Clip = refusal == Refusal.NoClip ? null : ping;
        // Two cases share the disabled source: one then calls Play, the other PlayOneShot, and
        // both must give the same reason.
        if (refusal is Refusal.SourceDisabled or Refusal.OneShotOnDisabledSource) source.Enabled = false;
        if (refusal == Refusal.ObjectInactive) source.GameObject.SetActive(false);

        if (refusal == Refusal.OneShotOnDisabledSource) source.PlayOneShot(ping);
        else source.Play();
        world.Step(Tenth);

        // Exactly one entry is allowed, so a refusal may not be logged again in the frame that
        // follows. The message must hold both the reason and the object's name.
        var warning = Assert.Single(log.Entries);
        Assert.Equal(Diagnostics.LogLevel.Warning, warning.Level);
        Assert.Contains(reason, warning.Message);
        Assert.Contains("Speaker", warning.Message);
        Assert.Empty(device.Events);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Bad_arguments_are_refused()
    {
        // Assert.Throws wants the exact exception type, so a subclass would fail here too.
        Assert.Throws<ArgumentNullException>(() => source.PlayOneShot(null!));
        Assert.Throws<ArgumentException>(() => source.PlayOneShot(ping, float.NaN));
        Assert.Throws<ArgumentException>(() => source.Volume = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("Bad", new float[4], 0));
        Assert.Empty(device.Events);
    }

    [Fact]
    public void Play_on_awake_plays_when_the_source_is_first_enabled_and_only_then()
    {
        var speaker = world.CreateObject("Radio");
        // Deactivated before the component is added, so the clip and PlayOnAwake are in place when
        // the source is enabled for the first time.
        speaker.SetActive(false);
        var radio = speaker.AddComponent<AudioSource>();
        radio.Clip = hum;
        radio.PlayOnAwake = true;

        speaker.SetActive(true);
        Assert.True(radio.IsPlaying);
        // Disabling stops the voice; enabling again is no longer the first time, so nothing
        // starts.
        radio.Enabled = false;
        radio.Enabled = true;

        Assert.False(radio.IsPlaying);
        Assert.Equal(["Started #1 Hum 1", "Stopped #1 Hum 1"], Events());
    }

    [Fact]
    public void A_volume_change_reaches_playing_voices_at_the_end_of_the_frame_once()
    {
        source.Clip = hum;
        source.Loop = true;
        source.Play();
        source.PlayOneShot(hum, 0.5f);

        source.Volume = 0.4f;
        // Still just the two starts: setting the volume makes no device call until a frame ends.
        Assert.Equal(2, device.Events.Count);
        // Three frames pass, yet each voice may get one change only; the total of six below would
        // expose repeats.
        world.StepFrames(3, Tenth);
        source.Volume = 7f; // a linear volume stops at 1

        world.Step(Tenth);
        var events = Events();
        Assert.Equal(6, events.Count);
        // The one-shot's own scale stays in force: 0.5 times 0.4 is 0.2. Both sides are in sorted
        // order, so the test does not depend on which voice is updated first.
        Assert.Equal(["GainChanged #1 Hum 0.4 loop", "GainChanged #2 Hum 0.2"], events[2..4].Order());
        // The 7 is cut to 1, which gives 1 for the main voice and 0.5 for the one-shot.
        Assert.Equal(["GainChanged #1 Hum 1 loop", "GainChanged #2 Hum 0.5"], events[4..6].Order());
    }

    [Fact]
    public void Without_a_sound_device_the_device_is_never_called_and_sources_play_by_the_clock_alone()
    {
        // This device throws from Play, SetGain, Stop and IsPlaying, so the steps below pass only
        // if the engine avoids those calls.
        var quiet = new World(new WorldOptions { AudioDevice = new UnavailableAudioDevice() });
        var speaker = quiet.CreateObject("Speaker").AddComponent<AudioSource>();
        var mixer = new AudioMixer("Main");
        mixer.ExposeVolume("MasterVolume", mixer.Master);
        quiet.Audio.AddMixer(mixer);
        speaker.OutputGroup = mixer.Master;
        speaker.Clip = hum;
        speaker.Loop = true;

        speaker.Play();
        speaker.PlayOneShot(ping);
        mixer.SetFloat("MasterVolume", -20f);
        speaker.Volume = 0.5f;
        quiet.StepFrames(6, Tenth);

        // After 0.6 s the 0.5 s one-shot has run out by the clock, and the loop remains.
        Assert.Equal(["Hum"], quiet.Audio.Voices.Select(v => v.Clip.Name));
        // Gains are still worked out without a device: 0.5 times 0.1 for -20 dB.
        Assert.Equal(0.05f, quiet.Audio.Voices[0].Gain, 5);
        speaker.Stop();
        // Leaves a looping voice active, so disposing the world has one to clean up without
        // touching the device.
        speaker.Play();
        quiet.Dispose();
        // Also covers a failure that was logged instead of thrown.
        Assert.Equal(0, quiet.Log.ErrorCount);
    }

    /// <summary>
    /// One line per recorded event, such as "Started #1 Hum 1 loop". The invariant culture keeps
    /// the decimal point on every machine, and the format rounds gains to three decimals, so 0.5
    /// stays "0.5" and 1 becomes "1".
    /// </summary>
    private List<string> Events() => device.Events
        .Select(e => string.Create(CultureInfo.InvariantCulture, $"{e.Kind} #{e.Voice} {e.Clip} {e.Gain:0.###}{(e.Loop ? " loop" : "")}"))
        .ToList();

    /// <summary>A silent clip of the given length at 100 samples per second.</summary>
    internal static AudioClip Clip(string name, double seconds) => new(name, new float[(int)Math.Round(seconds * 100)], 100);
}
