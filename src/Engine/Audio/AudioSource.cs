namespace Engine.Audio;

/// <summary>
/// Plays clips from a scene object: one main voice (<see cref="Play"/>, restarted on every call,
/// looped if <see cref="Loop"/>) and any number of one-shots on top. Turning the source or its
/// object off, or destroying it, stops all of them.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<AudioVoice> voices = new();
    private AudioVoice? mainVoice;
    private float volume = 1f;
    private bool playedOnAwake;

    /// <summary>What <see cref="Play"/> plays; a change takes effect at the next Play.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Whether the main voice repeats; a change takes effect at the next Play.</summary>
    public bool Loop { get; set; }

    /// <summary>Linear volume 0..1 of every voice of this source, applied to playing voices at the end of the frame.</summary>
    public float Volume
    {
        get => volume;
        set => volume = ClampUnit(value, nameof(Volume));
    }

    /// <summary>The mixer group the source plays into; null plays straight to the device.</summary>
    public AudioMixerGroup? OutputGroup { get; set; }

    /// <summary>Plays the clip when the source is first enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Whether the main voice or any one-shot is still playing.</summary>
    public bool IsPlaying
    {
        get
        {
            if (voices.Count == 0) return false;
            double now = World.Audio.Now;
            foreach (var voice in voices)
                if (voice.IsPlayingAt(now)) return true;
            return false;
        }
    }

    /// <summary>Starts <see cref="Clip"/> from the beginning as the main voice; one-shots play on.</summary>
    public void Play()
    {
        if (Clip == null)
        {
            Log.Warning($"{this}: Play was called without a clip.");
            return;
        }
        if (!CanPlay(nameof(Play))) return;
        if (mainVoice != null) World.Audio.StopVoice(mainVoice);
        mainVoice = World.Audio.StartVoice(this, Clip, 1f, Loop, isOneShot: false);
        voices.Add(mainVoice);
    }

    /// <summary>Plays the clip once over whatever plays, at Volume × <paramref name="volumeScale"/> (0..1).</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        float scale = ClampUnit(volumeScale, nameof(volumeScale));
        if (!CanPlay(nameof(PlayOneShot))) return;
        voices.Add(World.Audio.StartVoice(this, clip, scale, loop: false, isOneShot: true));
    }

    /// <summary>Stops the main voice and every one-shot of this source.</summary>
    public void Stop()
    {
        for (int i = voices.Count - 1; i >= 0; i--) World.Audio.StopVoice(voices[i]);
    }

    /// <summary>Called by the audio system when a voice of this source stopped or ran out.</summary>
    internal void Forget(AudioVoice voice)
    {
        voices.Remove(voice);
        if (mainVoice == voice) mainVoice = null;
    }

    protected internal override void OnEnable()
    {
        if (!PlayOnAwake || playedOnAwake) return;
        playedOnAwake = true;
        if (Clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();

    private bool CanPlay(string operation)
    {
        if (IsActiveAndEnabled) return true;
        Log.Warning($"{this}: {operation} was called on a source that is disabled or on an inactive object; nothing plays.");
        return false;
    }

    private static float ClampUnit(float value, string parameterName)
    {
        if (float.IsNaN(value)) throw new ArgumentException("A volume must be a number.", parameterName);
        return Math.Clamp(value, 0f, 1f);
    }
}
