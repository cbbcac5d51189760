namespace Wraithscope.Sound;

/// <summary>
/// A second-order filter (the usual audio cookbook shapes). Its frequency can be moved while it
/// runs, which sweeps breath and whispers without resetting the state and so without clicks.
/// </summary>
public sealed class Biquad
{
    private readonly BiquadShape shape;
    private readonly float sampleRate;
    private float b0, b1, b2, a1, a2;
    private float x1, x2, y1, y2;

    public Biquad(BiquadShape shape, float frequency, float q, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        this.shape = shape;
        this.sampleRate = sampleRate;
        Tune(frequency, q);
    }

    /// <summary>Moves the corner or centre frequency (clamped below the Nyquist limit) and the resonance.</summary>
    public void Tune(float frequency, float q)
    {
        float f = Math.Clamp(frequency, 10f, sampleRate * 0.45f);
        float w = 2f * MathF.PI * f / sampleRate;
        float cos = MathF.Cos(w), alpha = MathF.Sin(w) / (2f * Math.Max(q, 0.05f));
        float a0 = 1f + alpha;
        switch (shape)
        {
            case BiquadShape.LowPass:
                b0 = (1f - cos) / 2f; b1 = 1f - cos; b2 = b0;
                break;
            case BiquadShape.HighPass:
                b0 = (1f + cos) / 2f; b1 = -(1f + cos); b2 = b0;
                break;
            default:
                // Band-pass with 0 dB at the centre, so sweeping it keeps the level steady.
                b0 = alpha; b1 = 0f; b2 = -alpha;
                break;
        }
        a1 = -2f * cos;
        a2 = 1f - alpha;
        b0 /= a0; b1 /= a0; b2 /= a0; a1 /= a0; a2 /= a0;
    }

    public float Process(float x)
    {
        float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1; x1 = x;
        y2 = y1; y1 = y;
        return y;
    }

    public void ProcessInPlace(float[] buffer)
    {
        for (int i = 0; i < buffer.Length; i++) buffer[i] = Process(buffer[i]);
    }
}
