using System.Collections.Concurrent;
using Engine;
using Engine.Diagnostics;
using Phone.Java;

namespace Platform.Java;

/// <summary>
/// The phone's user-interface thread on the desktop: one background thread that runs posted runnables
/// in order. A runnable that throws is logged on the main thread; the thread goes on. The main thread
/// may wait for it to fall idle, so a runnable posted in one frame has finished by the next.
/// </summary>
public sealed class DesktopUiThread : IDisposable
{
    private readonly BlockingCollection<JavaRunnable> work = new();
    private readonly object idle = new();
    private readonly MainThreadQueue mainThread;
    private readonly Log log;
    private readonly Thread thread;
    private int pending;

    public DesktopUiThread(MainThreadQueue mainThread, Log log)
    {
        this.mainThread = mainThread;
        this.log = log;
        thread = new Thread(Run) { IsBackground = true, Name = "Java UI thread" };
        thread.Start();
    }

    public int ManagedThreadId => thread.ManagedThreadId;

    /// <exception cref="JavaException">The thread has stopped (the app is closing).</exception>
    public void Post(JavaRunnable runnable)
    {
        ArgumentNullException.ThrowIfNull(runnable);
        lock (idle) pending++;
        try
        {
            work.Add(runnable);
        }
        catch (InvalidOperationException)
        {
            Finished();
            throw new JavaException("runOnUiThread: the user-interface thread has stopped.");
        }
    }

    /// <summary>Waits until every posted runnable has run; false if the time ran out first.</summary>
    public bool WaitUntilIdle(TimeSpan timeout)
    {
        // Asked every frame and nearly always idle: no lock and no clock then.
        if (Volatile.Read(ref pending) == 0) return true;
        long deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (idle)
        {
            while (pending > 0)
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0 || !Monitor.Wait(idle, (int)left)) return pending == 0;
            }
            return true;
        }
    }

    public void Dispose()
    {
        if (work.IsAddingCompleted) return;
        work.CompleteAdding();
        // A runnable stuck in a call must not hold up closing the app; the thread is a background one.
        if (thread.Join(TimeSpan.FromSeconds(1))) work.Dispose();
    }

    private void Run()
    {
        foreach (var runnable in work.GetConsumingEnumerable())
        {
            try
            {
                runnable();
            }
            catch (Exception e)
            {
                mainThread.Post(() => log.Error($"Exception in a runnable on the user-interface thread: {e.GetType().Name}: {e.Message}"));
            }
            finally
            {
                Finished();
            }
        }
    }

    private void Finished()
    {
        lock (idle)
        {
            pending--;
            Monitor.PulseAll(idle);
        }
    }
}
