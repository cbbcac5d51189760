namespace Wraithscope.Sound;

/// <summary>
/// Brings a made sound to a loudness target, so the music, the splash and the effects that carry
/// the most sit where they were meant to against each other whatever the seed made of them. The
/// measure is integrated loudness (LUFS) as broadcasters use it: K-weighted (a high shelf for the
/// head, a high-pass under the bass), 400 ms blocks stepped by 100 ms, gated at -70 LUFS and then at
/// 10 LU under the mean. A sound is only scaled, so a loop's seam stays exact.
/// </summary>
public static class Loudness
{
    /// <summary>Scales <paramref name="samples"/> in place to <paramref name="lufs"/>, or less if its peak would pass <paramref name="peakCeiling"/>.</summary>
    public static float[] Normalise(float[] samples, int sampleRate, double lufs, float peakCeiling)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (!(peakCeiling > 0f && peakCeiling <= 1f)) throw new ArgumentOutOfRangeException(nameof(peakCeiling), peakCeiling, "A peak goes above 0 up to 1.");
        double measured = IntegratedLufs(samples, sampleRate);
        if (double.IsNegativeInfinity(measured)) return samples;
        float loudest = 0f;
        foreach (float s in samples) loudest = Math.Max(loudest, MathF.Abs(s));
        float gain = Math.Min((float)Math.Pow(10, (lufs - measured) / 20), peakCeiling / loudest);
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
        return samples;
    }

    /// <summary>Integrated loudness in LUFS; a sound shorter than a block counts as one block padded with silence.</summary>
    public static double IntegratedLufs(float[] samples, int sampleRate)
    {
        int block = (int)Math.Round(0.4 * sampleRate), step = (int)Math.Round(0.1 * sampleRate);
        var weighted = new double[Math.Max(samples.Length, block)];
        var shelf = Stage.Shelf(sampleRate);
        var highPass = Stage.HighPass(sampleRate);
        for (int i = 0; i < weighted.Length; i++) weighted[i] = highPass.Next(shelf.Next(i < samples.Length ? samples[i] : 0.0));

        var powers = new List<double>();
        for (int start = 0; start + block <= weighted.Length; start += step)
        {
            double sum = 0;
            for (int i = start; i < start + block; i++) sum += weighted[i] * weighted[i];
            powers.Add(sum / block);
        }
        double absolute = PowerOf(-70);
        var loud = powers.Where(p => p > absolute).ToList();
        if (loud.Count == 0) return double.NegativeInfinity;
        double relative = loud.Average() * PowerOf(-10) / PowerOf(0);
        return LufsOf(loud.Where(p => p > relative).Average());
    }

    private static double LufsOf(double meanSquare) => -0.691 + 10 * Math.Log10(meanSquare);

    private static double PowerOf(double lufs) => Math.Pow(10, (lufs + 0.691) / 10);

    /// <summary>One biquad of the K-weighting, designed for the sample rate from its analogue corner.</summary>
    private sealed class Stage(double b0, double b1, double b2, double a1, double a2)
    {
        private double x1, x2, y1, y2;

        public static Stage Shelf(int rate)
        {
            const double f0 = 1681.974450955533, gainDb = 3.999843853973347, q = 0.7071752369554196;
            double k = Math.Tan(Math.PI * f0 / rate), vh = Math.Pow(10, gainDb / 20), vb = Math.Pow(vh, 0.4996667741545416);
            double a0 = 1 + k / q + k * k;
            return new Stage((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        }

        public static Stage HighPass(int rate)
        {
            const double f0 = 38.13547087602444, q = 0.5003270373238773;
            double k = Math.Tan(Math.PI * f0 / rate), a0 = 1 + k / q + k * k;
            return new Stage(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        }

        public double Next(double x)
        {
            double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x; y2 = y1; y1 = y;
            return y;
        }
    }
}
