/*
 * Checks how a HostTransport, handed over in RunLimits, paces a world's fixed steps of 1/60 s
 * against the host's frames. Each test builds a world and a transport, runs them through
 * HeadlessHost or ScriptedHost, then compares counts. Component updates count steps, while the
 * renderer's frames count shown frames, and the two differ once speed or pause comes into play.
 * World and transport keep their state between runs, so several tests run the same pair again to
 * go on from where it stopped.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Hosting;
using Engine.Input;
using Engine.Overlay;
using Engine.Rendering;

namespace Engine.Tests.Hosting;

public class HostTransportTests
{
    [Theory]
    [InlineData(0.5, 1 / 60.0, 30)]
    [InlineData(1.0, 1 / 60.0, 60)]
    [InlineData(2.0, 1 / 60.0, 120)]
    [InlineData(4.0, 1 / 60.0, 240)]
    // A slower host: its frames are longer, the world's steps stay 1/60 s.
    [InlineData(1.0, 1 / 24.0, 60)]
    [InlineData(4.0, 1 / 30.0, 240)]
    public void A_speed_steps_the_world_that_many_times_faster_than_the_host_in_fixed_steps(double speed, double frameSeconds, int steps)
    {
        using var world = new World();
        var transport = new HostTransport(world);
        transport.Pace.Speed = speed;
        var counter = world.CreateObject("counter").AddComponent<FrameCounter>();

        // The limit of 1 is in host seconds, not world seconds. At speed 4 with frames of 1/30 s,
        // 30 frames run 8 steps each, 240 in all. At 1/24 s a frame is worth 2.5 steps, so the
        // half must carry over to reach 60.
        var result = new HeadlessHost((float)frameSeconds).Run(world, new RunLimits(1, Transport: transport));

        Assert.Equal(1.0, transport.HostSeconds, 6);
        Assert.Equal(steps, world.Time.FrameCount);
        Assert.Equal(steps / 60.0, world.Time.UnscaledSeconds, 9);
        // The time scale is the app's: the transport leaves it alone.
        Assert.Equal(1f, world.Time.TimeScale);
        Assert.Equal(steps, counter.Updates);
        // Only the last step of each shown frame is drawn, and every shown frame draws once.
        Assert.Equal(result.Frames, ((RecordingRenderer)world.Renderer).Frames);
        // The shown frames depend on the host alone: 24 at 1/24 s, whatever the speed. Round
        // strips the floating-point remainder of the division.
        Assert.Equal(Math.Round(1 / frameSeconds), result.Frames);
    }

    [Fact]
    public void Paused_the_world_is_drawn_but_not_stepped_and_a_step_asked_for_runs_exactly_those_steps()
    {
        using var world = new World();
        var transport = new HostTransport(world);
        var counter = world.CreateObject("counter").AddComponent<FrameCounter>();
        var layer = new PressedLayer();
        world.Rendering.TopLayer = layer;
        var host = new HeadlessHost(1f / 60f);
        // Half a second at normal speed gives 30 steps, the baseline for the counts below.
        host.Run(world, new RunLimits(0.5, Transport: transport));
        double before = world.Time.UnscaledSeconds;
        var renderer = (RecordingRenderer)world.Renderer;
        int drawn = renderer.Frames;

        transport.Pace.Paused = true;
        layer.Pressed = true;
        host.Run(world, new RunLimits(1, Transport: transport));
        // Compared without a tolerance, since a held world's clock must not move at all.
        Assert.Equal(before, world.Time.UnscaledSeconds);
        Assert.Equal(30, counter.Updates);
        Assert.Equal(drawn + 60, renderer.Frames);
        // The top layer draws and takes its presses in every held frame.
        Assert.Equal(60, layer.Presses);

        // Paused stays true. Twelve steps are 12/60 = 0.2 s, so the updates go from 30 to 42 and
        // the rest of the 30 frames hold the world still.
        transport.Pace.Ask(12);
        host.Run(world, new RunLimits(0.5, Transport: transport));
        Assert.Equal(before + 0.2, world.Time.UnscaledSeconds, 9);
        Assert.Equal(42, counter.Updates);
    }

    [Fact]
    public void Paused_the_worlds_sounds_are_silent_and_playing_again_they_sound_at_their_gain()
    {
        var device = new RecordingAudioDevice();
        using var world = new World(new WorldOptions { AudioDevice = device });
        var transport = new HostTransport(world);
        var source = world.CreateObject("alarm").AddComponent<AudioSource>();
        source.Clip = new AudioClip("Alarm", new float[4410], 44100);
        // The clip lasts 4410/44100 = 0.1 s, as long as one run, so it has to loop to be still
        // playing in the later ones.
        source.Loop = true;
        source.Volume = 0.8f;
        source.Play();
        var host = new HeadlessHost(1f / 60f);
        host.Run(world, new RunLimits(0.1, Transport: transport));
        // Looks up the newest event for the clip on each call, so the same function serves after
        // every run.
        float Gain() => device.Events.Last(e => e.Clip == "Alarm").Gain;

        transport.Pace.Paused = true;
        host.Run(world, new RunLimits(0.1, Transport: transport));
        Assert.Equal(0f, Gain());
        transport.Pace.Paused = false;
        host.Run(world, new RunLimits(0.1, Transport: transport));
        Assert.Equal(0.8f, Gain(), 3);
    }

    [Fact]
    public void A_key_pressed_in_a_frame_that_ran_no_step_reaches_the_next_step()
    {
        using var world = new World();
        // At half speed a frame is worth half a step, so four frames run two steps and two of the
        // frames run none. The tap must be held for the next step and seen there once: neither
        // lost nor counted twice.
        var transport = new HostTransport(world) { Pace = { Speed = 0.5 } };
        var keys = world.CreateObject("keys").AddComponent<KeyCounter>();
        // The second frame taps K.
        var host = new ScriptedHost(_ => 1f / 60f, (frame, input) => { if (frame == 1) input.Tap(Key.K); });

        host.Run(world, new RunLimits(4 / 60.0, Transport: transport));

        Assert.Equal(2, world.Time.FrameCount);
        Assert.Equal(1, keys.Presses);
    }

    [Fact]
    public void Frames_that_wobble_around_a_step_run_one_step_each_and_keep_the_hosts_pace()
    {
        using var world = new World();
        var transport = new HostTransport(world);
        var steps = new List<int>();
        // Frames measured a little short and a little long of 1/60 s in turn, as a window's are.
        var host = new ScriptedHost(frame => frame % 2 == 0 ? 0.0164f : 0.0169f, finished: () => steps.Add(transport.LastFrameSteps));

        // 120 frames add up to 1.998 s. Taking off a millionth lets the 120th frame reach the
        // limit even if the float lengths sum to slightly less, so no 121st is run.
        HostLoop.Run(world, new RunLimits(120 * (0.0164 + 0.0169) / 2 - 1e-6, Transport: transport), host);

        Assert.Equal(120, steps.Count);
        Assert.All(steps, n => Assert.Equal(1, n));
    }

    [Fact]
    public void A_world_swapped_in_is_shown_on_the_same_screen_and_stepped_from_then_on()
    {
        using var first = new World();
        using var second = new World();
        first.Screen.Width = 800;
        first.Screen.Height = 600;
        var transport = new HostTransport(first);
        transport.FrameStarting += t =>
        {
            // Frames of 0.1 s run 6 steps, so the count is exactly 30 as the sixth frame starts.
            // The first world's count then stays at 30, and without the reference check Replace
            // would be called again in each later frame. The second world gets the remaining five
            // frames, 30 steps.
            if (first.Time.FrameCount == 30 && ReferenceEquals(t.World, first)) t.Replace(second);
        };

        new HeadlessHost(0.1f).Run(first, new RunLimits(1, Transport: transport));

        Assert.Same(second, transport.World);
        Assert.Equal((800, 600), (second.Screen.Width, second.Screen.Height));
        Assert.Equal(30, first.Time.FrameCount);
        Assert.Equal(30, second.Time.FrameCount);
    }

    private sealed class FrameCounter : Component
    {
        public int Updates;

        protected internal override void Update() => Updates++;
    }

    private sealed class KeyCounter : Component
    {
        public int Presses;

        protected internal override void Update()
        {
            if (World.Input.WasPressed(Key.K)) Presses++;
        }
    }

    private sealed class PressedLayer : IScreenLayer
    {
        public int Presses;

        public Vector2 Pointer => new(5, 5);

        public bool Pressed { get; set; }

        public void OnGUI(ImmediateGui gui)
        {
            // The pointer at (5, 5) lies inside the button, so Pressed alone decides whether a
            // drawn frame counts a press.
            if (gui.Button(new Rect(0, 0, 10, 10), "x")) Presses++;
        }

        public void CollectCovers(int screenWidth, int screenHeight, List<Rect> into) => into.Add(new Rect(0, 0, 10, 10));
    }

    // A headless host whose frames last what it is told, frame by frame (counted from 0), with input and an end of its own.
    private sealed class ScriptedHost(Func<int, float> frameSeconds, Action<int, InputState>? fill = null, Action? finished = null) : IHost
    {
        /// <summary>
        /// Lends only its renderer and audio device; its own 1/60 s goes unused, because BeginFrame
        /// supplies the frame lengths.
        /// </summary>
        private readonly HeadlessHost inner = new(1f / 60f);
        /// <summary>
        /// Starts at -1 because BeginFrame increments before use. FillInput reads the same index,
        /// so it relies on BeginFrame having run first in that frame.
        /// </summary>
        private int frame = -1;

        public IRenderer Renderer => inner.Renderer;
        public IAudioDevice AudioDevice => inner.AudioDevice;
        public HostRunResult Run(World world, RunLimits limits) => HostLoop.Run(world, limits, this);
        public bool CloseRequested => false;
        public (int Width, int Height)? ScreenSize => null;
        public float BeginFrame() => frameSeconds(++frame);
        public void FillInput(InputState input, int screenHeight) => fill?.Invoke(frame, input);
        public void FinishFrame(World world, double runSeconds) => finished?.Invoke();
    }
}
