/*
 * Runs a world through the headless host and checks why and when each run ends, and that a capture
 * request only leads to a warning. Successive runs share one world, so its clock and frame count
 * carry on while each run's limits and results start anew.
 */
using Engine.Diagnostics;
using Engine.Hosting;

namespace Engine.Tests.Core;

public class HostLoopTests
{
    [Fact]
    public void A_run_stops_at_its_time_counted_from_the_call_or_when_the_app_asks_to_quit()
    {
        using var world = new World();
        var host = new HeadlessHost(0.1f);

        var first = host.Run(world, new RunLimits(1));
        var second = host.Run(world, new RunLimits(0.5));
        world.Systems.Add(new QuitAt(frame: 18));
        var third = host.Run(world, RunLimits.None);

        Assert.Equal((10L, RunStopReason.TimeElapsed), (first.Frames, first.StopReason));
        Assert.Equal((5L, RunStopReason.TimeElapsed), (second.Frames, second.StopReason));
        // Taking off the third run's time leaves the first two, 1 + 0.5 seconds.
        Assert.Equal(1.5, world.Time.UnscaledSeconds - third.SimulatedSeconds, 6);
        // The first two runs used 10 + 5 frames, so frame 18 is the third frame of this run.
        Assert.Equal((3L, RunStopReason.QuitRequested), (third.Frames, third.StopReason));
        Assert.Equal(50, first.PhysicsSteps);
    }

    [Fact]
    public void A_headless_run_asked_for_a_capture_says_none_is_made()
    {
        var log = new Log();
        using var world = new World(new WorldOptions { Log = log });
        // The unique name keeps a file left by another run from upsetting the check that none
        // exists.
        string file = Path.Combine(Path.GetTempPath(), $"wraithscope-headless-{Guid.NewGuid():N}.png");

        new HeadlessHost().Run(world, new RunLimits(0.1, new CaptureRequest(0, file)));

        Assert.Equal(1, log.WarningCount);
        Assert.False(File.Exists(file));
    }

    private sealed class QuitAt : IWorldSystem
    {
        private readonly long frame;

        public QuitAt(long frame) => this.frame = frame;

        public void RunFrame(World world)
        {
            if (world.Time.FrameCount == frame) world.RequestQuit();
        }
    }
}
