namespace Engine.Hosting;

/// <summary>
/// How many world steps of a fixed length a host runs in each frame it shows: as many as the frame's time
/// times the speed makes due (0.5 runs a step every other frame at 60 frames a second, 4 runs four), none
/// while paused except those asked for one by one. The world's clock therefore only ever moves in whole
/// steps of <see cref="StepSeconds"/>, whatever the frame rate, so a run stepped this way can be stepped
/// again, undrawn, to the same state. The time scale is left alone: it belongs to the app.
/// </summary>
public sealed class WorldPace
{
    /// <summary>Length of one world step: the frame time of a headless run.</summary>
    public const float StepSeconds = 1f / 60f;

    /// <summary>The most steps one shown frame runs; a slow frame at a high speed leaves the rest out rather than stalling further.</summary>
    public const int MaxStepsPerFrame = 16;

    /// <summary>The speeds offered, slowest first.</summary>
    public static IReadOnlyList<double> Speeds { get; } = [0.5, 1, 2, 4];

    private static readonly long StepTicks = GameTime.ToTicks(StepSeconds);

    private double speed = 1;
    private double dueTicks;
    private int asked;

    /// <summary>World seconds per host second.</summary>
    public double Speed
    {
        get => speed;
        set
        {
            if (!(value > 0) || double.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A speed is a positive number of world seconds per second.");
            speed = value;
        }
    }

    /// <summary>While paused the host runs no world step but those asked for with <see cref="Ask"/>.</summary>
    public bool Paused { get; set; }

    /// <summary>Steps asked for and not run yet.</summary>
    public int Asked => asked;

    /// <summary>Asks for steps to run in the next frames (one pass of a detector, while paused).</summary>
    public void Ask(int steps)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(steps);
        asked += steps;
    }

    /// <summary>The next slower or faster of <see cref="Speeds"/>, or the same at either end.</summary>
    public void ChangeSpeed(int by) => speed = Speeds[Math.Clamp(NearestSpeed() + by, 0, Speeds.Count - 1)];

    /// <summary>The next faster of <see cref="Speeds"/>, the slowest after the fastest.</summary>
    public void CycleSpeed() => speed = Speeds[(NearestSpeed() + 1) % Speeds.Count];

    private int NearestSpeed()
    {
        int at = 0;
        for (int i = 0; i < Speeds.Count; i++)
            if (Math.Abs(Speeds[i] - speed) < Math.Abs(Speeds[at] - speed)) at = i;
        return at;
    }

    /// <summary>How many world steps to run in a frame that lasted <paramref name="frameSeconds"/> of host time.</summary>
    public int StepsFor(float frameSeconds)
    {
        int steps = 0;
        if (Paused) dueTicks = 0; // time spent paused is not owed afterwards
        else
        {
            dueTicks += GameTime.ToTicks(frameSeconds) * speed;
            // The nearest whole number of steps, the rest carried either way: a frame measured a hair short
            // of a step still runs one (no frame without a step followed by one with two at 1x), and over
            // frames the world keeps the host's pace exactly.
            long whole = Math.Max(0, (long)Math.Floor(dueTicks / StepTicks + 0.5));
            steps = (int)Math.Min(whole, MaxStepsPerFrame);
            dueTicks = whole > MaxStepsPerFrame ? 0 : dueTicks - whole * (double)StepTicks;
        }
        int fromAsked = Math.Min(asked, MaxStepsPerFrame - steps);
        asked -= fromAsked;
        return steps + fromAsked;
    }
}
