using Engine.Audio;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Storage;

namespace Engine;

/// <summary>What a host gives a new world: its seed, log, settings store, renderer, audio device and resources.</summary>
public sealed class WorldOptions
{
    public int Seed { get; init; }
    public Log? Log { get; init; }
    public ISettingsStore? Settings { get; init; }
    public IRenderer? Renderer { get; init; }
    public IAudioDevice? AudioDevice { get; init; }
    public ResourceLibrary? Resources { get; init; }
}
