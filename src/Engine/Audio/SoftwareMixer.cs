namespace Engine.Audio;

/// <summary>
/// Mixes voices into mono 16-bit PCM the way a sound card would play them: each clip from its
/// start frame at its gain (which already holds the source volume and the mixer group faders),
/// loops repeating without a gap, clips of another rate resampled linearly, the sum clamped to
/// full scale. Rendering is pulled up to a frame, so changes land exactly where they were made.
/// Like a sound card's output stage, every change of level is a short linear ramp rather than a
/// jump: a voice fades in over <see cref="RampSeconds"/> when it starts, moves to a new gain over
/// the same time, and fades out before it goes when it is stopped, so starts, stops, mutes, pauses
/// and scene changes do not click. A gain that does not change costs nothing and alters no sample.
/// </summary>
public sealed class SoftwareMixer
{
    public const int DefaultSampleRate = 22050;

    /// <summary>How long a change of a voice's level takes (8 ms: too short to hear as a fade, long enough not to click).</summary>
    public const double RampSeconds = 0.008;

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
        RampFrames = Math.Max(1, (int)Math.Round(RampSeconds * sampleRate));
    }

    public int SampleRate { get; }

    /// <summary>Frames over which a start, a gain change or a stop is ramped.</summary>
    public int RampFrames { get; }

    /// <summary>Frames rendered so far; the next render starts here.</summary>
    public long RenderedFrames { get; private set; }

    /// <summary>Loudest rendered sample, 0..1 of full scale.</summary>
    public float Peak { get; private set; }

    /// <summary>How many rendered samples had to be clamped to full scale.</summary>
    public long ClippedSamples { get; private set; }

    /// <summary>Voices that sound, including stopped ones still fading out.</summary>
    public int VoiceCount => voices.Count;

    /// <summary>The frame that plays at <paramref name="seconds"/>.</summary>
    public long FrameAt(double seconds) => Math.Max(0, (long)Math.Round(seconds * SampleRate));

    /// <summary>Starts a voice at the current render position, fading in from silence.</summary>
    public void Start(int voice, AudioClip clip, float gain, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.Samples.Length == 0) return;
        voices[voice] = new MixVoice(clip, loop, RenderedFrames, 0f, SafeGain(gain), RenderedFrames);
    }

    /// <summary>Moves the voice to <paramref name="gain"/> over the ramp, from wherever its level is now.</summary>
    public void SetGain(int voice, float gain)
    {
        if (!voices.TryGetValue(voice, out var playing) || playing.Stopping) return;
        float target = SafeGain(gain);
        if (target == playing.Target) return;
        voices[voice] = playing with { From = GainAt(playing, RenderedFrames), Target = target, RampStart = RenderedFrames };
    }

    /// <summary>Fades the voice out over the ramp; it is gone once the fade has played.</summary>
    public void Stop(int voice)
    {
        if (!voices.TryGetValue(voice, out var playing) || playing.Stopping) return;
        voices[voice] = playing with { From = GainAt(playing, RenderedFrames), Target = 0f, RampStart = RenderedFrames, Stopping = true };
    }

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

    /// <summary>
    /// Adds the voice's frames from <paramref name="first"/> into the sum; false once a one-shot has
    /// run out or a stopped voice has faded to silence.
    /// </summary>
    private bool Mix(MixVoice voice, long first, int count)
    {
        var samples = voice.Clip.Samples;
        double step = voice.Clip.SampleRate / (double)SampleRate;
        double length = samples.Length;
        long rampEnd = voice.RampStart + RampFrames;
        for (int i = 0; i < count; i++)
        {
            long frame = first + i;
            if (voice.Stopping && frame >= rampEnd) return false;
            double position = (frame - voice.StartFrame) * step;
            if (position < 0) continue;
            if (position >= length)
            {
                if (!voice.Loop) return false;
                position %= length;
            }
            int at = (int)position;
            float fraction = (float)(position - at);
            int next = at + 1 < samples.Length ? at + 1 : voice.Loop ? 0 : at;
            float gain = frame >= rampEnd ? voice.Target : GainAt(voice, frame);
            sum[i] += (samples[at] + (samples[next] - samples[at]) * fraction) * gain;
        }
        if (voice.Stopping && first + count >= rampEnd) return false;
        return voice.Loop || (first + count - voice.StartFrame) * step < length;
    }

    /// <summary>The voice's level at <paramref name="frame"/>: on the ramp, or at its target once the ramp has played.</summary>
    private float GainAt(MixVoice voice, long frame)
    {
        long into = frame - voice.RampStart;
        if (into >= RampFrames) return voice.Target;
        if (into <= 0) return voice.From;
        return voice.From + (voice.Target - voice.From) * (into / (float)RampFrames);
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

    /// <summary>A voice that sounds: its clip from its start frame, its level ramping from <c>From</c> to <c>Target</c> from <c>RampStart</c>.</summary>
    private readonly record struct MixVoice(AudioClip Clip, bool Loop, long StartFrame, float From, float Target, long RampStart, bool Stopping = false);
}
