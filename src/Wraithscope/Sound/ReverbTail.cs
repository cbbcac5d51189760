namespace Wraithscope.Sound;

/// <summary>
/// A small room: four parallel feedback combs and two all-passes in series. Enough to give a
/// sound a tail in a dark space; cheap, because the clips are short.
/// </summary>
public static class ReverbTail
{
    private static ReadOnlySpan<float> CombSeconds => new[] { 0.0297f, 0.0371f, 0.0411f, 0.0437f };
    private static ReadOnlySpan<float> AllPassSeconds => new[] { 0.005f, 0.0017f };

    /// <summary>
    /// Mixes the reverb of <paramref name="buffer"/> back into it at <paramref name="wet"/> (0..1);
    /// the tail falls by 60 dB over <paramref name="decaySeconds"/>. Leave silence at the end for the tail to ring into.
    /// </summary>
    public static void Apply(float[] buffer, int sampleRate, float decaySeconds, float wet)
    {
        if (!(decaySeconds > 0f)) throw new ArgumentOutOfRangeException(nameof(decaySeconds), decaySeconds, "A decay is a positive number of seconds.");
        if (!(wet >= 0f && wet <= 1f)) throw new ArgumentOutOfRangeException(nameof(wet), wet, "A wet level goes from 0 to 1.");
        var tail = new float[buffer.Length];
        foreach (float seconds in CombSeconds)
        {
            int delay = Math.Max(1, (int)(seconds * sampleRate));
            float feedback = MathF.Pow(10f, -3f * seconds / decaySeconds);
            var line = new float[delay];
            float damped = 0f;
            for (int i = 0, at = 0; i < buffer.Length; i++)
            {
                float delayed = line[at];
                // A little damping in the loop: high frequencies die first, as in a real room.
                damped = delayed * 0.7f + damped * 0.3f;
                line[at] = buffer[i] + damped * feedback;
                tail[i] += delayed * 0.25f;
                if (++at == delay) at = 0;
            }
        }
        foreach (float seconds in AllPassSeconds)
        {
            int delay = Math.Max(1, (int)(seconds * sampleRate));
            var line = new float[delay];
            for (int i = 0, at = 0; i < tail.Length; i++)
            {
                float delayed = line[at];
                float input = tail[i];
                line[at] = input + delayed * 0.6f;
                tail[i] = delayed - input * 0.6f;
                if (++at == delay) at = 0;
            }
        }
        for (int i = 0; i < buffer.Length; i++) buffer[i] = buffer[i] * (1f - wet * 0.5f) + tail[i] * wet;
    }
}
