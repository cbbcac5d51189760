/*
 * Builds both effects sample by sample from seeded noise and decaying sines. Each method sizes its
 * buffer, shapes the noise with band-pass filters, adds its tones, then has ReverbTail.Apply
 * change the buffer in place before ClipShaping.Finish gives the returned array. The methods share
 * no state, and ShellSounds calls them when a clip has to be synthesised.
 */
using Engine;

namespace Wraithscope.Sound;

/// <summary>The app shell's effects: the camera shutter and the splash's sword ring.</summary>
public static class ShellEffects
{
    /// <summary>A camera shutter, about 0.25 s: a sharp first click, the blades' brief rush, a second softer click.</summary>
    public static float[] CameraShutter(int sampleRate, int seed)
    {
        int count = (int)(0.25f * sampleRate);
        var samples = new float[count];
        var random = new RandomSource(seed * 31 + 53);
        var body = new Biquad(BiquadShape.BandPass, 2400f, 1.1f, sampleRate);
        var rush = new Biquad(BiquadShape.BandPass, 5200f, 0.9f, sampleRate);
        float second = 0.085f;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)sampleRate;
            float noise = random.Value * 2f - 1f;
            float first = MathF.Exp(-t / 0.004f);
            float closing = t >= second ? MathF.Exp(-(t - second) / 0.006f) * 0.7f : 0f;
            // Half a sine over the gap between the clicks: 0 at the start, 0.18 at 42.5 ms and 0
            // again at 85 ms, so the rush joins both clicks without a step.
            float blades = t < second ? MathF.Sin(MathF.PI * t / second) * 0.18f : 0f;
            // The 700 Hz sine counts from the second click, so it starts at zero just as its
            // envelope jumps from 0 to 0.7.
            float knock = MathF.Sin(MathF.Tau * 900f * t) * first * 0.5f + MathF.Sin(MathF.Tau * 700f * (t - second)) * closing * 0.4f;
            samples[i] = body.Process(noise) * (first + closing) + rush.Process(noise) * blades + knock;
        }
        ReverbTail.Apply(samples, sampleRate, 0.3f, 0.12f);
        return ClipShaping.Finish(samples, sampleRate, 0.8f, 0.0005f, 0.03f);
    }

    /// <summary>
    /// Two blades crossing, about 2 s: a scrape sliding up, then a bright metallic ring of inharmonic
    /// partials that shimmers and fades into a dark room.
    /// </summary>
    public static float[] SplashSwords(int sampleRate, int seed)
    {
        const float seconds = 2.2f, strike = 0.28f;
        int count = (int)(seconds * sampleRate);
        var samples = new float[count];
        var random = new RandomSource(seed * 31 + 67);
        var scrape = new Biquad(BiquadShape.BandPass, 2000f, 6f, sampleRate);
        ReadOnlySpan<float> partials = stackalloc float[] { 1f, 2.32f, 3.96f, 5.1f, 7.3f };
        ReadOnlySpan<float> levels = stackalloc float[] { 0.6f, 0.45f, 0.3f, 0.2f, 0.12f };
        const float ring = 1180f;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)sampleRate;
            float noise = random.Value * 2f - 1f;
            float sample = 0f;
            // The scrape outlasts the strike by 50 ms; its 10 ms decay has then fallen to about
            // 0.007, so stopping there leaves no audible edge.
            if (t < strike + 0.05f)
            {
                if ((i & 15) == 0) scrape.Tune(1500f + 5000f * t / strike, 6f);
                float swell = MathF.Min(1f, t / strike) * (t > strike ? MathF.Exp(-(t - strike) / 0.01f) : 1f);
                sample += scrape.Process(noise) * swell * 0.8f;
            }
            if (t >= strike)
            {
                float s = t - strike;
                float shimmer = 1f + 0.25f * MathF.Sin(MathF.Tau * 6.5f * s);
                // Higher partials die faster: the decay rate runs from 1.4 per second for the
                // first to 5.8 for the fifth. The fifth sounds at 1180 × 7.3 = 8614 Hz, so the
                // sample rate must exceed about 17.2 kHz or it folds back.
                for (int p = 0; p < partials.Length; p++)
                    sample += MathF.Sin(MathF.Tau * ring * partials[p] * s) * levels[p] * MathF.Exp(-s * (1.4f + p * 1.1f)) * (p == 0 ? 1f : shimmer);
                sample += noise * MathF.Exp(-s / 0.004f) * 0.9f; // the clash itself
            }
            samples[i] = sample;
        }
        ReverbTail.Apply(samples, sampleRate, 1.6f, 0.35f);
        return ClipShaping.Finish(samples, sampleRate, 0.8f, 0.005f, 0.25f);
    }
}
