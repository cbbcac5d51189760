/*
 * Builds four of the app's short clips as float buffers, one method per clip, which AppSounds
 * registers under their names. Each method sums oscillators or filtered noise sample by sample,
 * all but the click then go through ReverbTail, and ClipShaping.Finish comes last to fade the ends
 * and set the peak. Because of that scaling, the gains inside a method set the balance between its
 * layers, not the loudness. The methods share no state: each call makes its own random source and
 * filters.
 */
using Engine;

namespace Wraithscope.Sound;

/// <summary>The detector's own noises and the ghosts' other calls: alarm shimmer, sonar ping, whisper, click and chime.</summary>
public static class GadgetSounds
{
    /// <summary>
    /// The ghost alarm: an eerie shimmer rising over about 1.2 s, detuned voices gliding up with sparkles
    /// near the top. It loops while a ghost sits in the radar's centre and sounds for one at its rim.
    /// </summary>
    public static float[] GhostAlarm(int sampleRate, int seed)
    {
        const float seconds = 1.25f;
        int count = (int)(seconds * sampleRate);
        var samples = new float[count];
        // The added constant differs in each seeded clip, so one seed does not give them the same
        // random sequence. Draws are used in order, so an extra one changes everything after it.
        var random = new RandomSource(seed * 31 + 11);
        ReadOnlySpan<float> bases = stackalloc float[] { 220f, 331f, 439f, 662f };
        Span<double> phases = stackalloc double[4];
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)sampleRate;
            float progress = t / seconds;
            // Climbs from 1 to 2.6 over the first 80% of the clip (1 s), then holds; the 220 Hz
            // voice ends near 572 Hz.
            float rise = MathF.Pow(2.6f, Math.Min(progress / 0.8f, 1f));
            float vibrato = 1f + 0.007f * MathF.Sin(t * MathF.Tau * 5.5f);
            float envelope = Interpolation.Smoothstep(0f, 0.45f, progress) * (1f - Interpolation.Smoothstep(0.7f, 1f, progress));
            float sum = 0f;
            for (int v = 0; v < bases.Length; v++)
            {
                // The pitch moves, so phase is accumulated in cycles; multiplying the current
                // frequency by t would bend the glide.
                phases[v] += bases[v] * rise * vibrato / sampleRate;
                float tremolo = v < 2 ? 1f : 0.6f + 0.4f * MathF.Sin(t * MathF.Tau * (8.5f + v));
                // Dropping the whole cycles before the cast keeps float precision as the phase
                // grows.
                sum += MathF.Sin((float)(phases[v] - Math.Floor(phases[v])) * MathF.Tau) * tremolo / (v + 1.5f);
            }
            samples[i] = sum * envelope;
        }
        // Sparkles: short high grains, more of them as the shimmer climbs.
        for (int g = 0; g < 22; g++)
        {
            // The square root crowds the grains towards the end: a draw of 0.25 lands at 0.56 s,
            // halfway through the 0.2 to 0.92 s span.
            float at = 0.2f + 0.8f * MathF.Sqrt(random.Value) * (seconds - 0.35f);
            float frequency = 2200f + 2800f * random.Value;
            int start = (int)(at * sampleRate), length = (int)((0.03f + 0.05f * random.Value) * sampleRate);
            for (int i = 0; i < length && start + i < count; i++)
            {
                // Zero at the grain's start and end, so it can be added anywhere without a click.
                float window = MathF.Sin(MathF.PI * i / length);
                samples[start + i] += MathF.Sin(MathF.Tau * frequency * i / sampleRate) * window * window * 0.12f;
            }
        }
        ReverbTail.Apply(samples, sampleRate, 1.3f, 0.4f);
        return ClipShaping.Finish(samples, sampleRate, 0.75f, 0.01f, 0.12f);
    }

    /// <summary>A soft sonar ping: a pure tone struck and ringing out, with a faint echo.</summary>
    public static float[] RadarPing(int sampleRate)
    {
        const float seconds = 0.5f;
        int count = (int)(seconds * sampleRate);
        var samples = new float[count];
        double phase = 0, overtone = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)sampleRate;
            // Starts at 1320 Hz and settles to 1250 Hz.
            float frequency = 1250f + 70f * MathF.Exp(-t / 0.05f);
            phase += frequency / sampleRate;
            overtone += frequency * 2.01f / sampleRate;
            float strike = Math.Min(1f, t / 0.003f);
            float body = MathF.Sin((float)(phase - Math.Floor(phase)) * MathF.Tau) * MathF.Exp(-t / 0.09f);
            float shine = MathF.Sin((float)(overtone - Math.Floor(overtone)) * MathF.Tau) * MathF.Exp(-t / 0.03f) * 0.25f;
            samples[i] = (body + shine) * strike;
        }
        int echo = (int)(0.11f * sampleRate);
        // Reads samples that already carry the echo, so it repeats every 0.11 s at 0.3, 0.09,
        // 0.027 of the level. The loop must run forwards for this.
        for (int i = echo; i < count; i++) samples[i] += samples[i - echo] * 0.3f;
        ReverbTail.Apply(samples, sampleRate, 0.5f, 0.25f);
        return ClipShaping.Finish(samples, sampleRate, 0.6f, 0.002f, 0.05f);
    }

    /// <summary>A quiet breathy whoosh, about 1.5 s: noise through moving formants, swelling and fading.</summary>
    public static float[] ShadowWhisper(int sampleRate, int seed)
    {
        const float seconds = 1.5f;
        int count = (int)(seconds * sampleRate);
        var samples = new float[count];
        var random = new RandomSource(seed * 31 + 23);
        var first = new Biquad(BiquadShape.BandPass, 700f, 2.5f, sampleRate);
        var second = new Biquad(BiquadShape.BandPass, 1800f, 3f, sampleRate);
        var air = new Biquad(BiquadShape.HighPass, 300f, 0.7f, sampleRate);
        float wobble = random.Value * 6.28f;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)sampleRate;
            float progress = t / seconds;
            // Also true at i = 0, so these values replace the constructor's frequencies before any
            // noise is filtered. Retuning keeps the filter state, so the sweep stays smooth.
            if ((i & 31) == 0)
            {
                float shape = MathF.Sin(MathF.PI * progress);
                first.Tune(600f + 500f * shape, 2.5f);
                second.Tune(1500f + 1100f * shape, 3f);
            }
            float noise = random.Value * 2f - 1f;
            float syllables = 0.55f + 0.45f * MathF.Sin(t * MathF.Tau * 4.3f + 1.5f * MathF.Sin(t * MathF.Tau * 1.1f + wobble));
            // Progress stays below 1, so the sine is not negative; a negative base with power 1.5
            // would give NaN.
            float envelope = MathF.Pow(MathF.Sin(MathF.PI * progress), 1.5f);
            samples[i] = air.Process(first.Process(noise) + second.Process(noise) * 0.7f) * syllables * envelope;
        }
        ReverbTail.Apply(samples, sampleRate, 0.9f, 0.3f);
        return ClipShaping.Finish(samples, sampleRate, 0.45f, 0.01f, 0.1f);
    }

    /// <summary>A short soft click for buttons, about 45 ms.</summary>
    public static float[] UiClick(int sampleRate, int seed)
    {
        int count = (int)(0.045f * sampleRate);
        var samples = new float[count];
        var random = new RandomSource(seed * 31 + 37);
        var tick = new Biquad(BiquadShape.BandPass, 3000f, 1.2f, sampleRate);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)sampleRate;
            // The noise dies in a few milliseconds, leaving the slower 1700 Hz knock as the body.
            float snap = tick.Process(random.Value * 2f - 1f) * MathF.Exp(-t / 0.002f);
            float knock = MathF.Sin(MathF.Tau * 1700f * t) * MathF.Exp(-t / 0.006f) * 0.6f;
            samples[i] = snap + knock;
        }
        return ClipShaping.Finish(samples, sampleRate, 0.5f, 0.001f, 0.01f);
    }
}
