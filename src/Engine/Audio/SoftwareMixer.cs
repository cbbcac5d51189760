namespace Engine.Audio;

/// <summary>
/// Mixes voices into mono 16-bit PCM the way a sound card would play them: each clip from its
/// start frame at its gain (which already holds the source volume and the mixer group faders),
/// loops repeating without a gap, clips of another rate resampled linearly, the sum clamped to
/// full scale. Rendering is pulled up to a frame, so changes land exactly where they were made.
/// </summary>
public sealed class SoftwareMixer
{
    public const int DefaultSampleRate = 22050;

    // Rendered in pieces of this many frames so a long quiet stretch needs no large buffer.
    private const int ChunkFrames = 4096;

    private readonly Dictionary<int, MixVoice> voices = new();
    private readonly List<int> finished = new();
    private readonly float[] sum = new float[ChunkFrames];
    private readonly short[] pcm = new short[ChunkFrames];

    public SoftwareMixer(int sampleRate = DefaultSampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    /// <summary>Frames rendered so far; the next render starts here.</summary>
    public long RenderedFrames { get; private set; }

    /// <summary>Loudest rendered sample, 0..1 of full scale.</summary>
    public float Peak { get; private set; }

    /// <summary>How many rendered samples had to be clamped to full scale.</summary>
    public long ClippedSamples { get; private set; }

    public int VoiceCount => voices.Count;

    /// <summary>The frame that plays at <paramref name="seconds"/>.</summary>
    public long FrameAt(double seconds) => Math.Max(0, (long)Math.Round(seconds * SampleRate));

    /// <summary>Starts a voice at the current render position.</summary>
    public void Start(int voice, AudioClip clip, float gain, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.Samples.Length == 0) return;
        voices[voice] = new MixVoice(clip, loop, RenderedFrames, SafeGain(gain));
    }

    public void SetGain(int voice, float gain)
    {
        if (voices.TryGetValue(voice, out var playing)) voices[voice] = playing with { Gain = SafeGain(gain) };
    }

    public void Stop(int voice) => voices.Remove(voice);

    /// <summary>Renders every frame before <paramref name="frame"/> and hands the PCM to <paramref name="sink"/> piece by piece.</summary>
    public void RenderTo(long frame, Action<ReadOnlySpan<short>> sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        while (RenderedFrames < frame)
        {
            int count = (int)Math.Min(ChunkFrames, frame - RenderedFrames);
            Array.Clear(sum, 0, count);
            finished.Clear();
            foreach (var (id, voice) in voices)
                if (!Mix(voice, RenderedFrames, count)) finished.Add(id);
            foreach (int id in finished) voices.Remove(id);
            for (int i = 0; i < count; i++) pcm[i] = ToPcm(sum[i]);
            RenderedFrames += count;
            sink(pcm.AsSpan(0, count));
        }
    }

    /// <summary>Adds the voice's frames from <paramref name="first"/> into the sum; false once a one-shot has run out.</summary>
    private bool Mix(MixVoice voice, long first, int count)
    {
        var samples = voice.Clip.Samples;
        double step = voice.Clip.SampleRate / (double)SampleRate;
        double length = samples.Length;
        for (int i = 0; i < count; i++)
        {
            double position = (first + i - voice.StartFrame) * step;
            if (position < 0) continue;
            if (position >= length)
            {
                if (!voice.Loop) return false;
                position %= length;
            }
            int at = (int)position;
            float fraction = (float)(position - at);
            int next = at + 1 < samples.Length ? at + 1 : voice.Loop ? 0 : at;
            sum[i] += (samples[at] + (samples[next] - samples[at]) * fraction) * voice.Gain;
        }
        return voice.Loop || (first + count - voice.StartFrame) * step < length;
    }

    private short ToPcm(float sample)
    {
        if (float.IsNaN(sample)) sample = 0f;
        float magnitude = MathF.Abs(sample);
        if (magnitude > 1f) ClippedSamples++;
        magnitude = Math.Min(magnitude, 1f);
        if (magnitude > Peak) Peak = magnitude;
        return (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue);
    }

    private static float SafeGain(float gain) => float.IsFinite(gain) ? Math.Max(0f, gain) : 0f;

    private readonly record struct MixVoice(AudioClip Clip, bool Loop, long StartFrame, float Gain);
}
