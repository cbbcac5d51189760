using Engine.Audio;
using Engine.Rendering;

namespace Engine.Hosting;

/// <summary>
/// Runs a world: the window host and the headless host both step it through <see cref="HostLoop"/>
/// and differ only in the clock, the renderer, audio and input.
/// </summary>
public interface IHost
{
    /// <summary>The renderer a world run by this host draws with.</summary>
    IRenderer Renderer { get; }

    /// <summary>The audio device a world run by this host plays on.</summary>
    IAudioDevice AudioDevice { get; }

    /// <summary>
    /// Runs frames until the limits are reached, the app asks to quit or the window closes; the limits
    /// count from this call. Does not quit or dispose the world.
    /// </summary>
    HostRunResult Run(World world, RunLimits limits);
}
