using Engine.Audio;
using Engine.Input;
using Engine.Rendering;

namespace Engine.Hosting;

/// <summary>
/// Runs a world: the window host and the headless host both step it through <see cref="HostLoop"/>
/// and differ only in the clock, the renderer, audio and input. A world made on a host
/// (<see cref="WorldOptions.Host"/>) takes its renderer and audio device from it, so the two cannot disagree.
/// </summary>
public interface IHost
{
    /// <summary>The renderer a world made on this host draws with.</summary>
    IRenderer Renderer { get; }

    /// <summary>The audio device a world made on this host plays on.</summary>
    IAudioDevice AudioDevice { get; }

    /// <summary>
    /// Runs frames until the limits are reached, the app asks to quit or the window closes; the limits
    /// count from this call. Does not quit or dispose the world.
    /// </summary>
    HostRunResult Run(World world, RunLimits limits);

    // ---- What HostLoop leaves to the host in each frame ----------------------------------------

    /// <summary>The user closed the window; a host without one never asks.</summary>
    bool CloseRequested { get; }

    /// <summary>The screen size in pixels, or null to leave the world's as it is.</summary>
    (int Width, int Height)? ScreenSize { get; }

    /// <summary>Starts a frame; returns the seconds the world is told it lasted.</summary>
    float BeginFrame();

    /// <summary>Adds this frame's keys and pointer to input already begun for the frame.</summary>
    void FillInput(InputState input, int screenHeight);

    /// <summary>After the world's step; <paramref name="runSeconds"/> is the unscaled time since the run began.</summary>
    void FinishFrame(World world, double runSeconds);
}
