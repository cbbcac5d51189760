using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// Reports from other threads (SDK callbacks, a worker's completion) wait here and run on the
/// main thread at the start of the next frame.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> actions = new();

    public void Post(Action action) => actions.Enqueue(action);

    internal void Drain(World world)
    {
        while (actions.TryDequeue(out var action))
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                world.Log.Error($"Exception in a main-thread report: {e}");
            }
        }
    }
}
