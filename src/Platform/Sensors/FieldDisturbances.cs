using System.Numerics;

namespace Platform.Sensors;

/// <summary>
/// Rare swells of the simulated field, so the detector comes alive when left alone: they start at random
/// (on average one every <see cref="MeanInterval"/> seconds, never two at once), last 3 to 15 seconds and
/// rise and fall along a sin² envelope to a peak of 15 to 80 µT, leaning along the resting field so they
/// raise its magnitude.
/// </summary>
internal sealed class FieldDisturbances
{
    public const double MeanInterval = 90;
    public const double MinDuration = 3, MaxDuration = 15;
    public const double MinPeak = 15, MaxPeak = 80;

    private readonly SeededNoise noise;
    private readonly Vector3 restingDirection;
    private double nextStart;
    private bool active;
    private double start, duration;
    private Vector3 peak;

    public FieldDisturbances(SeededNoise noise, Vector3 restingDirection)
    {
        this.noise = noise;
        this.restingDirection = restingDirection;
        nextStart = noise.Exponential(MeanInterval);
    }

    /// <summary>The disturbance's field at the given elapsed time (seconds since the simulation began).</summary>
    public Vector3 At(double elapsed, bool mayStart)
    {
        // A loop, so a long gap between updates still walks through every scheduled start.
        while (true)
        {
            if (active)
            {
                if (elapsed < start + duration) break;
                active = false;
                nextStart = start + duration + noise.Exponential(MeanInterval);
            }
            else if (elapsed >= nextStart)
            {
                if (mayStart)
                {
                    active = true;
                    start = nextStart;
                    duration = noise.Uniform(MinDuration, MaxDuration);
                    peak = (float)noise.Uniform(MinPeak, MaxPeak) * noise.Around(restingDirection, 0.8f);
                }
                else
                {
                    nextStart += noise.Exponential(MeanInterval);
                }
            }
            else break;
        }
        if (!active) return Vector3.Zero;
        double s = Math.Sin(Math.PI * (elapsed - start) / duration);
        return (float)(s * s) * peak;
    }
}
