namespace Engine.Hosting;

/// <summary>
/// A run whose world the host steps at a pace of its own (<see cref="WorldPace"/>) rather than one step of
/// the frame's length per shown frame: faster, slower, paused, a step at a time, and a world that can be
/// swapped for another (one rebuilt from the start and stepped to a time). Given in <see cref="RunLimits"/>,
/// the host loop shows this world, counts its limits in host time, and lets <see cref="FrameStarting"/> see
/// each frame's input before any world step does.
/// </summary>
public sealed class HostTransport
{
    public HostTransport(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        World = world;
    }

    /// <summary>The world shown now.</summary>
    public World World { get; private set; }

    public WorldPace Pace { get; } = new();

    /// <summary>Seconds of host time since the run began (the frames' own lengths).</summary>
    public double HostSeconds { get; private set; }

    /// <summary>World steps run in the last shown frame.</summary>
    public int LastFrameSteps { get; private set; }

    /// <summary>
    /// Whether the world has taken the input of the frames so far: false after a frame that ran no step
    /// while playing (0.5x), so that a press in it waits for the next step instead of being lost.
    /// </summary>
    public bool InputTaken => LastFrameSteps > 0 || Pace.Paused;

    /// <summary>Each shown frame, once the input is in and before the world steps: controls above the app read their keys here.</summary>
    public event Action<HostTransport>? FrameStarting;

    /// <summary>Shows another world from now on, on the same screen; the caller disposes the one before.</summary>
    public void Replace(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Screen.Width = World.Screen.Width;
        world.Screen.Height = World.Screen.Height;
        World = world;
    }

    /// <summary>
    /// Runs world steps ahead of the pace, a jump: undrawn until <paramref name="lastStepDue"/> holds (or all but
    /// one of <paramref name="most"/> have run), then one drawn, so that what paints only for frames someone
    /// sees has painted the state the world jumped to.
    /// </summary>
    public void StepAhead(int most, Func<World, bool> lastStepDue)
    {
        ArgumentNullException.ThrowIfNull(lastStepDue);
        if (most <= 0) return;
        var world = World;
        bool draws = world.Rendering.DrawsFrames;
        try
        {
            world.Rendering.DrawsFrames = false;
            for (int i = 0; i < most - 1 && !lastStepDue(world); i++)
            {
                world.Step(WorldPace.StepSeconds);
                world.Input.BeginFrame();
            }
        }
        finally
        {
            world.Rendering.DrawsFrames = draws;
        }
        world.Step(WorldPace.StepSeconds);
        world.Input.BeginFrame();
    }

    /// <summary>One shown frame: the steps the pace makes due, only the last of them drawn, or the world drawn as it stands when none is.</summary>
    internal void RunFrame(float frameSeconds)
    {
        HostSeconds += frameSeconds;
        FrameStarting?.Invoke(this);
        var world = World;
        int steps = Pace.StepsFor(frameSeconds);
        LastFrameSteps = steps;
        // Held still, its sounds hold too: a loop would otherwise go on and a clip run past the world's time.
        world.Audio.Silenced = Pace.Paused && steps == 0;
        if (steps == 0)
        {
            // Paused, the frame's input is begun again before the next frame: this frame alone may answer it.
            world.Redraw(still: InputTaken);
            return;
        }
        bool draws = world.Rendering.DrawsFrames;
        try
        {
            for (int i = 0; i < steps; i++)
            {
                world.Rendering.DrawsFrames = draws && i == steps - 1;
                world.Step(WorldPace.StepSeconds);
                // The frame's presses go to its first step; the steps after it see the keys held.
                if (i < steps - 1) world.Input.BeginFrame();
            }
        }
        finally
        {
            world.Rendering.DrawsFrames = draws;
        }
    }
}
