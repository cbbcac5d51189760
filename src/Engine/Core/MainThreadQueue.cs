using System.Collections.Concurrent;
using System.Diagnostics;

namespace Engine;

/// <summary>
/// Reports from other threads (SDK callbacks, a worker's completion) wait here and run on the
/// main thread at the start of the next frame. A worker that promises its report with
/// <see cref="Expect"/> is waited for at that point: its report then always lands in the first frame
/// after the request, however long the work took, so a run with the same input goes the same way.
/// </summary>
public sealed class MainThreadQueue
{
    /// <summary>How long a frame waits for promised reports before it goes on without them.</summary>
    public static readonly TimeSpan PromiseTimeout = TimeSpan.FromSeconds(5);

    private readonly ConcurrentQueue<Action> actions = new();
    private readonly object gate = new();
    private int promised;
    // Promises given up on after a timeout; their reports still run whenever they come.
    private int late;

    public void Post(Action action) => actions.Enqueue(action);

    /// <summary>Promises one report; call <see cref="PromisedReport.Post"/> on it exactly once, from any thread.</summary>
    public PromisedReport Expect()
    {
        lock (gate) promised++;
        return new PromisedReport(this);
    }

    internal void Fulfil(Action action)
    {
        actions.Enqueue(action);
        lock (gate)
        {
            if (late > 0) late--;
            else promised--;
            Monitor.PulseAll(gate);
        }
    }

    internal void Drain(World world)
    {
        WaitForPromises(world);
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

    private void WaitForPromises(World world)
    {
        // Checked every frame, and nearly always nothing is promised: no lock then.
        if (Volatile.Read(ref promised) == 0) return;
        lock (gate)
        {
            if (promised == 0) return;
            var clock = Stopwatch.StartNew();
            while (promised > 0)
            {
                var left = PromiseTimeout - clock.Elapsed;
                if (left <= TimeSpan.Zero)
                {
                    world.Log.Warning($"{promised} report(s) from other threads are late; the frame goes on without them.");
                    late += promised;
                    promised = 0;
                    return;
                }
                Monitor.Wait(gate, left);
            }
        }
    }
}
