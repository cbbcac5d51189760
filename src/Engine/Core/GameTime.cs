namespace Engine;

/// <summary>
/// The world's clock. Scaled time drives routines, timed waits and physics steps; unscaled time
/// runs on regardless. A time scale of 0 stops physics steps and timed waits while frames go on.
/// </summary>
public sealed class GameTime
{
    /// <summary>Length of one physics step in seconds.</summary>
    public const float PhysicsStep = 0.02f;

    /// <summary>The most scaled time one frame may feed into physics (a stalled frame does not run a burst of steps).</summary>
    public const float MaxFrameAdvance = 0.25f;

    private float timeScale = 1f;

    /// <summary>Scaled seconds since the world started.</summary>
    public double ScaledSeconds { get; internal set; }

    /// <summary>Unscaled seconds since the world started.</summary>
    public double UnscaledSeconds { get; internal set; }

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

    /// <summary>Scaled time not yet consumed by physics steps.</summary>
    internal double PhysicsAccumulator { get; set; }
}
