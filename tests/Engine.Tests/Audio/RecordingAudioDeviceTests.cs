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
        Assert.Equal(
            [(0.5, AudioDeviceEventKind.Started, looped), (1.25, AudioDeviceEventKind.GainChanged, looped), (1.25, AudioDeviceEventKind.Stopped, looped)],
            device.Events.Select(e => (e.Time, e.Kind, e.Voice)));
        Assert.Equal(0.3f, device.Events[^1].Gain);
        Assert.Throws<ArgumentOutOfRangeException>(() => new RecordingAudioDevice(0));
    }
}
