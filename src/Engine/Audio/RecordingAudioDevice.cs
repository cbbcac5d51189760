namespace Engine.Audio;

/// <summary>
/// The headless audio device: plays nothing and records every voice started, changed and stopped,
/// so tests and the headless report can see what played. The record keeps the latest
/// <see cref="Capacity"/> events. A voice that does not loop ends by itself when its clip has run
/// out by the clock the world gives it (the world wires its unscaled clock when it is created).
/// </summary>
public sealed class RecordingAudioDevice : IAudioDevice, IClockedAudioDevice
{
    public const int DefaultCapacity = 4096;

    // Ended voices are swept out once this many are remembered, so long runs do not grow the table.
    private const int SweepThreshold = 64;

    private readonly AudioEventRecord events;
    private readonly Dictionary<int, (AudioClip Clip, bool Loop, double StartedAt, float Gain)> voices = new();
    private readonly List<int> sweep = new();
    private Func<double> clock = () => 0;
    private int nextVoice = 1;

    public RecordingAudioDevice(int capacity = DefaultCapacity)
    {
        if (capacity <= 0) throw new ArgumentOutOfRangeException(nameof(capacity), "The record must hold at least one event.");
        Capacity = capacity;
        events = new AudioEventRecord(capacity);
    }

    public bool IsAvailable => true;

    public int Capacity { get; }

    /// <summary>The recorded calls, oldest first.</summary>
    public IReadOnlyList<AudioDeviceEvent> Events => events;

    /// <summary>How many of the oldest events were dropped because the record was full.</summary>
    public long DroppedEvents { get; private set; }

    /// <summary>Where time stamps and clip ends are measured from.</summary>
    public void UseClock(Func<double> source) => clock = source ?? throw new ArgumentNullException(nameof(source));

    /// <summary>Empties the record; voices that play go on playing.</summary>
    public void Clear()
    {
        events.Clear();
        DroppedEvents = 0;
    }

    public int Play(AudioClip clip, float gain, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (voices.Count >= SweepThreshold) ForgetEnded();
        int voice = nextVoice++;
        voices[voice] = (clip, loop, clock(), gain);
        Record(AudioDeviceEventKind.Started, voice, clip, gain, loop);
        return voice;
    }

    public void SetGain(int voice, float gain)
    {
        if (!voices.TryGetValue(voice, out var playing) || !Sounds(playing.Clip, playing.Loop, playing.StartedAt)) return;
        voices[voice] = playing with { Gain = gain };
        Record(AudioDeviceEventKind.GainChanged, voice, playing.Clip, gain, playing.Loop);
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var playing)) return;
        Record(AudioDeviceEventKind.Stopped, voice, playing.Clip, playing.Gain, playing.Loop);
    }

    public bool IsPlaying(int voice) =>
        voices.TryGetValue(voice, out var playing) && Sounds(playing.Clip, playing.Loop, playing.StartedAt);

    private bool Sounds(AudioClip clip, bool loop, double startedAt) => loop || clock() - startedAt < clip.ExactLength;

    private void Record(AudioDeviceEventKind kind, int voice, AudioClip clip, float gain, bool loop)
    {
        if (!events.Add(new AudioDeviceEvent(clock(), kind, voice, clip.Name, gain, loop))) DroppedEvents++;
    }

    private void ForgetEnded()
    {
        sweep.Clear();
        foreach (var (voice, playing) in voices)
            if (!Sounds(playing.Clip, playing.Loop, playing.StartedAt)) sweep.Add(voice);
        foreach (int voice in sweep) voices.Remove(voice);
    }
}
