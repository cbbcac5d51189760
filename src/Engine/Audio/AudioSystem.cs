namespace Engine.Audio;

/// <summary>Sources, the mixer and the device.</summary>
public sealed class AudioSystem : IDisposable
{
    private readonly World world;

    internal AudioSystem(World world) => this.world = world;

    internal void Update() { _ = world; }

    public void Dispose() { }
}
