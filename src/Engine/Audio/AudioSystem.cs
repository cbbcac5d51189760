namespace Engine.Audio;

/// <summary>
/// The world's voices and mixers. Sources start and stop voices through it; once per frame, last,
/// it advances snapshot transitions, retires voices whose clip has run out and tells the device
/// about gains that changed. A device that is not available is never called; everything else
/// (what plays, for how long, at what gain) works the same.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private readonly World world;
    private readonly List<AudioVoice> voices = new();
    private readonly List<AudioMixer> mixers = new();

    internal AudioSystem(World world)
    {
        this.world = world;
        // The headless device and the mixdown stamp, end and mix voices by the same clock as the engine.
        if (world.AudioDevice is IClockedAudioDevice clocked) clocked.UseClock(() => world.Time.UnscaledSeconds);
    }

    /// <summary>Every voice that has not been stopped or retired, in the order they started.</summary>
    public IReadOnlyList<AudioVoice> Voices => voices;

    private bool silenced;

    public IReadOnlyList<AudioMixer> Mixers => mixers;

    /// <summary>Where sources without an output group of their own play: the effects, once an app sets it.</summary>
    public AudioMixerGroup? DefaultOutputGroup { get; set; }

    internal double Now => world.Time.UnscaledSeconds;

    /// <summary>A voice began to play (for captions and the like; listeners must not start or stop voices).</summary>
    public event Action<AudioVoice>? VoiceStarted;

    /// <summary>Registers a mixer so its timed snapshot transitions advance with this world.</summary>
    public void AddMixer(AudioMixer mixer)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        if (mixer.System == this) return;
        if (mixer.System != null) throw new InvalidOperationException($"Mixer '{mixer.Name}' is already registered with another world.");
        mixer.System = this;
        mixers.Add(mixer);
    }

    /// <summary>
    /// While set, every voice sounds at gain 0 on the device (a world its host holds still: its clock stands,
    /// so its sounds must not go on by themselves); cleared, each voice gets its own gain back.
    /// </summary>
    public bool Silenced
    {
        get => silenced;
        set
        {
            if (silenced == value) return;
            silenced = value;
            var device = world.AudioDevice;
            foreach (var voice in voices)
                if (voice.HasDeviceVoice) device.SetGain(voice.DeviceVoice, value ? 0f : voice.Gain);
        }
    }

    internal AudioVoice StartVoice(AudioSource source, AudioClip clip, float volumeScale, bool loop, bool isOneShot)
    {
        var voice = new AudioVoice(source, clip, volumeScale, loop, isOneShot, Now);
        voice.Gain = GainOf(voice);
        var device = world.AudioDevice;
        if (device.IsAvailable)
        {
            voice.DeviceVoice = device.Play(clip, silenced ? 0f : voice.Gain, loop);
            voice.HasDeviceVoice = true;
        }
        voices.Add(voice);
        VoiceStarted?.Invoke(voice);
        return voice;
    }

    internal void StopVoice(AudioVoice voice)
    {
        if (voice.Stopped) return;
        // A voice whose clip has run out is over on the device too; only a sounding one is stopped there.
        if (voice.HasDeviceVoice && voice.IsPlayingAt(Now)) world.AudioDevice.Stop(voice.DeviceVoice);
        voice.Stopped = true;
        voices.Remove(voice);
        voice.Source.Forget(voice);
    }

    internal void Update()
    {
        double now = Now;
        for (int i = 0; i < mixers.Count; i++) mixers[i].AdvanceTransition(now);
        var device = world.AudioDevice;
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var voice = voices[i];
            if (!voice.IsPlayingAt(now))
            {
                // Ran out by itself: the device has finished it already, so it is not told.
                voice.Stopped = true;
                voices.RemoveAt(i);
                voice.Source.Forget(voice);
                continue;
            }
            float gain = GainOf(voice);
            if (gain == voice.Gain) continue;
            voice.Gain = gain;
            if (voice.HasDeviceVoice && !silenced) device.SetGain(voice.DeviceVoice, gain);
        }
    }

    /// <summary>Stops every voice still playing, on the device too, and tells a clocked device that its clock has ended.</summary>
    public void Dispose()
    {
        for (int i = voices.Count - 1; i >= 0; i--) StopVoice(voices[i]);
        if (world.AudioDevice is IClockedAudioDevice clocked) clocked.ClockEnded();
    }

    private float GainOf(AudioVoice voice) =>
        voice.Source.Volume * voice.VolumeScale * ((voice.Source.OutputGroup ?? DefaultOutputGroup)?.Gain ?? 1f);
}
