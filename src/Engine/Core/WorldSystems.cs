namespace Engine;

/// <summary>
/// The world's systems, run in the order added. A system that throws is logged and the frame goes on;
/// those that are disposable are disposed with the world.
/// </summary>
public sealed class WorldSystems
{
    private readonly World world;
    private readonly List<IWorldSystem> systems = new();
    // Each system's frame call, bound once: a call through the interface at this one call site, shared
    // by every kind of system, would be looked up anew each time.
    private readonly List<Action<World>> frameCalls = new();

    internal WorldSystems(World world) => this.world = world;

    public int Count => systems.Count;

    public void Add(IWorldSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        if (systems.Contains(system)) throw new InvalidOperationException($"{system.GetType().Name} is registered already; it would run twice a frame.");
        systems.Add(system);
        frameCalls.Add(system.RunFrame);
    }

    public bool Remove(IWorldSystem system)
    {
        int at = systems.IndexOf(system);
        if (at < 0) return false;
        systems.RemoveAt(at);
        frameCalls.RemoveAt(at);
        return true;
    }

    public bool Contains(IWorldSystem system) => systems.Contains(system);

    internal void RunFrame()
    {
        // By index, so a system may add or remove others; one added now runs from this frame on.
        for (int i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            try
            {
                frameCalls[i](world);
            }
            catch (Exception e)
            {
                Report(system, "its frame", e);
            }
        }
    }

    internal void Quit()
    {
        foreach (var system in systems.ToArray())
        {
            try
            {
                system.OnQuit(world);
            }
            catch (Exception e)
            {
                Report(system, "quit", e);
            }
        }
    }

    internal void Dispose()
    {
        foreach (var system in systems.ToArray())
        {
            if (system is not IDisposable disposable) continue;
            try
            {
                disposable.Dispose();
            }
            catch (Exception e)
            {
                Report(system, "disposal", e);
            }
        }
        systems.Clear();
        frameCalls.Clear();
    }

    private void Report(IWorldSystem system, string where, Exception e) =>
        world.Log.Error($"Exception in {where} of system {system.GetType().Name}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
}
