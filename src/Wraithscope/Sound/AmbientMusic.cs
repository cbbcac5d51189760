using Engine;

namespace Wraithscope.Sound;

/// <summary>
/// The app's two music loops, made once from a seed: calm, dark and seamless, to be heard for
/// minutes. The menu loop is slow minor pads with a few bells; the detector's loop is a low drone
/// with a wind that rises and falls and distant glassy tones.
/// </summary>
public static class AmbientMusic
{
    public const float MenuSeconds = 32f;
    public const float GameSeconds = 36f;
    public const float Peak = 0.7f;

    // Soft, a little hollow: mostly odd harmonics falling fast.
    private static readonly float[] PadHarmonics = { 1f, 0.22f, 0.3f, 0.06f, 0.1f, 0.03f };
    private static readonly float[] DroneHarmonics = { 1f, 0.5f, 0.25f, 0.16f, 0.08f };

    /// <summary>Four chords of eight seconds (A minor, F major 7, C over G, E minor 7), crossfading, under sparse bells.</summary>
    public static float[] Menu(int sampleRate, int seed)
    {
        var synth = new LoopSynth(MenuSeconds, sampleRate);
        float[][] chords =
        {
            new[] { 110.00f, 164.81f, 220.00f, 261.63f, 329.63f },
            new[] { 87.31f, 174.61f, 220.00f, 261.63f, 329.63f },
            new[] { 98.00f, 196.00f, 261.63f, 329.63f, 392.00f },
            new[] { 82.41f, 164.81f, 246.94f, 293.66f, 392.00f },
        };
        var table = LoopSynth.Table(PadHarmonics);
        Pads(synth, table, chords, levelOfNote: 0.16f);

        // Bells on an A minor pentatonic, a few per loop, never two close together.
        var random = new RandomSource(seed * 31 + 101);
        float[] scale = { 440f, 523.25f, 587.33f, 659.25f, 783.99f, 880f };
        for (float at = 2f + random.Value * 2f; at < MenuSeconds - 1f; at += 3.5f + random.Value * 3.5f)
            synth.Bell(at, scale[(int)(random.Value * scale.Length) % scale.Length], 0.09f + 0.05f * random.Value, 1.6f);

        ReverbTail.Apply(synth.Buffer, sampleRate, 3.2f, 0.45f);
        return synth.Finish(Peak);
    }

    /// <summary>A low drone on D with a slowly beating fifth, a hint of the tritone, wind and far-off glass.</summary>
    public static float[] Game(int sampleRate, int seed)
    {
        var synth = new LoopSynth(GameSeconds, sampleRate);
        var drone = LoopSynth.Table(DroneHarmonics);
        var pad = LoopSynth.Table(PadHarmonics);
        var low = new[]
        {
            (synth.Oscillator(drone, 73.42f), 0.5f), (synth.Oscillator(drone, 73.42f, 1), 0.3f),
            (synth.Oscillator(drone, 110f), 0.28f), (synth.Oscillator(drone, 110f, 2), 0.18f),
            (synth.Oscillator(drone, 146.83f), 0.12f),
        };
        var minorThird = synth.Oscillator(pad, 174.61f);
        var tritone = synth.Oscillator(pad, 207.65f);
        var droneFilter = new Biquad(BiquadShape.LowPass, 400f, 0.9f, sampleRate);

        var random = new RandomSource(seed * 31 + 211);
        var noise = new float[synth.LoopSamples]; // repeats with the loop, so the wind meets itself at the seam
        for (int i = 0; i < noise.Length; i++) noise[i] = random.Value * 2f - 1f;
        var wind = new Biquad(BiquadShape.BandPass, 500f, 4f, sampleRate);

        float swell = 0f, gust = 0f;
        for (long i = 0; i < synth.Buffer.Length; i++)
        {
            // The slow movements change little in 32 samples (1.5 ms), so they are worked out that often.
            if ((i & 31) == 0)
            {
                droneFilter.Tune(330f + 180f * synth.Drift(3, i), 0.9f);
                wind.Tune(520f + 300f * synth.Drift(2, i, 0.3f) + 120f * synth.Drift(5, i), 5f);
                float rise = 0.5f + 0.5f * synth.Drift(1, i, 0.75f); // the dark tones come and go once a loop
                swell = rise * rise;
                float blow = 0.5f + 0.5f * synth.Drift(3, i, 0.1f);
                gust = 0.35f + 0.65f * blow * blow;
            }
            float drones = 0f;
            for (int v = 0; v < low.Length; v++) drones += low[v].Item1.Next() * low[v].Item2;
            float shadow = (minorThird.Next() * 0.08f + tritone.Next() * 0.05f) * swell;
            synth.Buffer[i] = droneFilter.Process(drones) * 0.6f + shadow + wind.Process(noise[i % noise.Length]) * 0.5f * gust;
        }

        // Far-off glass: high, quiet, rare.
        float[] glass = { 587.33f, 830.61f, 880f, 1174.66f };
        for (float at = 3f + random.Value * 3f; at < GameSeconds - 1f; at += 6f + random.Value * 5f)
            synth.Bell(at, glass[(int)(random.Value * glass.Length) % glass.Length], 0.05f + 0.03f * random.Value, 2.4f);

        ReverbTail.Apply(synth.Buffer, sampleRate, 4f, 0.5f);
        return synth.Finish(Peak);
    }

    /// <summary>Each chord holds an equal share of the loop and crossfades into the next, under a breathing filter.</summary>
    private static void Pads(LoopSynth synth, float[] table, float[][] chords, float levelOfNote)
    {
        // Each note is two voices a cycle apart, which beat once a loop: a slow, living shimmer.
        var voices = chords.Select(chord => chord.SelectMany(f => new[] { synth.Oscillator(table, f), synth.Oscillator(table, f, 1) }).ToArray()).ToArray();
        var filter = new Biquad(BiquadShape.LowPass, 900f, 0.8f, synth.SampleRate);
        int section = synth.LoopSamples / chords.Length;
        int fade = synth.SampleRate * 2;
        for (long i = 0; i < synth.Buffer.Length; i++)
        {
            if ((i & 31) == 0) filter.Tune(900f + 500f * synth.Drift(2, i), 0.8f);
            long inLoop = i % synth.LoopSamples;
            float sum = 0f;
            for (int c = 0; c < chords.Length; c++)
            {
                var chord = voices[c];
                float envelope = SectionEnvelope(inLoop, c * section, section, fade, synth.LoopSamples);
                if (envelope <= 0f)
                {
                    for (int v = 0; v < chord.Length; v++) chord[v].Skip();
                    continue;
                }
                float notes = 0f;
                for (int v = 0; v < chord.Length; v += 2) notes += chord[v].Next() + chord[v + 1].Next() * 0.7f;
                sum += notes * envelope * levelOfNote;
            }
            synth.Buffer[i] = filter.Process(sum);
        }
    }

    /// <summary>1 inside the section, with raised-cosine crossfades of <paramref name="fade"/> samples centred on its two edges, round the loop.</summary>
    private static float SectionEnvelope(long at, long start, long length, long fade, long loop)
    {
        long x = ((at - start) % loop + loop) % loop;
        if (x > loop / 2) x -= loop; // just before the section counts as negative
        float half = fade / 2f;
        if (x < -half) return 0f;
        if (x < half) return Ramp((x + half) / fade);
        if (x < length - half) return 1f;
        if (x < length + half) return 1f - Ramp((x - (length - half)) / fade);
        return 0f;
    }

    private static float Ramp(float t) => 0.5f - 0.5f * MathF.Cos(MathF.PI * Math.Clamp(t, 0f, 1f));
}
