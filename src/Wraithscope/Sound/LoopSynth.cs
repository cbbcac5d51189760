namespace Wraithscope.Sound;

/// <summary>
/// The means of making a seamless music loop of N samples. Every oscillator makes a whole number
/// of cycles in the loop, so its phase meets itself at the seam; the loop is rendered twice in a
/// row and the second pass kept, so filter states, bell tails and reverb that run over the end
/// arrive at the start just as they would on the next time round.
/// </summary>
public sealed class LoopSynth
{
    private const int TableSize = 2048;

    public LoopSynth(float seconds, int sampleRate)
    {
        if (!(seconds > 0f)) throw new ArgumentOutOfRangeException(nameof(seconds));
        SampleRate = sampleRate;
        LoopSamples = (int)(seconds * sampleRate);
        Seconds = LoopSamples / (float)sampleRate;
        Buffer = new float[LoopSamples * 2];
    }

    public int SampleRate { get; }
    public int LoopSamples { get; }
    public float Seconds { get; }

    /// <summary>Two loops' worth of samples; write into the whole of it, the second half is kept.</summary>
    public float[] Buffer { get; }

    /// <summary>How many cycles a tone near <paramref name="frequency"/> makes in one loop (at least one).</summary>
    public long CyclesOf(float frequency) => Math.Max(1, (long)Math.Round(frequency * Seconds));

    /// <summary>A single-cycle wave from harmonic levels (index 0 is the fundamental).</summary>
    public static float[] Table(ReadOnlySpan<float> harmonics)
    {
        var table = new float[TableSize];
        for (int i = 0; i < TableSize; i++)
            for (int h = 0; h < harmonics.Length; h++)
                table[i] += harmonics[h] * MathF.Sin(MathF.Tau * (h + 1) * i / TableSize);
        return table;
    }

    /// <summary>An oscillator on <paramref name="table"/> near <paramref name="frequency"/>, <paramref name="detune"/> whole cycles per loop apart from it.</summary>
    public LoopOscillator Oscillator(float[] table, float frequency, int detune = 0) => new(table, CyclesOf(frequency) + detune, LoopSamples);

    /// <summary>A slow periodic movement from -1 to 1 that makes <paramref name="turns"/> turns in the loop.</summary>
    public float Drift(int turns, long i, float offset = 0f) =>
        MathF.Sin(MathF.Tau * (turns * (float)(i % LoopSamples) / LoopSamples + offset));

    /// <summary>A struck bell at <paramref name="seconds"/> into the loop: inharmonic partials ringing out; added in both passes.</summary>
    public void Bell(float seconds, float frequency, float level, float ringSeconds)
    {
        ReadOnlySpan<float> partials = stackalloc float[] { 1f, 2.01f, 2.76f, 5.4f };
        ReadOnlySpan<float> levels = stackalloc float[] { 1f, 0.35f, 0.3f, 0.08f };
        int length = (int)(ringSeconds * 2.5f * SampleRate);
        Span<float> twoCos = stackalloc float[partials.Length], decay = stackalloc float[partials.Length];
        Span<float> previous = stackalloc float[partials.Length], current = stackalloc float[partials.Length], envelope = stackalloc float[partials.Length];
        for (int pass = 0; pass < 2; pass++)
        {
            for (int p = 0; p < partials.Length; p++)
            {
                // A sine by its two-term recurrence and an exponential by repeated multiplication: no Sin or Exp per sample.
                float w = MathF.Tau * Math.Min(frequency * partials[p], SampleRate * 0.45f) / SampleRate;
                twoCos[p] = 2f * MathF.Cos(w);
                previous[p] = -MathF.Sin(w);
                current[p] = 0f;
                decay[p] = MathF.Exp(-(1f + p) / (ringSeconds * SampleRate));
                envelope[p] = levels[p];
            }
            int start = (int)(seconds * SampleRate) + pass * LoopSamples;
            int strike = (int)(0.006f * SampleRate);
            for (int i = 0; i < length && start + i < Buffer.Length; i++)
            {
                float sum = 0f;
                for (int p = 0; p < partials.Length; p++)
                {
                    sum += current[p] * envelope[p];
                    float next = twoCos[p] * current[p] - previous[p];
                    previous[p] = current[p];
                    current[p] = next;
                    envelope[p] *= decay[p];
                }
                Buffer[start + i] += sum * Math.Min(1f, i / (float)strike) * level;
            }
        }
    }

    /// <summary>
    /// The kept loop: the second pass with any offset removed (over both passes, so the filter is
    /// settled by the seam) and scaled to <paramref name="peak"/>. No fades, which would mark the seam.
    /// </summary>
    public float[] Finish(float peak)
    {
        var dcBlock = new Biquad(BiquadShape.HighPass, 25f, 0.7f, SampleRate);
        dcBlock.ProcessInPlace(Buffer);
        var loop = Buffer.AsSpan(LoopSamples).ToArray();
        float loudest = 0f;
        foreach (float s in loop) loudest = Math.Max(loudest, MathF.Abs(s));
        if (loudest > 0f)
            for (int i = 0; i < loop.Length; i++) loop[i] *= peak / loudest;
        return loop;
    }
}
