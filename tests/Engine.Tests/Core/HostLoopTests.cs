/*
 * Runs worlds through a headless host to pin down when a run ends, what it reports and whose
 * devices a world uses. The first test puts one world through three runs, so its frame count and
 * clock carry on from run to run while each result counts its own; QuitAt, called as a world
 * system, ends the last of them.
 */
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;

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
        // The two runs above made 10 + 5 frames, so frame 18 is the third of the next run.
        world.Systems.Add(new QuitAt(frame: 18));
        var third = host.Run(world, RunLimits.None);

        Assert.Equal((10L, RunStopReason.TimeElapsed), (first.Frames, first.StopReason));
        Assert.Equal((5L, RunStopReason.TimeElapsed), (second.Frames, second.StopReason));
        Assert.Equal(1.5, world.Time.UnscaledSeconds - third.SimulatedSeconds, 6);
        Assert.Equal((3L, RunStopReason.QuitRequested), (third.Frames, third.StopReason));
        // 50 steps in one simulated second is a physics step of 0.02 s, five to each 0.1 s frame.
        Assert.Equal(50, first.PhysicsSteps);
    }

    [Fact]
    public void A_headless_run_asked_for_a_capture_says_none_is_made()
    {
        var log = new Log();
        using var world = new World(new WorldOptions { Log = log });
        // A fresh GUID keeps a file left by another run from failing the check below.
        string file = Path.Combine(Path.GetTempPath(), $"wraithscope-headless-{Guid.NewGuid():N}.png");

        new HeadlessHost().Run(world, new RunLimits(0.1, new CaptureRequest(0, file)));

        Assert.Equal(1, log.WarningCount);
        Assert.False(File.Exists(file));
    }

    [Fact]
    public void A_world_made_on_a_host_draws_and_plays_on_the_hosts_own_and_one_made_without_records()
    {
        var host = new HeadlessHost { AudioDevice = new RecordingAudioDevice() };
        using var onHost = new World(new WorldOptions { Host = host });
        using var alone = new World();

        Assert.Same(host, onHost.Host);
        Assert.Same(host.Renderer, onHost.Renderer);
        Assert.Same(host.AudioDevice, onHost.AudioDevice);
        Assert.Null(alone.Host);
        Assert.IsType<RecordingRenderer>(alone.Renderer);
        Assert.IsType<RecordingAudioDevice>(alone.AudioDevice);
        // Two sources for one renderer could disagree, so a world is given one or the other.
        Assert.Throws<ArgumentException>(() => new World(new WorldOptions { Host = host, Renderer = new RecordingRenderer() }));
    }

    private sealed class QuitAt : IWorldSystem
    {
        private readonly long frame;

        public QuitAt(long frame) => this.frame = frame;

        public void RunFrame(World world)
        {
            // Equality asks once; a frame number the world has already passed would not match.
            if (world.Time.FrameCount == frame) world.RequestQuit();
        }
    }
}
