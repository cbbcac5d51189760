namespace Engine.Audio;

/// <summary>
/// Mixes tones (and existing clips) placed in time into one clip, for the app's own sounds. The
/// clip lasts until the last part ends; a mix louder than full scale is scaled down as a whole
/// rather than clipped.
/// </summary>
public sealed class ClipSynth
{
    public const int DefaultSampleRate = 22050;

    private readonly List<(ToneBuilder Tone, float At)> tones = new();
    private readonly List<(AudioClip Clip, float At, float Volume)> clips = new();
    private float end;

    /// <summary>Mixes at 22050 Hz (small, enough for effects) or 44100 Hz (music).</summary>
    public ClipSynth(int sampleRate = DefaultSampleRate)
    {
        if (sampleRate != 22050 && sampleRate != 44100)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate is 22050 or 44100 Hz.");
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    /// <summary>Seconds from the start to the end of the last part.</summary>
    public float Length => end;

    /// <summary>Places a tone <paramref name="at"/> seconds from the start.</summary>
    public ClipSynth Add(ToneBuilder tone, float at = 0f)
    {
        ArgumentNullException.ThrowIfNull(tone);
        RequireStart(at);
        tones.Add((tone, at));
        end = Math.Max(end, at + tone.Seconds);
        return this;
    }

    /// <summary>Places a tone <paramref name="gap"/> seconds after the end of everything so far.</summary>
    public ClipSynth Append(ToneBuilder tone, float gap = 0f) => Add(tone, end + gap);

    /// <summary>Mixes an existing clip of the same sample rate in at <paramref name="volume"/> (0..1).</summary>
    public ClipSynth AddClip(AudioClip clip, float at = 0f, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        RequireStart(at);
        if (clip.SampleRate != SampleRate)
            throw new ArgumentException($"Clip '{clip.Name}' is at {clip.SampleRate} Hz; this mix is at {SampleRate} Hz.", nameof(clip));
        if (!(volume >= 0f && volume <= 1f)) throw new ArgumentOutOfRangeException(nameof(volume), volume, "A volume goes from 0 to 1.");
        clips.Add((clip, at, volume));
        end = Math.Max(end, at + clip.Length);
        return this;
    }

    public AudioClip Build(string name)
    {
        if (tones.Count == 0 && clips.Count == 0) throw new InvalidOperationException($"Clip '{name}' has nothing in it; add a tone or a clip first.");
        int length = 0;
        foreach (var (tone, at) in tones) length = Math.Max(length, StartSample(at) + tone.SampleCount(SampleRate));
        foreach (var (clip, at, _) in clips) length = Math.Max(length, StartSample(at) + clip.Samples.Length);

        var samples = new float[length];
        foreach (var (tone, at) in tones) tone.MixInto(samples, StartSample(at), SampleRate);
        foreach (var (clip, at, volume) in clips)
        {
            int offset = StartSample(at);
            for (int i = 0; i < clip.Samples.Length; i++) samples[offset + i] += clip.Samples[i] * volume;
        }

        float peak = 0f;
        foreach (float sample in samples) peak = Math.Max(peak, Math.Abs(sample));
        if (peak > 1f)
            for (int i = 0; i < samples.Length; i++) samples[i] /= peak;
        return new AudioClip(name, samples, SampleRate);
    }

    private int StartSample(float at) => (int)Math.Round(at * (double)SampleRate);

    private static void RequireStart(float at)
    {
        if (!(at >= 0f && float.IsFinite(at))) throw new ArgumentOutOfRangeException(nameof(at), at, "A start time is zero or more seconds.");
    }
}
