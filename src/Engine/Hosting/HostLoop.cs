using System.Diagnostics;

namespace Engine.Hosting;

/// <summary>
/// The frame loop every host runs. Before each frame it checks, in this order, the window's close button,
/// the app's quit request and the time limit; then it sizes the screen, begins and fills the input, steps
/// the world and lets the host finish the frame (present, audio, capture).
/// </summary>
public static class HostLoop
{
    // Frame times add up in floating point; a limit reached to within this counts as reached.
    private const double LimitSlackSeconds = 1e-9;

    public static HostRunResult Run(World world, RunLimits limits, IHost backend)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(limits);
        ArgumentNullException.ThrowIfNull(backend);
        long startFrames = world.Time.FrameCount;
        long startSteps = world.Time.PhysicsStepCount;
        double start = world.Time.UnscaledSeconds;
        var wall = Stopwatch.StartNew();
        RunStopReason reason;
        while (true)
        {
            if (backend.CloseRequested)
            {
                reason = RunStopReason.WindowClosed;
                break;
            }
            if (world.QuitRequested)
            {
                reason = RunStopReason.QuitRequested;
                break;
            }
            if (limits.Seconds is { } limit && world.Time.UnscaledSeconds - start >= limit - LimitSlackSeconds)
            {
                reason = RunStopReason.TimeElapsed;
                break;
            }

            float frameSeconds = backend.BeginFrame();
            if (backend.ScreenSize is var (width, height))
            {
                world.Screen.Width = width;
                world.Screen.Height = height;
            }
            world.Input.BeginFrame();
            backend.FillInput(world.Input, world.Screen.Height);
            world.Step(frameSeconds);
            backend.FinishFrame(world, world.Time.UnscaledSeconds - start);
        }
        wall.Stop();
        return new HostRunResult(
            Frames: world.Time.FrameCount - startFrames,
            PhysicsSteps: world.Time.PhysicsStepCount - startSteps,
            SimulatedSeconds: world.Time.UnscaledSeconds - start,
            WallSeconds: wall.Elapsed.TotalSeconds,
            StopReason: reason);
    }
}
