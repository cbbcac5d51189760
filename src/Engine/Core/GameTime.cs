namespace Engine;

/// <summary>
/// The world's clock. Scaled time drives routines, timed waits and physics steps; unscaled time
/// runs on regardless. A time scale of 0 stops physics steps and timed waits while frames go on.
/// Time is kept in whole ticks of 1/705,600,000 s, in which the usual frame rates (24, 25, 30, 50, 60,
/// 120 Hz), the physics step and the app's waits are exact, so nothing drifts however long a run lasts;
/// components get 32-bit seconds, as they expect.
/// </summary>
public sealed class GameTime
{
    /// <summary>Clock ticks in one second.</summary>
    public const long TicksPerSecond = 705_600_000;

    /// <summary>Length of one physics step in seconds.</summary>
    public const float PhysicsStep = 0.02f;

    /// <summary>The most scaled time one frame may feed into physics (a stalled frame does not run a burst of steps).</summary>
    public const float MaxFrameAdvance = 0.25f;

    // A duration longer than about a century is no duration the engine is asked to wait.
    private const float MaxSeconds = 4e9f;

    // Past a few seconds a float step spans many ticks; those durations are not frame times, so the nearest serves.
    private const long MaxCandidates = 64;

    internal static readonly long PhysicsStepTicks = ToTicks(PhysicsStep);
    internal static readonly long MaxFrameAdvanceTicks = ToTicks(MaxFrameAdvance);

    private float timeScale = 1f;

    /// <summary>Scaled ticks since the world started.</summary>
    public long ScaledTicks { get; internal set; }

    /// <summary>Unscaled ticks since the world started.</summary>
    public long UnscaledTicks { get; internal set; }

    /// <summary>Scaled seconds since the world started.</summary>
    public double ScaledSeconds => ScaledTicks / (double)TicksPerSecond;

    /// <summary>Unscaled seconds since the world started.</summary>
    public double UnscaledSeconds => UnscaledTicks / (double)TicksPerSecond;

    /// <summary>Scaled time as a 32-bit float, the form the app's components use.</summary>
    public float Time => (float)ScaledSeconds;

    public float UnscaledTime => (float)UnscaledSeconds;

    /// <summary>Scaled duration of the last frame in seconds.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Unscaled duration of the last frame in seconds.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    public float FixedDeltaTime => PhysicsStep;

    public long FrameCount { get; internal set; }

    public long PhysicsStepCount { get; internal set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled ticks not yet consumed by physics steps.</summary>
    internal long PhysicsAccumulator { get; set; }

    /// <summary>
    /// Whole ticks in a duration given as a 32-bit float. A float is only near the duration meant (1/60f is
    /// 0.0166666675), so of the tick counts that the float stands for equally well, the one that divides a
    /// second most evenly is taken: 1/60f becomes exactly a sixtieth of a second, 0.2f exactly a fifth.
    /// Negative and not-a-number durations give 0 ticks; huge ones are capped.
    /// </summary>
    public static long ToTicks(float seconds)
    {
        if (!(seconds > 0)) return 0;
        if (seconds > MaxSeconds) return (long)(MaxSeconds * TicksPerSecond);
        // The doubles that round to this float lie half a float step either side of it.
        double low = ((double)seconds + MathF.BitDecrement(seconds)) / 2 * TicksPerSecond;
        double high = ((double)seconds + MathF.BitIncrement(seconds)) / 2 * TicksPerSecond;
        long first = (long)Math.Ceiling(low), last = (long)Math.Floor(high);
        long nearest = (long)Math.Round((double)seconds * TicksPerSecond);
        if (first > last || last - first > MaxCandidates) return nearest;
        long best = nearest, bestDivisor = Gcd(nearest, TicksPerSecond);
        for (long ticks = first; ticks <= last; ticks++)
        {
            long divisor = Gcd(ticks, TicksPerSecond);
            if (divisor > bestDivisor)
            {
                best = ticks;
                bestDivisor = divisor;
            }
        }
        return best;
    }

    private static long Gcd(long a, long b)
    {
        while (b != 0) (a, b) = (b, a % b);
        return a;
    }
}
