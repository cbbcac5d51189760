using Engine;

namespace Wraithscope.Sound;

/// <summary>
/// What a ghost sounds like when the sweep touches it, by distance band: band 1 (nearest) is a
/// loud low growl under a breathy whisper; each band further out is shorter, quieter, duller and
/// more lost in the room's echo, until band 4 is a faint far-off breath. (At the radar's rim and in
/// its centre a ghost calls with the alarm instead.)
/// </summary>
public static class GhostVoice
{
    public const int Bands = 4;

    public static float[] Band(int band, int sampleRate, int seed)
    {
        if (band < 1 || band > Bands) throw new ArgumentOutOfRangeException(nameof(band), band, $"Distance bands go from 1 to {Bands}.");
        float near = (Bands - band) / (float)(Bands - 1);
        float seconds = 1.2f - 0.15f * (band - 1);
        int count = (int)(seconds * sampleRate);
        var samples = new float[count];
        var random = new RandomSource(seed * 31 + band);

        float pitch = 58f + 9f * (band - 1) + 6f * random.Value;
        var growlFilter = new Biquad(BiquadShape.LowPass, 260f + 520f * near, 1.4f, sampleRate);
        var breathLow = new Biquad(BiquadShape.BandPass, 900f, 2.2f, sampleRate);
        var breathHigh = new Biquad(BiquadShape.BandPass, 2600f, 3f, sampleRate);
        var rasp = new Biquad(BiquadShape.LowPass, 180f, 0.8f, sampleRate);
        var distance = new Biquad(BiquadShape.LowPass, 1700f + 5500f * near, 0.7f, sampleRate);

        float attack = 0.03f + 0.12f * (1f - near);
        double phaseA = 0, phaseB = 0, phaseSub = 0;
        float flutterPhase = random.Value * 6.28f;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)sampleRate;
            float progress = t / seconds;
            float envelope = Math.Min(1f, t / attack) * MathF.Pow(1f - progress, 1.6f);

            // Growl: two detuned saws and a sub-octave, pitch sagging as it fades, shaken by an uneven flutter.
            float sag = 1f - 0.12f * progress;
            phaseA += pitch * sag / sampleRate;
            phaseB += pitch * 1.013f * sag / sampleRate;
            phaseSub += pitch * 0.5f * sag / sampleRate;
            float saw = (float)(2.0 * (phaseA - Math.Floor(phaseA)) - 1.0 + 2.0 * (phaseB - Math.Floor(phaseB)) - 1.0) * 0.5f;
            float sub = MathF.Sin((float)(phaseSub - Math.Floor(phaseSub)) * MathF.Tau);
            float noise = random.Value * 2f - 1f;
            float roughness = rasp.Process(noise) * 4f;
            float flutter = 0.55f + 0.45f * MathF.Sin(t * MathF.Tau * 11f + 2.2f * MathF.Sin(t * MathF.Tau * 3.1f + flutterPhase));
            float growl = growlFilter.Process(saw * 0.8f + sub * 0.5f) * (flutter + roughness * 0.6f);

            // Whisper: noise through two moving formants, rising then falling like a drawn breath.
            float sweep = MathF.Sin(MathF.PI * progress);
            if ((i & 31) == 0)
            {
                breathLow.Tune(700f + 900f * sweep, 2.2f);
                breathHigh.Tune(2000f + 1300f * sweep, 3f);
            }
            float syllables = 0.6f + 0.4f * MathF.Sin(t * MathF.Tau * (5.2f + 1.5f * near) + flutterPhase);
            float breath = (breathLow.Process(noise) * 1.2f + breathHigh.Process(noise) * 0.8f) * syllables * (0.3f + 0.7f * sweep);

            float growlLevel = 0.15f + 0.85f * near * near;
            float breathLevel = 0.55f + 0.3f * near;
            samples[i] = distance.Process((growl * growlLevel * 1.6f + breath * breathLevel) * envelope);
        }

        // Drive the near voices into a soft saturation: denser and more menacing at the same peak.
        float drive = 1f + 3f * near;
        float loudest = 0f;
        foreach (float s in samples) loudest = Math.Max(loudest, MathF.Abs(s));
        if (loudest > 0f)
            for (int i = 0; i < count; i++) samples[i] = MathF.Tanh(samples[i] / loudest * drive);

        ReverbTail.Apply(samples, sampleRate, 0.6f + 0.9f * (1f - near), 0.15f + 0.4f * (1f - near));
        float peak = 0.26f + 0.64f * near * (0.6f + 0.4f * near);
        return ClipShaping.Finish(samples, sampleRate, peak, 0.004f, 0.06f);
    }
}
