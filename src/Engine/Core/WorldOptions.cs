using Engine.Audio;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Storage;

namespace Engine;

/// <summary>What a new world is given: its seed, log, settings store, host (or renderer and audio device) and resources.</summary>
public sealed class WorldOptions
{
    public int Seed { get; init; }
    public Log? Log { get; init; }
    public ISettingsStore? Settings { get; init; }

    /// <summary>The host that will run the world; it supplies the renderer and the audio device.</summary>
    public IHost? Host { get; init; }

    /// <summary>For a world made without a host (tests): what it draws with; the recording renderer by default.</summary>
    public IRenderer? Renderer { get; init; }

    /// <summary>For a world made without a host (tests): what it plays on; the recording device by default.</summary>
    public IAudioDevice? AudioDevice { get; init; }
    public ResourceLibrary? Resources { get; init; }
}
