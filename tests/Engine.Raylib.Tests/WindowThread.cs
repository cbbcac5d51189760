/*
 * Runs work for one window on a single background thread. The constructor waits until that thread
 * has opened the window or failed; Run queues a delegate and blocks its caller until it is done.
 * Dispose closes the queue, which lets the thread finish the queued items and then dispose the
 * window.
 */
using System.Collections.Concurrent;
using Engine.Raylib;
using Engine.Diagnostics;

namespace Engine.Raylib.Tests;

/// <summary>
/// One thread that owns the process's only Raylib window (its OpenGL context belongs to the thread
/// that made it); tests hand it work with <see cref="Run{T}"/>.
/// </summary>
public sealed class WindowThread : IDisposable
{
    private readonly BlockingCollection<Action> work = new();
    private readonly Thread thread;
    private RaylibWindow? window;

    public WindowThread(WindowHostOptions options, Log log)
    {
        Exception? failure = null;
        using var opened = new ManualResetEventSlim();
        thread = new Thread(() =>
        {
            try
            {
                window = WindowOpening.Open(options, log);
            }
            catch (Exception e)
            {
                failure = e;
            }
            // Set after a failure too, or the constructor would wait forever.
            opened.Set();
            if (window == null) return;
            foreach (var item in work.GetConsumingEnumerable()) item();
            window.Dispose();
        }) { IsBackground = true, Name = "Raylib window" };
        thread.Start();
        opened.Wait();
        if (failure != null) throw failure;
    }

    /// <summary>
    /// Must not be called from inside a delegate, as the thread would then wait for itself.
    /// </summary>
    public T Run<T>(Func<RaylibWindow, T> action)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        work.Add(() =>
        {
            try
            {
                done.SetResult(action(window!));
            }
            catch (Exception e)
            {
                // Catching here keeps the thread's loop alive and passes the exception to the
                // caller, where GetResult rethrows it.
                done.SetException(e);
            }
        });
        return done.Task.GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        work.CompleteAdding();
        thread.Join(TimeSpan.FromSeconds(10));
        work.Dispose();
    }
}
