namespace Wraithscope.Sound;

/// <summary>
/// The detector's voice: a short soft tick for each number of lit lights below the top (nine ticks,
/// rising a major third or so per light, from 196 Hz to about 1.6 kHz), and a steady tone for the top
/// band that loops without a seam (a whole number of cycles of its pitch and of its slow tremolo fit
/// its second).
/// </summary>
public static class DetectorVoiceSounds
{
    public const int Ticks = 9;
    public const float TonePitch = 1760f;

    public static string TickName(int step) => $"VoiceTick{step + 1}";

    public const string ToneName = "VoiceTone";

    public static float TickPitch(int step) => 196f * MathF.Pow(2f, step / 3f);

    /// <summary>About 60 ms: a struck sine with a little of its octave, dying away quickly.</summary>
    public static float[] Tick(int step, int sampleRate)
    {
        if (step is < 0 or >= Ticks) throw new ArgumentOutOfRangeException(nameof(step), step, $"A tick is 0 to {Ticks - 1}.");
        float pitch = TickPitch(step);
        int count = (int)(0.06f * sampleRate);
        var samples = new float[count];
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)sampleRate;
            float body = MathF.Sin(MathF.Tau * pitch * t) + 0.3f * MathF.Sin(MathF.Tau * 2f * pitch * t);
            samples[i] = body * MathF.Exp(-t / 0.014f);
        }
        return ClipShaping.Finish(samples, sampleRate, 0.8f, 0.001f, 0.01f);
    }

    /// <summary>One second of a steady tone with a gentle 4 Hz tremolo, to be looped.</summary>
    public static float[] Tone(int sampleRate)
    {
        var samples = new float[sampleRate];
        for (int i = 0; i < samples.Length; i++)
        {
            double t = i / (double)sampleRate;
            double tremolo = 0.85 + 0.15 * Math.Cos(2 * Math.PI * 4 * t);
            samples[i] = (float)(0.5 * tremolo * (Math.Sin(2 * Math.PI * TonePitch * t) + 0.2 * Math.Sin(2 * Math.PI * TonePitch / 2 * t)));
        }
        return samples;
    }
}
