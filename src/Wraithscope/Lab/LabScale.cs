namespace Wraithscope.Lab;

/// <summary>
/// A value axis: its lower and upper ends and the step between its ticks. Linear axes end on round
/// numbers (1, 2 or 5 times a power of ten per step); logarithmic ones on whole decades.
/// </summary>
public readonly record struct LabScale(float Low, float High, float Step, bool Logarithmic)
{
    /// <summary>The smallest value a logarithmic axis shows (lux): darkness is drawn at its foot.</summary>
    public const float LogFloor = 0.01f;

    /// <summary>Where a value sits between the ends, as a fraction (outside 0..1 beyond them).</summary>
    public float Fraction(float value)
    {
        float v = Logarithmic ? MathF.Log10(MathF.Max(value, LogFloor)) : value;
        return (v - Low) / (High - Low);
    }

    /// <summary>The value at tick <paramref name="index"/> from the foot.</summary>
    public float TickValue(int index) => Logarithmic ? MathF.Pow(10, Low + index * Step) : Low + index * Step;

    public int TickCount => (int)MathF.Round((High - Low) / Step) + 1;

    /// <summary>A linear axis holding [min, max] with about <paramref name="ticks"/> steps; a flat or empty range gets a width of its own.</summary>
    public static LabScale Linear(float min, float max, int ticks = 4)
    {
        if (!float.IsFinite(min) || !float.IsFinite(max)) (min, max) = (0, 1);
        if (max - min < 1e-3f)
        {
            float pad = MathF.Max(1f, MathF.Abs(max) * 0.05f);
            (min, max) = (min - pad, max + pad);
        }
        float step = NiceStep((max - min) / ticks);
        return new LabScale(MathF.Floor(min / step) * step, MathF.Ceiling(max / step) * step, step, Logarithmic: false);
    }

    /// <summary>A logarithmic axis in whole decades holding [min, max] (values under the floor sit at the floor).</summary>
    public static LabScale Log(float min, float max)
    {
        if (!float.IsFinite(min) || !float.IsFinite(max)) (min, max) = (1, 1000);
        float low = MathF.Floor(MathF.Log10(MathF.Max(min, LogFloor)));
        float high = MathF.Ceiling(MathF.Log10(MathF.Max(max, LogFloor)));
        if (high <= low) high = low + 1;
        return new LabScale(low, high, 1, Logarithmic: true);
    }

    /// <summary>The smallest of 1, 2 or 5 times a power of ten not under <paramref name="rough"/>.</summary>
    public static float NiceStep(float rough)
    {
        float power = MathF.Pow(10, MathF.Floor(MathF.Log10(rough)));
        foreach (float m in (ReadOnlySpan<float>)[1, 2, 5])
            if (m * power >= rough * 0.999f) return m * power;
        return 10 * power;
    }
}
