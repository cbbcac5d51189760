using System.Diagnostics;

namespace Engine.Hosting;

/// <summary>
/// The frame loop every host runs. Before each frame it checks, in this order, the window's close button,
/// the app's quit request and the time limit; then it sizes the screen, begins and fills the input, steps
/// the world and lets the host finish the frame (present, audio, capture). With a transport in the limits,
/// the transport steps its world instead and the limits count host time.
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
        if (limits.Transport is { } transport)
        {
            if (!ReferenceEquals(world, transport.World)) throw new ArgumentException("A run with a transport shows the transport's world.", nameof(world));
            return Run(transport, limits, backend);
        }
        long startFrames = world.Time.FrameCount;
        long startSteps = world.Time.PhysicsStepCount;
        double start = world.Time.UnscaledSeconds;
        var wall = Stopwatch.StartNew();
        RunStopReason reason;
        while (true)
        {
            if (StopReason(backend, world, limits, world.Time.UnscaledSeconds - start) is { } stop)
            {
                reason = stop;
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

    // The window's close button, then the app's quit request, then the time limit.
    private static RunStopReason? StopReason(IHost backend, World world, RunLimits limits, double elapsed)
    {
        if (backend.CloseRequested) return RunStopReason.WindowClosed;
        if (world.QuitRequested) return RunStopReason.QuitRequested;
        if (limits.Seconds is { } limit && elapsed >= limit - LimitSlackSeconds) return RunStopReason.TimeElapsed;
        return null;
    }

    private static HostRunResult Run(HostTransport transport, RunLimits limits, IHost backend)
    {
        var wall = Stopwatch.StartNew();
        double start = transport.HostSeconds;
        long frames = 0;
        RunStopReason reason;
        while (true)
        {
            var world = transport.World;
            if (StopReason(backend, world, limits, transport.HostSeconds - start) is { } stop)
            {
                reason = stop;
                break;
            }

            float frameSeconds = backend.BeginFrame();
            if (backend.ScreenSize is var (width, height))
            {
                world.Screen.Width = width;
                world.Screen.Height = height;
            }
            if (transport.InputTaken) world.Input.BeginFrame();
            backend.FillInput(world.Input, world.Screen.Height);
            transport.RunFrame(frameSeconds);
            frames++;
            backend.FinishFrame(transport.World, transport.HostSeconds - start);
        }
        wall.Stop();
        var shown = transport.World;
        return new HostRunResult(
            Frames: frames,
            PhysicsSteps: shown.Time.PhysicsStepCount,
            SimulatedSeconds: shown.Time.UnscaledSeconds,
            WallSeconds: wall.Elapsed.TotalSeconds,
            StopReason: reason);
    }
}
