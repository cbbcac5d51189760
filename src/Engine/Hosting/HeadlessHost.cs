using Engine.Audio;
using Engine.Input;
using Engine.Rendering;

namespace Engine.Hosting;

/// <summary>
/// Runs a world without a window: a virtual clock advanced by a fixed frame time, rendering and audio
/// recorded rather than executed, no input but what the caller sets. Tests and benchmarks drive it, and
/// the command line runs a scene with it for a given time.
/// </summary>
public sealed class HeadlessHost : IHost
{
    /// <param name="frameSeconds">The virtual time each frame lasts.</param>
    /// <param name="keepsDraws">False for a run whose draws no one reads (the command line's): its recorder
    /// then keeps nothing and the interface is not painted into it.</param>
    public HeadlessHost(float frameSeconds = 1f / 60f, bool keepsDraws = true)
    {
        if (!(frameSeconds > 0)) throw new ArgumentOutOfRangeException(nameof(frameSeconds), "The frame time must be positive.");
        FrameSeconds = frameSeconds;
        Renderer = new RecordingRenderer(keepsDraws);
    }

    public float FrameSeconds { get; }

    /// <summary>
    /// Holds each frame back until the wall clock has caught up with the virtual one, for a run fed by a
    /// live source (a phone) whose readings come in real time; off, the run goes as fast as it can.
    /// </summary>
    public bool PacedByWallClock { get; init; }

    private System.Diagnostics.Stopwatch? wallClock;
    private long framesBegun;

    public IRenderer Renderer { get; }

    /// <summary>What worlds made on this host play on: a recording device, or one set in front of it (a mixdown to a file).</summary>
    public IAudioDevice AudioDevice { get; init; } = new RecordingAudioDevice();

    /// <summary>Runs the world on the virtual clock; nothing is drawn or heard, so a world made without a host runs as well.</summary>
    public HostRunResult Run(World world, RunLimits limits)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(limits);
        if (limits.Capture is { } capture)
            world.Log.Warning($"Nothing is drawn without a window; the capture to {capture.File} is not made.");
        return HostLoop.Run(world, limits, this);
    }

    bool IHost.CloseRequested => false;

    (int Width, int Height)? IHost.ScreenSize => null;

    float IHost.BeginFrame()
    {
        if (PacedByWallClock)
        {
            wallClock ??= System.Diagnostics.Stopwatch.StartNew();
            double due = framesBegun * (double)FrameSeconds;
            double ahead = due - wallClock.Elapsed.TotalSeconds;
            if (ahead > 0.001) Thread.Sleep(TimeSpan.FromSeconds(ahead));
        }
        framesBegun++;
        return FrameSeconds;
    }

    void IHost.FillInput(InputState input, int screenHeight)
    {
    }

    void IHost.FinishFrame(World world, double runSeconds)
    {
    }
}
