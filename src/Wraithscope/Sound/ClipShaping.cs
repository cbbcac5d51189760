namespace Wraithscope.Sound;

/// <summary>The last steps every synthesised clip goes through: no offset, no clicks, a set peak.</summary>
public static class ClipShaping
{
    /// <summary>
    /// Removes any DC offset (a gentle high-pass), fades the ends in and out with a raised cosine,
    /// and scales the clip so its loudest sample is <paramref name="peak"/>.
    /// </summary>
    public static float[] Finish(float[] samples, int sampleRate, float peak, float fadeInSeconds, float fadeOutSeconds)
    {
        if (!(peak > 0f && peak <= 1f)) throw new ArgumentOutOfRangeException(nameof(peak), peak, "A peak goes above 0 up to 1.");
        var highPass = new Biquad(BiquadShape.HighPass, 25f, 0.7f, sampleRate);
        highPass.ProcessInPlace(samples);

        int fadeIn = Math.Min(samples.Length / 2, Math.Max(1, (int)(fadeInSeconds * sampleRate)));
        int fadeOut = Math.Min(samples.Length / 2, Math.Max(1, (int)(fadeOutSeconds * sampleRate)));
        for (int i = 0; i < fadeIn; i++) samples[i] *= Ramp(i / (float)fadeIn);
        for (int i = 0; i < fadeOut; i++) samples[samples.Length - 1 - i] *= Ramp(i / (float)fadeOut);

        float loudest = 0f;
        foreach (float s in samples) loudest = Math.Max(loudest, MathF.Abs(s));
        if (loudest > 0f)
        {
            float gain = peak / loudest;
            for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
        }
        return samples;
    }

    private static float Ramp(float t) => 0.5f - 0.5f * MathF.Cos(MathF.PI * t);
}
