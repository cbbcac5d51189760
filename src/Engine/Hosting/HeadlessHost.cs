using System.Diagnostics;

namespace Engine.Hosting;

/// <summary>
/// Runs a world without a window: a virtual clock advanced by a fixed frame time, rendering and
/// audio recorded by the world's recording renderer and device. Tests and benchmarks drive it,
/// and the command line runs a scene with it for a given time.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(float frameSeconds = 1f / 60f)
    {
        if (!(frameSeconds > 0)) throw new ArgumentOutOfRangeException(nameof(frameSeconds), "The frame time must be positive.");
        FrameSeconds = frameSeconds;
    }

    public float FrameSeconds { get; }

    /// <summary>
    /// Runs frames until <paramref name="seconds"/> of virtual time have passed or the world asks
    /// to quit. <paramref name="beforeFrame"/> runs before every frame (the app's platform glue).
    /// </summary>
    public HeadlessRunResult Run(World world, double seconds, Action<World>? beforeFrame = null)
    {
        long startFrames = world.Time.FrameCount;
        long startSteps = world.Time.PhysicsStepCount;
        double startTime = world.Time.UnscaledSeconds;
        double end = startTime + seconds - 1e-9;
        var clock = Stopwatch.StartNew();
        while (world.Time.UnscaledSeconds < end && !world.QuitRequested)
        {
            world.Input.BeginFrame();
            beforeFrame?.Invoke(world);
            world.Step(FrameSeconds);
        }
        clock.Stop();
        return new HeadlessRunResult(
            Frames: world.Time.FrameCount - startFrames,
            PhysicsSteps: world.Time.PhysicsStepCount - startSteps,
            SimulatedSeconds: world.Time.UnscaledSeconds - startTime,
            WallSeconds: clock.Elapsed.TotalSeconds);
    }
}
