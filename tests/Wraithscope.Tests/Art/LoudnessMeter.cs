namespace Wraithscope.Tests.Art;

/// <summary>
/// Integrated loudness of a mono clip in LUFS, the broadcast way: K-weighting (a high shelf for the
/// head and a high-pass below the bass), mean square over 400 ms blocks stepped by 100 ms, blocks
/// under -70 LUFS left out, then blocks more than 10 LU under the mean of the rest left out. A clip
/// shorter than a block is measured as one block padded with silence, as a player would hear it once.
/// </summary>
internal static class LoudnessMeter
{
    public static double IntegratedLufs(float[] samples, int sampleRate)
    {
        var weighted = new double[Math.Max(samples.Length, (int)(0.4 * sampleRate))];
        var shelf = Shelf(sampleRate);
        var highPass = HighPass(sampleRate);
        for (int i = 0; i < weighted.Length; i++)
            weighted[i] = highPass.Next(shelf.Next(i < samples.Length ? samples[i] : 0.0));

        int block = (int)Math.Round(0.4 * sampleRate), step = (int)Math.Round(0.1 * sampleRate);
        var powers = new List<double>();
        for (int start = 0; start + block <= weighted.Length; start += step)
        {
            double sum = 0;
            for (int i = start; i < start + block; i++) sum += weighted[i] * weighted[i];
            powers.Add(sum / block);
        }
        var loud = powers.Where(p => Lufs(p) > -70).ToList();
        if (loud.Count == 0) return double.NegativeInfinity;
        double relativeGate = Lufs(loud.Average()) - 10;
        return Lufs(loud.Where(p => Lufs(p) > relativeGate).Average());
    }

    private static double Lufs(double meanSquare) => -0.691 + 10 * Math.Log10(meanSquare);

    // The two K-weighting stages, designed for any rate from their analogue corner frequencies.
    private static Section Shelf(int rate)
    {
        const double f0 = 1681.974450955533, gainDb = 3.999843853973347, q = 0.7071752369554196;
        double k = Math.Tan(Math.PI * f0 / rate), vh = Math.Pow(10, gainDb / 20), vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + k / q + k * k;
        return new Section((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
            2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }

    private static Section HighPass(int rate)
    {
        const double f0 = 38.13547087602444, q = 0.5003270373238773;
        double k = Math.Tan(Math.PI * f0 / rate), a0 = 1 + k / q + k * k;
        return new Section(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }

    private sealed class Section(double b0, double b1, double b2, double a1, double a2)
    {
        private double x1, x2, y1, y2;

        public double Next(double x)
        {
            double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x; y2 = y1; y1 = y;
            return y;
        }
    }
}
