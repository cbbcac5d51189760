/*
 * Checks the recording device that other audio tests rely on, calling its methods directly without
 * an audio source. The world is there to supply the clock that stamps events and ends voices.
 * Small capacities make the record overflow, so the tests can see which events survive and how
 * many were dropped.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class RecordingAudioDeviceTests
{
    [Fact]
    public void The_record_is_stamped_with_the_worlds_clock_keeps_the_latest_events_and_voices_end_with_their_clip()
    {
        var device = new RecordingAudioDevice(capacity: 3);
        var world = new World(new WorldOptions { AudioDevice = device });
        var ping = AudioSourceTests.Clip("Ping", 0.5);
        world.StepFrames(2, 0.25f);

        int first = device.Play(ping, 1f, loop: false);
        int looped = device.Play(ping, 0.5f, loop: true);
        world.StepFrames(3, 0.25f);
        device.SetGain(first, 0.2f); // ended: nothing to change
        device.SetGain(looped, 0.3f);
        device.Stop(looped);
        device.Stop(looped);

        Assert.False(device.IsPlaying(first));
        Assert.False(device.IsPlaying(looped));
        Assert.Equal(1, device.DroppedEvents);
        // Four events occur: two starts, a gain change and a stop. With room for three, the first
        // start is dropped. The 0.5 s clip began at 0.5 and ended before 1.25, so its gain change
        // left no event, and neither did the second stop.
        Assert.Equal(
            [(0.5, AudioDeviceEventKind.Started, looped), (1.25, AudioDeviceEventKind.GainChanged, looped), (1.25, AudioDeviceEventKind.Stopped, looped)],
            device.Events.Select(e => (e.Time, e.Kind, e.Voice)));
        Assert.Equal(0.3f, device.Events[^1].Gain);
        Assert.Throws<ArgumentOutOfRangeException>(() => new RecordingAudioDevice(0));
    }

    [Fact]
    public void A_record_that_wrapped_many_times_still_reads_the_latest_events_oldest_first_and_starts_afresh_when_cleared()
    {
        var device = new RecordingAudioDevice(capacity: 4);
        var ping = AudioSourceTests.Clip("Ping", 0.5);
        var voices = Enumerable.Range(0, 11).Select(_ => device.Play(ping, 1f, loop: true)).ToList();

        Assert.Equal(7, device.DroppedEvents);
        // Eleven starts in a record of four lose the first seven, leaving voices 7 to 10, oldest
        // first.
        Assert.Equal(voices[7..], device.Events.Select(e => e.Voice));
        Assert.Equal(voices[^1], device.Events[^1].Voice);
        Assert.Throws<ArgumentOutOfRangeException>(() => device.Events[4]);

        device.Clear();
        int next = device.Play(ping, 1f, loop: true);
        Assert.Equal([next], device.Events.Select(e => e.Voice));
        Assert.Equal(0, device.DroppedEvents);
    }
}
