namespace Engine.Audio;

/// <summary>
/// One tone for <see cref="ClipSynth"/>: a waveform at a frequency, optionally swept to another
/// (a chirp), at an amplitude, shaped by an attack-decay-sustain-release envelope that fits
/// inside its length. Without an envelope of its own it fades in and out over 5 ms, so it does
/// not click.
/// </summary>
public sealed class ToneBuilder
{
    private const float DeclickSeconds = 0.005f;

    public ToneBuilder(Waveform waveform, float frequency, float seconds)
    {
        RequirePositive(frequency, nameof(frequency));
        RequirePositive(seconds, nameof(seconds));
        Waveform = waveform;
        StartFrequency = EndFrequency = frequency;
        Seconds = seconds;
        Attack = Release = Math.Min(DeclickSeconds, seconds / 4f);
    }

    public Waveform Waveform { get; }
    public float Seconds { get; }

    /// <summary>Hertz at the start of the tone.</summary>
    public float StartFrequency { get; }

    /// <summary>Hertz at the end; equal to the start unless the tone sweeps.</summary>
    public float EndFrequency { get; private set; }

    /// <summary>Peak level 0..1.</summary>
    public float Amplitude { get; private set; } = 1f;

    public float Attack { get; private set; }
    public float Decay { get; private set; }
    public float SustainLevel { get; private set; } = 1f;
    public float Release { get; private set; }

    /// <summary>Seeds the noise, so the same builder always gives the same samples.</summary>
    public int Seed { get; private set; }

    /// <summary>Sweeps the frequency to <paramref name="frequency"/> by the end, evenly in pitch (exponentially in hertz).</summary>
    public ToneBuilder SweepTo(float frequency)
    {
        RequirePositive(frequency, nameof(frequency));
        EndFrequency = frequency;
        return this;
    }

    public ToneBuilder WithAmplitude(float amplitude)
    {
        if (!(amplitude >= 0f && amplitude <= 1f)) throw new ArgumentOutOfRangeException(nameof(amplitude), amplitude, "An amplitude goes from 0 to 1.");
        Amplitude = amplitude;
        return this;
    }

    /// <summary>
    /// Rises from 0 to full over <paramref name="attack"/> seconds, falls to <paramref name="sustainLevel"/>
    /// (0..1) over <paramref name="decay"/>, holds, and falls to 0 over the last <paramref name="release"/> seconds.
    /// </summary>
    public ToneBuilder WithEnvelope(float attack, float decay, float sustainLevel, float release)
    {
        RequireNonNegative(attack, nameof(attack));
        RequireNonNegative(decay, nameof(decay));
        RequireNonNegative(release, nameof(release));
        if (!(sustainLevel >= 0f && sustainLevel <= 1f)) throw new ArgumentOutOfRangeException(nameof(sustainLevel), sustainLevel, "A sustain level goes from 0 to 1.");
        if (attack + decay + release > Seconds + 1e-6f)
            throw new ArgumentException($"Attack, decay and release ({attack + decay + release:0.###} s) do not fit in a tone of {Seconds:0.###} s.");
        Attack = attack;
        Decay = decay;
        SustainLevel = sustainLevel;
        Release = release;
        return this;
    }

    public ToneBuilder WithSeed(int seed)
    {
        Seed = seed;
        return this;
    }

    /// <summary>This tone alone as a clip.</summary>
    public AudioClip ToClip(string name, int sampleRate = ClipSynth.DefaultSampleRate) =>
        new ClipSynth(sampleRate).Add(this).Build(name);

    internal int SampleCount(int sampleRate) => (int)Math.Round(Seconds * (double)sampleRate);

    /// <summary>Adds the tone's samples to <paramref name="buffer"/> from <paramref name="offset"/> on.</summary>
    internal void MixInto(float[] buffer, int offset, int sampleRate)
    {
        if (Waveform != Waveform.Noise && Math.Max(StartFrequency, EndFrequency) >= sampleRate / 2f)
            throw new ArgumentException($"A {Waveform} tone of up to {Math.Max(StartFrequency, EndFrequency):0.#} Hz needs a sample rate above twice that, not {sampleRate} Hz.");
        int count = SampleCount(sampleRate);
        double ratio = EndFrequency / (double)StartFrequency;
        var random = new RandomSource(Seed);
        double phase = 0;
        long heldHalfCycle = -1;
        float held = 0f;
        for (int i = 0; i < count; i++)
        {
            double t = i / (double)sampleRate;
            float sample;
            switch (Waveform)
            {
                case Waveform.Sine:
                    sample = (float)Math.Sin(2 * Math.PI * phase);
                    break;
                case Waveform.Square:
                    sample = phase - Math.Floor(phase) < 0.5 ? 1f : -1f;
                    break;
                default:
                    long halfCycle = (long)(phase * 2);
                    if (halfCycle != heldHalfCycle)
                    {
                        heldHalfCycle = halfCycle;
                        held = random.Value * 2f - 1f;
                    }
                    sample = held;
                    break;
            }
            buffer[offset + i] += sample * Amplitude * EnvelopeAt((float)t);
            double frequency = StartFrequency * Math.Pow(ratio, t / Seconds);
            phase += frequency / sampleRate;
        }
    }

    private float EnvelopeAt(float t)
    {
        if (t < Attack) return t / Attack;
        if (t < Attack + Decay) return 1f - (1f - SustainLevel) * (t - Attack) / Decay;
        float releaseStart = Seconds - Release;
        if (t < releaseStart) return SustainLevel;
        return Release <= 0f ? SustainLevel : SustainLevel * Math.Max(0f, (Seconds - t) / Release);
    }

    private static void RequirePositive(float value, string parameterName)
    {
        if (!(value > 0f && float.IsFinite(value))) throw new ArgumentOutOfRangeException(parameterName, value, "Must be a positive number.");
    }

    private static void RequireNonNegative(float value, string parameterName)
    {
        if (!(value >= 0f && float.IsFinite(value))) throw new ArgumentOutOfRangeException(parameterName, value, "Must be zero or a positive number.");
    }
}
